/*
 * Builds typical game sounds by chaining Synth generators, filters and envelopes, then checks
 * their length, loudness and decay. Recipes that take a seed pass it to their noise source, so a
 * given seed reproduces the sound exactly. Where Normalize is used it comes last, which fixes the
 * peak whatever the earlier stages did to the level.
 */
using KestrelOps.Engine.Audio;

namespace KestrelOps.Engine.Tests.Audio;

/// <summary>Sample recipes of the kind the game builds, to show the toolkit makes usable sounds.</summary>
public class SynthRecipeTests
{
    /// <summary>
    /// The mix is as long as its longest part, the 0.35 s crack; the thump ends at 0.2 s. Soft
    /// clipping thickens the sum before Normalize sets the peak to 0.95.
    /// </summary>
    private static float[] Gunshot(ulong seed)
    {
        var crack = Synth.WhiteNoise(0.35f, seed).HighPass(150f).LowPass(5000f).ExponentialDecay(0.035f);
        var thump = Synth.Sweep(Waveform.Sine, 150f, 45f, 0.2f, 0.8f).ExponentialDecay(0.05f);
        return Synth.Mix(crack, thump).SoftClip(2f).Normalize(0.95f);
    }

    /// <summary>
    /// The crack takes seed + 1 so that its noise differs from the rumble's. Attack, decay and
    /// release add up to 1.805 s, leaving about 0.2 s of sustain in the two-second sound.
    /// </summary>
    private static float[] Explosion(ulong seed)
    {
        var rumble = Synth.BrownNoise(2f, seed).LowPassSweep(3000f, 150f);
        var crack = Synth.WhiteNoise(0.12f, seed + 1).ExponentialDecay(0.02f);
        return rumble.MixInto(crack, gain: 0.6f).Adsr(0.005f, 0.3f, 0.6f, 1.5f).Normalize(0.9f);
    }

    private static float[] Beep() => Synth.Square(1200f, 0.12f, 0.5f).Adsr(0.005f, 0.02f, 0.8f, 0.03f).LowPass(6000f);

    private static float[] Footstep(ulong seed) => Synth.PinkNoise(0.15f, seed).LowPass(1200f, order: 2).ExponentialDecay(0.02f).Normalize(0.6f);

    /// <summary>
    /// Has no envelope, unlike the other recipes, so the level stays even from start to end as a
    /// loop needs.
    /// </summary>
    private static float[] FireLoop(ulong seed) => Synth.PinkNoise(2f, seed).BandPass(300f, 3000f).Normalize(0.7f);

    /// <summary>
    /// Normalized recipes get a peak window 0.01 wide, just under their target. The beep is not
    /// normalized, so its window is broader.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Recipes => new()
    {
        // name, seconds, min peak, max peak, min RMS, max RMS
        { "gunshot", 0.35f, 0.94f, 0.95f, 0.05f, 0.35f },
        { "explosion", 2f, 0.89f, 0.9f, 0.1f, 0.45f },
        { "beep", 0.12f, 0.3f, 0.5f, 0.25f, 0.45f },
        { "footstep", 0.15f, 0.59f, 0.6f, 0.02f, 0.2f },
        { "fire", 2f, 0.69f, 0.7f, 0.1f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_come_out_at_their_length_and_a_usable_level(string name, float seconds, float minPeak, float maxPeak, float minRms, float maxRms)
    {
        var s = name switch
        {
            "gunshot" => Gunshot(1),
            "explosion" => Explosion(1),
            "beep" => Beep(),
            "footstep" => Footstep(1),
            _ => FireLoop(1),
        };
        var clip = s.ToClip(name);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.InRange(AudioLevels.Peak(s), minPeak, maxPeak);
        Assert.InRange(AudioLevels.Rms(s), minRms, maxRms);
    }

    /// <summary>
    /// The tail begins at 0.2 s, when the thump is over and the crack has gone through 0.2/0.035,
    /// about 5.7, half-lives, falling to roughly 1/50.
    /// </summary>
    [Fact]
    public void A_shot_hits_hard_and_dies_away_while_a_loop_holds_its_level()
    {
        var shot = Gunshot(2);
        float head = AudioLevels.Rms(shot.AsSpan(0, Synth.SampleCount(0.05f)));
        float tail = AudioLevels.Rms(shot.AsSpan(shot.Length - Synth.SampleCount(0.15f)));
        Assert.True(head > 10f * tail, $"head {head}, tail {tail}");

        var fire = FireLoop(2);
        float first = AudioLevels.Rms(fire.AsSpan(0, fire.Length / 2)), second = AudioLevels.Rms(fire.AsSpan(fire.Length / 2));
        // The bounds are reciprocals of each other, so neither half of the loop may be more than
        // 25% louder than the other.
        Assert.InRange(first / second, 0.8f, 1.25f);
    }

    /// <summary>
    /// Arrays are compared element by element, so the second assertion demands identical samples
    /// from separate runs with one seed.
    /// </summary>
    [Fact]
    public void Different_seeds_give_different_shots_for_variety_between_weapons()
    {
        Assert.NotEqual(Gunshot(1), Gunshot(2));
        Assert.Equal(Gunshot(3), Gunshot(3));
    }
}
