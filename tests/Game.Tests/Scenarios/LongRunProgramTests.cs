/*
 * Runs the soak and random-input runners briefly and checks their reports. The runners do the
 * playing; these tests only print each result and assert on it.
 */
using KestrelOps.Bench.RandomInput;
using KestrelOps.Bench.Soak;
using Xunit.Abstractions;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The short modes of the soak and random-input programs: their long modes run the same code for longer.</summary>
public class LongRunProgramTests(ITestOutputHelper output) : GameTest
{
    [Fact]
    public void The_bots_play_every_shipped_level_without_an_error_and_the_perfect_one_to_an_end()
    {
        var runs = SoakRunner.Run(seedsPerLevel: 1);

        foreach (var r in runs) output.WriteLine(r.ToString());
        Assert.True(runs.Count >= 6, "every shipped level is played by both bots");
        Assert.All(runs, r => Assert.True(r.Errors == 0 && r.Outcome != SoakOutcome.Crashed, r.ToString()));
        // Only the perfect bot has to clear its levels; the other may lose, as long as it neither
        // crashes nor logs errors.
        Assert.All(runs.Where(r => r.Bot == "perfect"), r => Assert.Equal(SoakOutcome.Cleared, r.Outcome));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_input_on_menus_and_in_play_breaks_no_rule(int seed)
    {
        var run = RandomInputRunner.Run(seed, frames: 3600);

        output.WriteLine(run.ToString());
        Assert.Empty(run.Problems);
        // Both ends count: at least one frame in play and at least one outside it.
        Assert.InRange(run.GameplayFrames, 1, run.Frames - 1);
    }
}
