using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>The shops' and popups' sounds, synthesised once per run: a purchase, a refusal and a popup chime.</summary>
public static class ShopSounds
{
    private static readonly Lazy<AudioClip> LazyPurchase = new(() =>
        Synth.Concat(Synth.Sine(1318.5f, 0.08f, 0.5f).ExponentialDecay(0.05f), Synth.Mix(Synth.Sine(1975.5f, 0.25f, 0.5f),
                Synth.Sine(3951f, 0.25f, 0.15f)).ExponentialDecay(0.1f))
            .Normalize(0.7f).ToClip("purchase"));

    private static readonly Lazy<AudioClip> LazyDenied = new(() =>
        Synth.Concat(Synth.Saw(196f, 0.12f, 0.4f).LowPass(900f), Synth.Silence(0.04f), Synth.Saw(146.83f, 0.22f, 0.4f).LowPass(700f))
            .Adsr(0.005f, 0.05f, 0.8f, 0.08f).Normalize(0.6f).ToClip("denied"));

    private static readonly Lazy<AudioClip> LazyPopup = new(() =>
        Synth.Mix(Synth.Sine(880f, 0.35f, 0.4f), Synth.Sine(1320f, 0.35f, 0.2f)).ExponentialDecay(0.12f).Normalize(0.5f).ToClip("popup"));

    /// <summary>Two rising bell notes: money spent, goods received.</summary>
    public static AudioClip Purchase => LazyPurchase.Value;

    /// <summary>Two falling buzzes: not enough Dollars.</summary>
    public static AudioClip Denied => LazyDenied.Value;

    /// <summary>A soft chime as a popup opens.</summary>
    public static AudioClip Popup => LazyPopup.Value;
}
