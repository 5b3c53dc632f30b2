namespace KestrelOps.Engine.Audio;

public static partial class Synth
{
    /// <summary>
    /// Shapes the sound with attack (0 → 1), decay (1 → <paramref name="sustain"/>), a held sustain and a release to 0
    /// over the last <paramref name="release"/> seconds. Times in seconds; they are shortened to fit the sound.
    /// </summary>
    public static float[] Adsr(this float[] s, float attack, float decay, float sustain, float release)
    {
        float total = s.Length / (float)SampleRate;
        release = Math.Clamp(release, 0f, total);
        attack = Math.Clamp(attack, 0f, total - release);
        decay = Math.Clamp(decay, 0f, total - release - attack);
        float releaseStart = total - release;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float level;
            if (t < attack) level = t / attack;
            else if (t < attack + decay) level = 1f + (sustain - 1f) * ((t - attack) / decay);
            else level = sustain;
            if (t >= releaseStart && release > 0f) level *= 1f - (t - releaseStart) / release;
            s[i] *= level;
        }

        return s;
    }

    /// <summary>Fades the sound by half every <paramref name="halfLife"/> seconds from its start (shots, hits, plucks).</summary>
    public static float[] ExponentialDecay(this float[] s, float halfLife)
    {
        float perSample = MathF.Pow(0.5f, 1f / (Math.Max(halfLife, 1e-5f) * SampleRate));
        float level = 1f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= level;
            level *= perSample;
        }

        return s;
    }

    /// <summary>Rises linearly from silence over the first <paramref name="seconds"/>.</summary>
    public static float[] FadeIn(this float[] s, float seconds)
    {
        int n = Math.Min(s.Length, SampleCount(seconds));
        for (int i = 0; i < n; i++) s[i] *= i / (float)n;
        return s;
    }

    /// <summary>Falls linearly to silence over the last <paramref name="seconds"/>.</summary>
    public static float[] FadeOut(this float[] s, float seconds)
    {
        int n = Math.Min(s.Length, SampleCount(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        return s;
    }
}
