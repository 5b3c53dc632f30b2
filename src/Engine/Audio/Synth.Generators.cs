namespace KestrelOps.Engine.Audio;

/// <summary>
/// A small synthesis toolkit at 44100 Hz mono: generators return new sample arrays; envelopes, filters and level
/// operations change an array in place and return it, so recipes chain:
/// <c>Synth.WhiteNoise(0.3f, seed).LowPass(2500).ExponentialDecay(0.04f).Normalize(0.9f).ToClip("shot")</c>.
/// </summary>
public static partial class Synth
{
    /// <summary>Samples per second of everything made here.</summary>
    public const int SampleRate = 44100;

    /// <summary>Whole samples in <paramref name="seconds"/>.</summary>
    public static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>Uniform noise in −amplitude..amplitude, the same for the same seed.</summary>
    public static float[] WhiteNoise(float seconds, ulong seed, float amplitude = 1f)
    {
        var random = new RandomSource(seed);
        var s = new float[SampleCount(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = random.Range(-amplitude, amplitude);
        return s;
    }

    /// <summary>Noise falling 3 dB per octave (rain, fire, wind); peaks near ±amplitude.</summary>
    public static float[] PinkNoise(float seconds, ulong seed, float amplitude = 1f)
    {
        var white = WhiteNoise(seconds, seed);
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (int i = 0; i < white.Length; i++)
        {
            // Paul Kellet's weighted sum of one-pole filters.
            float w = white[i];
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            white[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.2f;
            b6 = w * 0.115926f;
        }

        return white.Normalize(amplitude);
    }

    /// <summary>Noise falling 6 dB per octave (rumble, distant thunder, explosions); peaks at ±amplitude.</summary>
    public static float[] BrownNoise(float seconds, ulong seed, float amplitude = 1f)
    {
        var s = WhiteNoise(seconds, seed);
        float level = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // A leaky sum keeps the walk from drifting away from zero.
            level = level * 0.995f + s[i] * 0.05f;
            s[i] = level;
        }

        return s.Normalize(amplitude);
    }

    /// <summary>A steady tone of <paramref name="frequency"/> Hz.</summary>
    public static float[] Tone(Waveform shape, float frequency, float seconds, float amplitude = 1f) =>
        Sweep(shape, frequency, frequency, seconds, amplitude);

    public static float[] Sine(float frequency, float seconds, float amplitude = 1f) => Tone(Waveform.Sine, frequency, seconds, amplitude);

    public static float[] Square(float frequency, float seconds, float amplitude = 1f) => Tone(Waveform.Square, frequency, seconds, amplitude);

    public static float[] Saw(float frequency, float seconds, float amplitude = 1f) => Tone(Waveform.Saw, frequency, seconds, amplitude);

    public static float[] Triangle(float frequency, float seconds, float amplitude = 1f) => Tone(Waveform.Triangle, frequency, seconds, amplitude);

    /// <summary>
    /// A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> (a laser, a falling boom), evenly in
    /// pitch when <paramref name="exponential"/>, else evenly in hertz.
    /// </summary>
    public static float[] Sweep(Waveform shape, float startHz, float endHz, float seconds, float amplitude = 1f, bool exponential = true)
    {
        var s = new float[SampleCount(seconds)];
        double phase = 0;
        bool glide = exponential && startHz > 0f && endHz > 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = s.Length > 1 ? i / (float)(s.Length - 1) : 0f;
            float hz = glide ? startHz * MathF.Pow(endHz / startHz, t) : startHz + (endHz - startHz) * t;
            s[i] = amplitude * Shape(shape, (float)phase);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }

        return s;
    }

    /// <summary>The waveform at <paramref name="phase"/> (0..1 of a period).</summary>
    private static float Shape(Waveform shape, float phase) => shape switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
    };
}
