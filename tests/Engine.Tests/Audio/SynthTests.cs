/*
 * Checks the Synth toolkit by measuring generated arrays against values worked out by hand.
 * Generators return new sample arrays at 44100 Hz, while filters, envelopes and level operations
 * change the array they are called on and return it for chaining. The helpers at the end supply
 * constant signals, look up samples by time, and estimate frequency and low-end content.
 */
using KestrelOps.Engine.Audio;

namespace KestrelOps.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The factors are the RMS of each shape at amplitude 1: 1/√2 for sine, 1 for square, 1/√3 for
    /// saw and triangle. The peak may fall slightly short of 0.8, since samples need not land on
    /// the crest.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    public void Tones_have_their_shape_level_length_and_frequency(Waveform shape, float rms)
    {
        var s = Synth.Tone(shape, 441f, 0.5f, 0.8f);
        Assert.Equal(22050, s.Length);
        Assert.Equal(rms * 0.8f, AudioLevels.Rms(s), 2);
        Assert.InRange(AudioLevels.Peak(s), 0.79f, 0.8f);
        Assert.InRange(Crossings(s), 439, 443); // two per period, 220.5 periods
    }

    [Fact]
    public void A_rising_sweep_ends_faster_than_it_starts()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 800f, 1f);
        int half = s.Length / 2;
        // Each slice is a quarter second. Crossings divided by 0.25 s and by two per period give
        // the average frequency. An exponential glide from 200 to 800 Hz averages about 239 Hz in
        // the first quarter and 676 in the last; a linear one would average 275 in the first and
        // miss the range.
        float firstQuarterRate = Crossings(s[..(half / 2)]), lastQuarterRate = Crossings(s[(s.Length - half / 2)..]);
        Assert.InRange(firstQuarterRate / 0.25f / 2f, 190f, 250f);
        Assert.InRange(lastQuarterRate / 0.25f / 2f, 650f, 810f);
    }

    [Fact]
    public void Noises_repeat_per_seed_and_darker_noises_keep_more_of_their_energy_below_200_hz()
    {
        Assert.Equal(Synth.WhiteNoise(0.1f, 9), Synth.WhiteNoise(0.1f, 9));
        Assert.NotEqual(Synth.WhiteNoise(0.1f, 9), Synth.WhiteNoise(0.1f, 10));
        // 1/√3 is the RMS of values spread evenly between -1 and 1.
        Assert.Equal(1f / MathF.Sqrt(3f), AudioLevels.Rms(Synth.WhiteNoise(1f, 1)), 2);

        float white = LowShare(Synth.WhiteNoise(1f, 1)), pink = LowShare(Synth.PinkNoise(1f, 1)), brown = LowShare(Synth.BrownNoise(1f, 1));
        Assert.True(white < pink && pink < brown, $"white {white}, pink {pink}, brown {brown}");
        Assert.Equal(1f, AudioLevels.Peak(Synth.PinkNoise(1f, 1)), 3);
    }

    [Theory]
    [InlineData("low", 100f, 0.9f, 1f)]
    [InlineData("low", 10000f, 0f, 0.15f)]
    [InlineData("high", 100f, 0f, 0.15f)]
    [InlineData("high", 10000f, 0.8f, 1f)]
    [InlineData("band", 1000f, 0.5f, 1f)]
    [InlineData("band", 30f, 0f, 0.1f)]
    [InlineData("band", 15000f, 0f, 0.2f)]
    public void Filters_pass_their_band_and_damp_the_rest(string filter, float hz, float minGain, float maxGain)
    {
        // The filters work in place, so the switch result is discarded and s itself is measured
        // below. Dividing by a sine's RMS turns the level into a gain.
        var s = Synth.Sine(hz, 0.5f);
        _ = filter switch
        {
            "low" => s.LowPass(1000f, order: 2),
            "high" => s.HighPass(1000f, order: 2),
            _ => s.BandPass(400f, 2500f, order: 2),
        };
        float gain = AudioLevels.Rms(s[(s.Length / 2)..]) / 0.7071f; // past the filters' settling
        Assert.InRange(gain, minGain, maxGain);
    }

    [Fact]
    public void Envelopes_shape_the_level_over_time()
    {
        // On a constant 1 the samples are the envelope itself. Attack ends at 0.1 s, decay reaches
        // 0.5 at 0.3 s, and release covers the last 0.4 s. Halfway through the decay, at 0.2 s,
        // the level is 0.75; halfway through the release, at 0.8 s, it is 0.25.
        var adsr = Ones(1f).Adsr(attack: 0.1f, decay: 0.2f, sustain: 0.5f, release: 0.4f);
        Assert.Equal(0f, adsr[0]);
        Assert.Equal(0.5f, At(adsr, 0.05f), 2);
        Assert.Equal(1f, At(adsr, 0.1f), 2);
        Assert.Equal(0.75f, At(adsr, 0.2f), 2);
        Assert.Equal(0.5f, At(adsr, 0.5f), 2);
        Assert.Equal(0.25f, At(adsr, 0.8f), 2);
        Assert.Equal(0f, adsr[^1], 2);

        var decay = Ones(1f).ExponentialDecay(halfLife: 0.25f);
        Assert.Equal(0.5f, At(decay, 0.25f), 3);
        // 0.75 s is three half-lives, so 1/8 remains.
        Assert.Equal(0.125f, At(decay, 0.75f), 3);

        var faded = Ones(1f).FadeIn(0.5f).FadeOut(0.25f);
        Assert.Equal(0.5f, At(faded, 0.25f), 2);
        Assert.Equal(1f, At(faded, 0.6f), 2);
        Assert.Equal(0f, faded[^1], 2);
    }

    [Fact]
    public void Mixing_adds_at_an_offset_and_level_operations_bound_the_result()
    {
        // The added sound would run to 1.1 s; what passes the end of the bed is dropped and the
        // length stays at one second.
        var bed = Synth.Silence(1f).MixInto(Ones(0.2f), atSeconds: 0.9f, gain: 0.5f);
        Assert.Equal(44100, bed.Length);
        Assert.Equal(0f, At(bed, 0.89f));
        Assert.Equal(0.5f, At(bed, 0.95f));

        // Mix sums its inputs from the start and takes the length of the longest: 3 where all
        // overlap, 1 at 0.75 s where only the second still sounds.
        var mixed = Synth.Mix(Ones(0.5f), Ones(1f), Ones(0.25f));
        Assert.Equal(44100, mixed.Length);
        Assert.Equal(3f, mixed[0]);
        Assert.Equal(1f, At(mixed, 0.75f));
        Assert.Equal(Synth.SampleCount(1.75f), Synth.Concat(Ones(0.5f), Ones(1f), Ones(0.25f)).Length);

        // Normalize overwrites mixed, so this has to follow the checks on its raw sums.
        Assert.Equal(0.9f, AudioLevels.Peak(mixed.Normalize(0.9f)), 5);
        Assert.Equal(0.5f, AudioLevels.Peak(Synth.Sine(100, 0.1f, 3f).Clip(0.5f)), 5);
        Assert.True(AudioLevels.Peak(Synth.Sine(100, 0.1f, 3f).SoftClip()) < 1f);
        // Silence has no peak to scale by; it must stay at 0 rather than turn into NaN.
        Assert.Equal(0f, AudioLevels.Peak(Synth.Silence(0.1f).Normalize()));
    }

    /// <summary>
    /// A single impulse makes each repeat readable as one sample: 0.5, 0.25, 0.125, and nothing at
    /// 0.4 s because only three taps were asked for.
    /// </summary>
    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay_at_the_feedback_level()
    {
        var s = Synth.Silence(1f);
        s[0] = 1f;
        s.Echo(0.1f, 0.5f, taps: 3);
        Assert.Equal(0.5f, s[Synth.SampleCount(0.1f)]);
        Assert.Equal(0.25f, s[Synth.SampleCount(0.2f)]);
        Assert.Equal(0.125f, s[Synth.SampleCount(0.3f)]);
        Assert.Equal(0f, s[Synth.SampleCount(0.4f)]);
    }

    [Fact]
    public void Clips_convert_to_and_from_16_bit_pcm_clipping_what_is_out_of_range()
    {
        var clip = new AudioClip("pcm", [0f, 0.5f, -1f, 1.5f, -2f], 22050);
        // Samples are scaled by 32767, rounded, then limited to the 16-bit range: 0.5 gives
        // 16383.5 and so 16384, while -2 stops at -32768. The way back divides by 32768.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32768 }, clip.ToPcm16());
        var back = new AudioClip("back", new short[] { 16384, -32768 });
        Assert.Equal([0.5f, -1f], back.Samples.ToArray());
        Assert.Equal(5 / 22050f, clip.Length);
        Assert.Equal(0.25f, clip.SampleAt(0.5 / 22050), 4); // between the first two samples
    }

    private static float[] Ones(float seconds)
    {
        var s = Synth.Silence(seconds);
        Array.Fill(s, 1f);
        return s;
    }

    /// <summary>
    /// Capped at the last index, because the end time of a sound maps to one past its final sample.
    /// </summary>
    private static float At(float[] s, float seconds) => s[Math.Min(s.Length - 1, Synth.SampleCount(seconds))];

    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so a wave passing exactly through 0 adds one crossing, not
            // two.
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        }

        return n;
    }

    /// <summary>Share of the level left after a steep 200 Hz low-pass.</summary>
    private static float LowShare(float[] s)
    {
        float all = AudioLevels.Rms(s);
        // LowPass overwrites its input, so it runs on a copy to keep the caller's samples intact.
        return AudioLevels.Rms(((float[])s.Clone()).LowPass(200f, order: 3)) / all;
    }
}
