namespace KestrelOps.Engine.Audio;

public static partial class Synth
{
    /// <summary>The sum of the parts, as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> parts)
    {
        int length = 0;
        foreach (var p in parts) length = Math.Max(length, p.Length);
        var s = new float[length];
        foreach (var p in parts) s.MixInto(p);
        return s;
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> starting <paramref name="atSeconds"/> in; what runs past the end is dropped.</summary>
    public static float[] MixInto(this float[] target, float[] source, float atSeconds = 0f, float gain = 1f)
    {
        int offset = SampleCount(atSeconds);
        int n = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < n; i++) target[offset + i] += source[i] * gain;
        return target;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> parts)
    {
        int length = 0;
        foreach (var p in parts) length += p.Length;
        var s = new float[length];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(s, at);
            at += p.Length;
        }

        return s;
    }

    public static float[] Gain(this float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Scales the sound so its loudest sample is ±<paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(this float[] s, float peak = 1f)
    {
        float max = AudioLevels.Peak(s);
        return max > 0f ? s.Gain(peak / max) : s;
    }

    /// <summary>Cuts every sample to ±<paramref name="limit"/> (hard distortion, and a safety net before playback).</summary>
    public static float[] Clip(this float[] s, float limit = 1f)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -limit, limit);
        return s;
    }

    /// <summary>Rounds off peaks with tanh after <paramref name="drive"/> gain: punchier shots without harsh clipping.</summary>
    public static float[] SoftClip(this float[] s, float drive = 1f)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
        return s;
    }

    /// <summary>Adds <paramref name="taps"/> echoes every <paramref name="delaySeconds"/>, each <paramref name="feedback"/> as loud as the last (rooms, corridors).</summary>
    public static float[] Echo(this float[] s, float delaySeconds, float feedback, int taps = 3)
    {
        int delay = Math.Max(1, SampleCount(delaySeconds));
        var dry = (float[])s.Clone();
        float gain = 1f;
        for (int k = 1; k <= taps; k++)
        {
            gain *= feedback;
            for (int i = k * delay; i < s.Length; i++) s[i] += dry[i - k * delay] * gain;
        }

        return s;
    }

    /// <summary>Wraps the samples in a clip (the clip keeps the array).</summary>
    public static AudioClip ToClip(this float[] s, string name) => new(name, s, SampleRate);
}
