using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>The menus' own sounds, synthesised once per run: the menu theme, the start-game swell and the coin tick.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> LazyMusic = new(Theme);

    private static readonly Lazy<AudioClip> LazyStart = new(() =>
        Synth.Mix(Synth.Sweep(Waveform.Saw, 180f, 720f, 0.7f, 0.4f).LowPass(2200f), Synth.WhiteNoise(0.7f, 61, 0.25f).BandPass(800f, 5000f))
            .Adsr(0.05f, 0.2f, 0.6f, 0.35f).Normalize(0.8f).ToClip("start-game"));

    private static readonly Lazy<AudioClip> LazyCoin = new(() =>
        Synth.Concat(Synth.Mix(Synth.Sine(2637f, 0.07f, 0.5f), Synth.Sine(3951f, 0.07f, 0.25f)).ExponentialDecay(0.02f), Synth.Silence(0.03f))
            .ToClip("coin"));

    /// <summary>A sixteen-second loop: a steady pulse under a rising four-chord pad, with a bell motif.</summary>
    public static AudioClip Music => LazyMusic.Value;

    /// <summary>Played when a mission is started from the menu.</summary>
    public static AudioClip StartGame => LazyStart.Value;

    /// <summary>A short coin tick, looped while the Dollars read-out counts up.</summary>
    public static AudioClip Coin => LazyCoin.Value;

    private static AudioClip Theme()
    {
        // D minor, B flat, F, C: four seconds each, eighth-note pulse, a bell on the first and third beat.
        float[][] chords = [[146.83f, 174.61f, 220f], [116.54f, 146.83f, 174.61f], [174.61f, 220f, 261.63f], [130.81f, 164.81f, 196f]];
        float[] bells = [587.33f, 698.46f, 880f, 783.99f];
        var bars = new List<float[]>();
        for (int c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            var pad = Synth.Mix(chord.Select(f => Synth.Saw(f, 4f, 0.12f).LowPass(900f)).ToArray()).Adsr(0.6f, 0.6f, 0.8f, 0.6f);
            var bar = Synth.Silence(4f).MixInto(pad);
            for (int beat = 0; beat < 16; beat++)
                bar.MixInto(Synth.Sine(chord[0] / 2f, 0.18f, 0.55f).ExponentialDecay(0.04f), beat * 0.25f);
            for (int hit = 0; hit < 2; hit++)
                bar.MixInto(Synth.Mix(Synth.Sine(bells[c], 1.2f, 0.25f), Synth.Sine(bells[c] * 2f, 1.2f, 0.08f)).ExponentialDecay(0.25f), hit * 2f);
            bars.Add(bar);
        }

        return Synth.Concat(bars.ToArray()).Echo(0.375f, 0.25f).Normalize(0.75f).ToClip("menu-music");
    }
}
