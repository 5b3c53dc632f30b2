namespace KestrelOps.Engine.Audio;

/// <summary>A mono sound as PCM samples (floats, normally in −1..1), made by code and shared by every source that plays it.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="name">Name for diagnostics and recorded events.</param>
    /// <param name="samples">The samples; the clip keeps this array, so do not change it afterwards.</param>
    /// <param name="sampleRate">Samples per second.</param>
    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}' needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>A clip from 16-bit PCM, scaled to −1..1.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = Synth.SampleRate)
        : this(name, Array.ConvertAll(samples, s => s / 32768f), sampleRate)
    {
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The samples as 16-bit PCM, clipped to the 16-bit range (what an audio device usually takes).</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(_samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    /// <summary>The sample at <paramref name="seconds"/>, interpolated between neighbours; 0 outside the clip.</summary>
    public float SampleAt(double seconds)
    {
        double position = seconds * SampleRate;
        if (position < 0 || position >= _samples.Length) return 0f;
        int i = (int)position;
        float next = i + 1 < _samples.Length ? _samples[i + 1] : 0f;
        return _samples[i] + (next - _samples[i]) * (float)(position - i);
    }
}
