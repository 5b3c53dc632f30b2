using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>The hostage room's sounds, synthesised once per run: glass, the fire's crackle, water, steam and the pipe bursting.</summary>
public static class HostageSounds
{
    private static readonly Lazy<AudioClip> LazyGlass = new(() =>
        Synth.Mix(Synth.WhiteNoise(0.35f, 71, 0.8f).HighPass(3000f, 2).ExponentialDecay(0.06f),
                Synth.Sine(4200f, 0.3f, 0.3f).ExponentialDecay(0.05f), Synth.Sine(6100f, 0.25f, 0.2f).ExponentialDecay(0.04f))
            .Normalize(0.8f).ToClip("glass-break"));

    private static readonly Lazy<AudioClip> LazyCrackle = new(() => Crackle(2f, 83).ToClip("fire-crackle"));

    private static readonly Lazy<AudioClip> LazyWater = new(() =>
        Synth.Mix(Synth.PinkNoise(2f, 97, 0.6f).BandPass(300f, 2500f), Synth.WhiteNoise(2f, 98, 0.15f).HighPass(4000f))
            .Normalize(0.45f).ToClip("water-stream"));

    private static readonly Lazy<AudioClip> LazySteam = new(() =>
        Synth.WhiteNoise(2f, 101, 0.5f).HighPass(2500f, 2).Normalize(0.3f).ToClip("steam-hiss"));

    private static readonly Lazy<AudioClip> LazyBurst = new(() =>
        Synth.Mix(Synth.Sweep(Waveform.Square, 180f, 60f, 0.25f, 0.6f).LowPass(900f).ExponentialDecay(0.08f),
                Synth.WhiteNoise(0.6f, 109, 0.7f).BandPass(400f, 5000f).ExponentialDecay(0.15f))
            .Normalize(0.85f).ToClip("pipe-burst"));

    public static AudioClip GlassBreak => LazyGlass.Value;

    /// <summary>Seamless loop of a fire's roar and its pops.</summary>
    public static AudioClip FireCrackle => LazyCrackle.Value;

    /// <summary>Seamless loop of water pouring.</summary>
    public static AudioClip Water => LazyWater.Value;

    /// <summary>Seamless loop of steam hissing.</summary>
    public static AudioClip Steam => LazySteam.Value;

    public static AudioClip PipeBurst => LazyBurst.Value;

    // A low roar with short clicks scattered over it at fixed pseudo-random places, so the loop sounds the same each run.
    private static float[] Crackle(float seconds, ulong seed)
    {
        var roar = Synth.BrownNoise(seconds, seed, 0.5f).LowPass(500f);
        var random = new RandomSource(seed);
        for (int i = 0; i < 28; i++)
        {
            var pop = Synth.WhiteNoise(0.03f, seed + (ulong)i + 1, random.Range(0.4f, 1f)).HighPass(1500f).ExponentialDecay(0.006f);
            roar.MixInto(pop, random.Range(0f, seconds - 0.05f));
        }

        return roar.Normalize(0.5f);
    }
}
