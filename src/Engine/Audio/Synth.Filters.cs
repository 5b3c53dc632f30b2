namespace KestrelOps.Engine.Audio;

public static partial class Synth
{
    /// <summary>One-pole low-pass (6 dB per octave per <paramref name="order"/>) at <paramref name="cutoffHz"/>: muffles, rounds off hiss.</summary>
    public static float[] LowPass(this float[] s, float cutoffHz, int order = 1)
    {
        for (int o = 0; o < Math.Max(1, order); o++) LowPassSweep(s, cutoffHz, cutoffHz);
        return s;
    }

    /// <summary>A low-pass whose cutoff glides from <paramref name="startHz"/> to <paramref name="endHz"/> over the sound (a blast closing down).</summary>
    public static float[] LowPassSweep(this float[] s, float startHz, float endHz)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = s.Length > 1 ? i / (float)(s.Length - 1) : 0f;
            float a = Smoothing(startHz + (endHz - startHz) * t);
            y += (1f - a) * (s[i] - y);
            s[i] = y;
        }

        return s;
    }

    /// <summary>One-pole high-pass at <paramref name="cutoffHz"/>, per <paramref name="order"/>: thins the sound, removes rumble.</summary>
    public static float[] HighPass(this float[] s, float cutoffHz, int order = 1)
    {
        float a = Smoothing(cutoffHz);
        for (int o = 0; o < Math.Max(1, order); o++)
        {
            float low = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                low += (1f - a) * (s[i] - low);
                s[i] -= low;
            }
        }

        return s;
    }

    /// <summary>Keeps the band between <paramref name="lowHz"/> and <paramref name="highHz"/> (radio voice, metal clicks).</summary>
    public static float[] BandPass(this float[] s, float lowHz, float highHz, int order = 1) => s.HighPass(lowHz, order).LowPass(highHz, order);

    /// <summary>The pole of a one-pole filter at <paramref name="cutoffHz"/>.</summary>
    private static float Smoothing(float cutoffHz) => MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, SampleRate * 0.49f) / SampleRate);
}
