/*
 * Synthesises the game's sounds from oscillators and noise. Each clip or set of clips sits behind
 * a Lazy, so its recipe runs on the first read of the matching property and later reads return the
 * same object. Noise seeds are fixed numbers, which keeps variants distinct from one another yet
 * repeatable. Most recipes shape first and normalise last, because filtering, mixing and echo
 * change the peak level.
 */
using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>
/// The session's sounds, synthesised once per run and shared (clips are immutable): interface clicks, the reward
/// counter, achievements, music, and the soldiers' shots, hits, shouts and deaths.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> LazyClick = new(() => Synth.Sine(1400f, 0.05f, 0.6f).ExponentialDecay(0.012f).ToClip("click"));

    /// <summary>
    /// The trailing silence is part of the clip and sets the ticking rate: 0.03 + 0.04 = 0.07
    /// seconds a pass, or about 14 ticks a second when looped.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyCounter = new(() =>
        Synth.Concat(Synth.Square(1800f, 0.03f, 0.25f).FadeOut(0.02f), Synth.Silence(0.04f)).ToClip("counter"));

    /// <summary>
    /// Rising C major and D major triads, the second a whole tone above the first.
    /// </summary>
    private static readonly Lazy<AudioClip[]> LazyAchievements = new(() =>
    [
        Arpeggio("achievement-a", 523.25f, 659.25f, 783.99f),
        Arpeggio("achievement-b", 587.33f, 739.99f, 880f),
    ]);

    private static readonly Lazy<AudioClip> LazyMusic = new(Music);

    private static readonly Lazy<AudioClip> LazyEnemyShot = new(() =>
        Synth.WhiteNoise(0.3f, 11).HighPass(180f).LowPass(4200f).ExponentialDecay(0.03f).Normalize(0.9f).ToClip("enemy-shot"));

    /// <summary>
    /// Length, filter and seed differ so that repeated hits do not sound identical; the third adds
    /// a falling saw tone to the thud.
    /// </summary>
    private static readonly Lazy<AudioClip[]> LazyHits = new(() =>
    [
        Synth.BrownNoise(0.12f, 21).LowPass(900f).ExponentialDecay(0.02f).Normalize(0.8f).ToClip("hit-1"),
        Synth.BrownNoise(0.14f, 22).LowPass(700f).ExponentialDecay(0.025f).Normalize(0.8f).ToClip("hit-2"),
        Synth.Mix(Synth.BrownNoise(0.12f, 23).LowPass(800f), Synth.Sweep(Waveform.Saw, 240f, 140f, 0.12f, 0.3f)).ExponentialDecay(0.03f)
            .Normalize(0.8f).ToClip("hit-3"),
    ]);

    private static readonly Lazy<AudioClip[]> LazyShouts = new(() =>
    [
        Shout("shout-a", 210f, 320f, 31),
        Shout("shout-b", 180f, 260f, 32),
    ]);

    private static readonly Lazy<AudioClip> LazyDeath = new(() =>
        Synth.Mix(Synth.Sweep(Waveform.Saw, 220f, 70f, 0.6f, 0.5f).BandPass(120f, 1400f), Synth.BrownNoise(0.6f, 41, 0.6f).LowPass(300f))
            .Adsr(0.01f, 0.2f, 0.5f, 0.3f).Normalize(0.8f).ToClip("death"));

    /// <summary>
    /// The noise burst dies away quickly while the 3200 Hz tone fades over 0.7 seconds, leaving a
    /// ringing after the bang.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyFlash = new(() =>
        Synth.Mix(Synth.WhiteNoise(0.8f, 51).ExponentialDecay(0.08f), Synth.Sine(3200f, 0.8f, 0.35f).FadeOut(0.7f)).Normalize(0.95f)
            .ToClip("flashbang"));

    // Two low thumps a beat apart, then a rest: about 80 beats a minute when looped.
    private static readonly Lazy<AudioClip> LazyHeartbeat = new(() =>
    {
        float[] Thump(float hz) => Synth.Sine(hz, 0.14f, 0.9f).ExponentialDecay(0.03f).LowPass(200f);
        // One pass lasts 0.14 + 0.12 + 0.14 + 0.47 = 0.87 seconds; changing the last silence
        // changes the pulse rate without altering the gap between the two thumps.
        return Synth.Concat(Thump(58f), Synth.Silence(0.12f), Thump(50f), Synth.Silence(0.47f)).Normalize(0.9f).ToClip("heartbeat");
    });

    public static AudioClip Click => LazyClick.Value;

    /// <summary>A heartbeat loop for low health.</summary>
    public static AudioClip Heartbeat => LazyHeartbeat.Value;

    /// <summary>A short tick, looped while the reward counts up.</summary>
    public static AudioClip Counter => LazyCounter.Value;

    public static IReadOnlyList<AudioClip> Achievements => LazyAchievements.Value;

    /// <summary>An eight-second loop.</summary>
    public static AudioClip MusicLoop => LazyMusic.Value;

    public static AudioClip EnemyShot => LazyEnemyShot.Value;

    public static IReadOnlyList<AudioClip> Hits => LazyHits.Value;

    public static IReadOnlyList<AudioClip> Shouts => LazyShouts.Value;

    public static AudioClip Death => LazyDeath.Value;

    public static AudioClip Flashbang => LazyFlash.Value;

    /// <summary>
    /// The envelope is applied per note, so each has its own attack, but the echo runs over the
    /// joined notes and lets their tails overlap.
    /// </summary>
    private static AudioClip Arpeggio(string name, params float[] notes) =>
        Synth.Concat(notes.Select(f => Synth.Triangle(f, 0.12f, 0.5f).Adsr(0.005f, 0.05f, 0.6f, 0.05f)).ToArray()).Echo(0.09f, 0.3f)
            .Normalize(0.7f).ToClip(name);

    /// <summary>
    /// The pitch glides between the two frequencies, and the band-pass keeps a voice-like middle
    /// range of the saw and noise.
    /// </summary>
    private static AudioClip Shout(string name, float from, float to, ulong seed) =>
        Synth.Mix(Synth.Sweep(Waveform.Saw, from, to, 0.35f, 0.6f), Synth.PinkNoise(0.35f, seed, 0.15f)).BandPass(300f, 2200f, 2)
            .Adsr(0.02f, 0.1f, 0.7f, 0.12f).Normalize(0.8f).ToClip(name);

    private static AudioClip Music()
    {
        // A low pulse under a slow minor pad: A, F, C, G, two seconds each.
        float[][] chords = [[110f, 130.81f, 164.81f], [87.31f, 110f, 130.81f], [130.81f, 164.81f, 196f], [98f, 123.47f, 146.83f]];
        var bars = new List<float[]>();
        foreach (var chord in chords)
        {
            // Doubling the frequencies lifts the pad an octave above the listed chord, leaving the
            // low range to the pulse.
            var pad = Synth.Mix(chord.Select(f => Synth.Triangle(f * 2f, 2f, 0.22f)).ToArray()).Adsr(0.3f, 0.4f, 0.8f, 0.3f);
            var pulse = Synth.Silence(2f);
            // Eight beats 0.25 seconds apart fill the two-second bar. The last starts at 1.75 and
            // ends at 1.95, inside the silence it is mixed into, so the four bars join to exactly
            // eight seconds.
            for (int beat = 0; beat < 8; beat++)
                pulse.MixInto(Synth.Sine(chord[0], 0.2f, 0.5f).ExponentialDecay(0.05f), beat * 0.25f);
            bars.Add(Synth.Mix(pad, pulse));
        }

        // Filtering and normalising after the join gives the whole loop one common level instead
        // of levelling each chord separately.
        return Synth.Concat(bars.ToArray()).LowPass(2400f).Normalize(0.8f).ToClip("music");
    }
}
