using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Content;

/// <summary>The bomb's sounds, synthesised once per run: the beeps (looped by the bomb), the keypad and the arming chirp.</summary>
public static class BombSounds
{
    private static readonly Lazy<AudioClip> LazyBeep = new(() => BeepEvery("bomb-beep", 1f, 2200f));

    private static readonly Lazy<AudioClip> LazyFastBeep = new(() => BeepEvery("bomb-fast-beep", 0.25f, 2600f));

    private static readonly Lazy<AudioClip> LazyKeypad = new(() =>
        Synth.Mix(Synth.Square(1250f, 0.06f, 0.35f), Synth.WhiteNoise(0.06f, 61, 0.25f).HighPass(2000f)).ExponentialDecay(0.015f)
            .Normalize(0.6f).ToClip("keypad-press"));

    private static readonly Lazy<AudioClip> LazyArming = new(() =>
        Synth.Concat(Synth.Sweep(Waveform.Square, 600f, 1800f, 0.25f, 0.4f), Synth.Sine(1800f, 0.15f, 0.5f)).Adsr(0.01f, 0.05f, 0.8f, 0.08f)
            .Normalize(0.6f).ToClip("bomb-arming"));

    /// <summary>One short beep a second; the armed bomb loops it.</summary>
    public static AudioClip Beep => LazyBeep.Value;

    /// <summary>Four higher beeps a second, for the last seconds.</summary>
    public static AudioClip FastBeep => LazyFastBeep.Value;

    public static AudioClip KeypadPress => LazyKeypad.Value;

    public static AudioClip Arming => LazyArming.Value;

    private static AudioClip BeepEvery(string name, float period, float frequency)
    {
        const float length = 0.08f;
        return Synth.Concat(Synth.Sine(frequency, length, 0.7f).Adsr(0.003f, 0.02f, 0.7f, 0.03f), Synth.Silence(period - length)).ToClip(name);
    }
}
