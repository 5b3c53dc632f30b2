namespace KestrelOps.Engine.Audio;

/// <summary>
/// Keeps a mix under a ceiling a little below full scale. The gain drops at once to hold the loudest channel of a
/// frame at the ceiling (so every channel is turned down together and the stereo image stays put), then recovers
/// towards unity over the release time. Below the ceiling with the gain recovered, samples pass through untouched.
/// A value type that allocates nothing, so the audio thread can run it on the device's buffer.
/// </summary>
public struct PeakLimiter
{
    /// <summary>Just under full scale (about −0.45 dBFS), so a mix of many loud shots never clips the device.</summary>
    public const float DefaultCeiling = 0.95f;

    /// <summary>Long enough not to pump on gunfire, short enough that the fight comes back quickly.</summary>
    public const float DefaultReleaseSeconds = 0.1f;

    // The exponential recovery covers this many time constants in the release time: from any depth it is then within
    // a thousandth of unity, where it snaps back to exactly 1 (a step of 0.009 dB) and quiet sound is bit for bit the
    // input again.
    private const float TimeConstantsPerRelease = 7f;
    private const float UnitySnap = 1e-3f;

    private readonly float _recovery;

    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling lies in (0, 1].");
        if (!(releaseSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(releaseSeconds), releaseSeconds, "The release is longer than zero.");
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
        _recovery = 1f - MathF.Exp(-TimeConstantsPerRelease / (releaseSeconds * sampleRate));
        Gain = 1f;
    }

    public float Ceiling { get; }

    public float ReleaseSeconds { get; }

    /// <summary>The gain applied to the last frame (1 while nothing is being limited).</summary>
    public float Gain { get; private set; }

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> interleaved, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        float gain = Gain;
        for (int start = 0; start + channels <= interleaved.Length; start += channels)
        {
            var frame = interleaved.Slice(start, channels);
            float peak = 0f;
            foreach (float x in frame) peak = MathF.Max(peak, MathF.Abs(x));

            if (gain < 1f)
            {
                gain += (1f - gain) * _recovery;
                if (gain > 1f - UnitySnap) gain = 1f;
            }

            if (peak * gain > Ceiling) gain = Ceiling / peak;
            if (gain == 1f) continue;
            for (int c = 0; c < frame.Length; c++) frame[c] = Math.Clamp(frame[c] * gain, -Ceiling, Ceiling);
        }

        Gain = gain;
    }
}
