/*
 * Feeds synthetic interleaved stereo through the peak limiter and checks its output and its Gain.
 * Stereo builds a buffer from a function of the frame index, mostly by way of Sine. Process
 * rewrites that buffer in place, so a test that compares before and after clones it first. The
 * limiter keeps its gain between Process calls, so where one instance gets several blocks, their
 * order decides the result.
 */
using KestrelOps.Engine.Audio;

namespace KestrelOps.Engine.Tests.Audio;

public class PeakLimiterTests
{
    private const int Rate = 44100;

    private static float[] Stereo(int frames, Func<int, (float Left, float Right)> sample)
    {
        var buffer = new float[frames * 2];
        for (int i = 0; i < frames; i++) (buffer[2 * i], buffer[2 * i + 1]) = sample(i);
        return buffer;
    }

    /// <summary>
    /// The phase comes from the frame index alone, so each new buffer starts again at zero, and i =
    /// 0 gives a sample of exactly 0.
    /// </summary>
    private static float Sine(int i, float amplitude, float hz = 440f) => amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.949f)]
    public void A_mix_under_the_ceiling_passes_bit_for_bit(float amplitude)
    {
        var input = Stereo(Rate / 4, i => (Sine(i, amplitude), -Sine(i, amplitude * 0.3f, 97f)));
        var output = (float[])input.Clone();
        var limiter = new PeakLimiter(Rate);

        limiter.Process(output, 2);

        Assert.Equal(input, output);
        // Exactly 1, not nearly: only multiplying by unity leaves the samples equal bit for bit.
        Assert.Equal(1f, limiter.Gain);
    }

    [Theory]
    [InlineData(1.2f)]   // a few shots on one sample
    [InlineData(4f)]     // a crowd's volley
    [InlineData(40f)]
    public void A_burst_over_the_ceiling_never_exceeds_it_even_on_its_first_sample(float amplitude)
    {
        // Silence, then a burst starting at full level with no ramp: there is no look-ahead to hide behind.
        var buffer = Stereo(Rate / 2, i => i < 1000 ? (0f, 0f) : (Sine(i, amplitude, 60f) + amplitude * 0.2f, -Sine(i, amplitude, 1000f)));
        // The burst's first left sample is already about 0.97 × amplitude: sin(2π × 60 × 1000 /
        // 44100) ≈ 0.77, plus 0.2.
        var limiter = new PeakLimiter(Rate);

        // In device-sized blocks, so the gain carries over between callbacks.
        for (int start = 0; start < buffer.Length; start += 1024)
            limiter.Process(buffer.AsSpan(start, Math.Min(1024, buffer.Length - start)), 2);

        Assert.True(AudioLevels.Peak(buffer) <= PeakLimiter.DefaultCeiling, $"peak {AudioLevels.Peak(buffer)}");
        Assert.True(AudioLevels.Peak(buffer) > PeakLimiter.DefaultCeiling * 0.99f, "the burst is held at the ceiling, not far below it");
    }

    [Fact]
    public void The_gain_returns_to_unity_within_the_release_time_after_a_burst_ends_and_quiet_sound_is_untouched_again()
    {
        var limiter = new PeakLimiter(Rate, releaseSeconds: 0.1f);
        var burst = Stereo(Rate / 10, i => (Sine(i, 3f), Sine(i, 3f)));
        limiter.Process(burst, 2);
        // A peak of 3 held at a ceiling c needs a gain of c / 3, which is below 0.4 for any c
        // under 1.2.
        Assert.True(limiter.Gain < 0.4f);

        // 44100 × 0.05 = 2205 frames, so the two quiet blocks together last the 0.1 s release.
        int halfRelease = (int)(Rate * 0.05f);
        var quiet = Stereo(halfRelease, i => (Sine(i, 0.2f), Sine(i, 0.2f)));
        limiter.Process(quiet, 2);
        Assert.InRange(limiter.Gain, 0.5f, 0.999f); // still recovering half-way: a release, not a jump

        limiter.Process(Stereo(halfRelease, i => (Sine(i, 0.2f), Sine(i, 0.2f))), 2);
        var after = Stereo(Rate / 10, i => (Sine(i, 0.2f), Sine(i, 0.2f)));
        var untouched = (float[])after.Clone();
        limiter.Process(after, 2);

        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(untouched, after);
    }

    [Fact]
    public void Both_channels_are_turned_down_together_so_a_loud_left_keeps_the_image_in_place()
    {
        // A shot hard left over a steady sound on the right: the right must drop by the same ratio as the left.
        var input = Stereo(Rate / 10, i => (Sine(i, 2.5f), 0.4f));
        var output = (float[])input.Clone();
        new PeakLimiter(Rate).Process(output, 2);

        for (int i = 0; i < output.Length; i += 2)
        {
            // Near a zero crossing the ratio says little, and the first frame would give 0 / 0,
            // which is NaN.
            if (MathF.Abs(input[i]) < 0.05f) continue;
            float leftRatio = output[i] / input[i];
            float rightRatio = output[i + 1] / input[i + 1];
            Assert.Equal(leftRatio, rightRatio, 1e-5f);
        }

        Assert.True(AudioLevels.Peak(output) <= PeakLimiter.DefaultCeiling);
    }

    /// <summary>
    /// Each row spoils one setting and leaves the other two usable. NaN needs its own row because
    /// it is neither below nor above any bound, so a check for values outside a range would let it
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(0, 0.95f, 0.1f)]
    [InlineData(Rate, 0f, 0.1f)]
    [InlineData(Rate, 1.5f, 0.1f)]
    [InlineData(Rate, float.NaN, 0.1f)]
    [InlineData(Rate, 0.95f, 0f)]
    public void Settings_that_cannot_limit_are_refused(int sampleRate, float ceiling, float release) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(sampleRate, ceiling, release));
}
