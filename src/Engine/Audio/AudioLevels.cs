namespace KestrelOps.Engine.Audio;

/// <summary>Measures of a sound's level.</summary>
public static class AudioLevels
{
    /// <summary>Root mean square: the average loudness (a full-scale sine has 0.707).</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        foreach (float x in samples) sum += x * (double)x;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float x in samples) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    /// <summary>A level in decibels relative to full scale (−∞ for silence).</summary>
    public static float Decibels(float level) => 20f * MathF.Log10(level);
}
