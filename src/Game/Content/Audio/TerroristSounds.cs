/*
 * Builds each group of clips from noise and simple waveforms the first time its property is read,
 * then hands out that same list on later reads. The two private helpers shape the rifle reports
 * and the voices, while the death cry, reload and stun have recipes of their own. PlaySoundsWarmUp
 * finds the public static properties by reflection and reads them on a worker thread, so a sound
 * added as such a property is warmed up too.
 */
using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>
/// The terrorists' sounds, synthesised once per run: three rifle reports played in turn (each a little different,
/// so a burst does not sound like one clip looped), the alert shout, a grunt when hit, the death cry, the reload's
/// two clacks and the groan of a flash-bang stun.
/// </summary>
public static class TerroristSounds
{
    private static readonly Lazy<AudioClip[]> LazyFire = new(() =>
    [
        Report("terrorist-fire-1", 61, 160f, 3800f, 0.028f),
        Report("terrorist-fire-2", 62, 200f, 3300f, 0.034f),
        Report("terrorist-fire-3", 63, 140f, 4400f, 0.024f),
    ]);

    private static readonly Lazy<AudioClip[]> LazyAlert = new(() =>
    [
        Shout("terrorist-alert-1", 260f, 180f, 0.5f, 64),
        Shout("terrorist-alert-2", 300f, 220f, 0.45f, 65),
    ]);

    /// <summary>
    /// Same voice recipe as the alert, but lower and about a third as long, so it comes out as a
    /// grunt.
    /// </summary>
    private static readonly Lazy<AudioClip[]> LazyHit = new(() =>
    [
        Shout("terrorist-hit-1", 170f, 120f, 0.16f, 66),
        Shout("terrorist-hit-2", 190f, 130f, 0.14f, 67),
    ]);

    private static readonly Lazy<AudioClip[]> LazyDeath = new(() =>
    [
        Synth.Mix(Synth.Sweep(Waveform.Saw, 240f, 60f, 0.8f, 0.5f).BandPass(140f, 1500f), Synth.BrownNoise(0.8f, 68, 0.4f).LowPass(400f))
            .Adsr(0.01f, 0.25f, 0.45f, 0.4f).Normalize(0.85f).ToClip("terrorist-death"),
    ]);

    private static readonly Lazy<AudioClip[]> LazyReload = new(() =>
    {
        // Both clacks share this recipe; the seed varies the noise and the pitch drops from 900 to
        // 700 Hz for the second.
        float[] Clack(ulong seed, float hz) =>
            Synth.Mix(Synth.WhiteNoise(0.05f, seed, 0.7f).BandPass(1200f, 6000f), Synth.Square(hz, 0.05f, 0.25f)).ExponentialDecay(0.01f);
        // One clip holds both clacks: 0.05 + 0.35 + 0.05 = 0.45 seconds. Normalising after joining
        // keeps their loudness relative to each other.
        return [Synth.Concat(Clack(69, 900f), Synth.Silence(0.35f), Clack(70, 700f)).Normalize(0.7f).ToClip("terrorist-reload")];
    });

    private static readonly Lazy<AudioClip[]> LazyStun = new(() =>
    [
        Synth.Mix(Synth.Sweep(Waveform.Triangle, 220f, 150f, 0.9f, 0.45f), Synth.PinkNoise(0.9f, 71, 0.1f)).BandPass(150f, 1800f)
            .Adsr(0.05f, 0.2f, 0.6f, 0.4f).Normalize(0.7f).ToClip("terrorist-stun"),
    ]);

    public static IReadOnlyList<AudioClip> Fire => LazyFire.Value;

    public static IReadOnlyList<AudioClip> Alert => LazyAlert.Value;

    public static IReadOnlyList<AudioClip> Hit => LazyHit.Value;

    public static IReadOnlyList<AudioClip> Death => LazyDeath.Value;

    public static IReadOnlyList<AudioClip> Reload => LazyReload.Value;

    public static IReadOnlyList<AudioClip> Stun => LazyStun.Value;

    /// <summary>
    /// The 90 Hz thump decays twice, alone and again with the mix, so it fades sooner than the
    /// noise. Normalising last gives reports with different bands and decays the same peak.
    /// </summary>
    private static AudioClip Report(string name, ulong seed, float low, float high, float decay) =>
        Synth.Mix(Synth.WhiteNoise(0.32f, seed).BandPass(low, high), Synth.Sine(90f, 0.32f, 0.4f).ExponentialDecay(0.04f))
            .ExponentialDecay(decay).Normalize(0.9f).ToClip(name);

    /// <summary>
    /// The release scales with the length: a 0.5 second shout fades over its last 0.15 seconds.
    /// </summary>
    private static AudioClip Shout(string name, float from, float to, float seconds, ulong seed) =>
        Synth.Mix(Synth.Sweep(Waveform.Saw, from, to, seconds, 0.6f), Synth.PinkNoise(seconds, seed, 0.2f)).BandPass(250f, 2400f, 2)
            .Adsr(0.02f, 0.08f, 0.7f, seconds * 0.3f).Normalize(0.8f).ToClip(name);
}
