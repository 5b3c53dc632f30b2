using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>The cut-scene's sounds, synthesised once per run: radio static with a call tone, a low hit and the title's swell.</summary>
public static class PrologueSounds
{
    private static readonly Lazy<AudioClip> LazyRadio = new(() =>
        Synth.Mix(Synth.WhiteNoise(1.2f, 131, 0.35f).BandPass(600f, 3200f).Adsr(0.02f, 0.3f, 0.5f, 0.4f),
                Synth.Concat(Synth.Square(1400f, 0.08f, 0.2f), Synth.Silence(0.06f), Synth.Square(1900f, 0.1f, 0.2f)).LowPass(4000f))
            .Normalize(0.6f).ToClip("radio-call"));

    private static readonly Lazy<AudioClip> LazyHit = new(() =>
        Synth.Mix(Synth.Sweep(Waveform.Sine, 90f, 35f, 1.6f, 0.9f).ExponentialDecay(0.45f), Synth.BrownNoise(1.6f, 137, 0.5f).LowPass(300f).ExponentialDecay(0.3f))
            .Normalize(0.85f).ToClip("low-hit"));

    private static readonly Lazy<AudioClip> LazySwell = new(() =>
        Synth.Mix(Synth.Saw(110f, 2.2f, 0.3f).LowPassSweep(300f, 2400f), Synth.Saw(164.81f, 2.2f, 0.2f).LowPassSweep(300f, 2400f),
                Synth.Sine(220f, 2.2f, 0.25f))
            .Adsr(0.9f, 0.4f, 0.7f, 0.8f).Normalize(0.7f).ToClip("title-swell"));

    /// <summary>Static and a two-note call, for the first shot.</summary>
    public static AudioClip RadioCall => LazyRadio.Value;

    /// <summary>A deep falling hit, for the second shot.</summary>
    public static AudioClip LowHit => LazyHit.Value;

    /// <summary>A rising chord under the title, for the last shot.</summary>
    public static AudioClip TitleSwell => LazySwell.Value;
}
