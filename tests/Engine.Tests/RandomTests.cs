/*
 * Samples RandomSource in bulk to check repeatable sequences, range ends and the spread of
 * scattered directions; fixed seeds make even the statistical checks come out alike on each run.
 */
using System.Numerics;

namespace KestrelOps.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Same_seed_gives_same_numbers_and_different_seeds_differ()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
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
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));

        var floats = Enumerable.Range(0, 200_000).Select(_ => r.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // With 200,000 draws over a width of 2, about 100 should fall within 0.001 of either end.
        Assert.True(floats.Min() < -0.999f && floats.Max() > 0.999f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, -2f, 5f)]
    public void A_scattered_direction_keeps_its_length_and_strays_by_the_asked_deviation_per_axis(float x, float y, float z)
    {
        var r = new RandomSource(5);
        var direction = new Vector3(x, y, z);
        // In degrees, as are the angles collected below; the expected mean is 3 × 1.2533, about
        // 3.76.
        const float deviation = 3f;
        var angles = new List<double>();
        for (int i = 0; i < 20_000; i++)
        {
            var turned = r.Scatter(direction, deviation);
            Assert.Equal(direction.Length(), turned.Length(), 3);
            // Dividing by the squared length is enough because the turn keeps the length. Without
            // the clamp, rounding just above 1 would make Acos return NaN.
            float cos = Math.Clamp(Vector3.Dot(turned, direction) / direction.LengthSquared(), -1f, 1f);
            angles.Add(MathF.Acos(cos) * 180f / MathF.PI);
        }

        // Two independent normal components: the total angle has a Rayleigh spread, mean sd × √(π/2).
        Assert.Equal(deviation * Math.Sqrt(Math.PI / 2), angles.Average(), 1);
        Assert.Equal(direction, r.Scatter(direction, 0f));
    }
}
