/*
 * Checks that the random source repeats its sequence for a given seed and keeps to its range
 * limits. Fixed seeds make the statistical checks give the same result on every run.
 */
namespace KestrelOps.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Same_seed_gives_same_numbers_and_different_seeds_differ()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // Stored as an array because it is compared twice; a lazy query would draw new numbers
        // from a the second time.
        var sa = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Fact]
    public void Whole_number_ranges_exclude_the_top_and_float_ranges_reach_both_ends()
    {
        var r = new RandomSource(7);
        var ints = Enumerable.Range(0, 10_000).Select(_ => r.Range(1, 4)).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3 }, ints.Order());
        // An empty range returns its bound instead of failing.
        Assert.Equal(5, r.Range(5, 5));

        var floats = Enumerable.Range(0, 200_000).Select(_ => r.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // If the draws are even, about 100 of the 200,000 fall within 0.001 of each end, so both
        // extremes are sure to come close.
        Assert.True(floats.Min() < -0.999f && floats.Max() > 0.999f);
    }
}
