/*
 * Checks the polygon that RadialFill.Outline writes for a rectangle filled by a hand sweeping
 * around its centre. The Outline helper lends it a buffer and keeps the points written, and Area
 * measures them, so most checks compare areas and not exact points. The start angle is in degrees,
 * with 90 at the top and y pointing up.
 */
using System.Numerics;
using KestrelOps.Desktop.Interface;

namespace KestrelOps.Desktop.Tests.Interface;

public class RadialFillTests
{
    [Theory]
    [InlineData(0.125f, true, 0.125f)]
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.875f, true, 0.875f)]
    [InlineData(1f, true, 1f)]
    [InlineData(3f, false, 1f)]
    public void From_the_top_of_a_square_the_swept_share_matches_where_the_hand_meets_corners(float amount, bool clockwise, float share)
    {
        var outline = Outline(new Vector2(-1, -1), new Vector2(2, 2), amount, 90f, clockwise);
        // The square's full area is 4. An eighth of a turn from the top ends at a corner and
        // covers a triangle of 0.5, which is 0.125 × 4. An amount of 3 counts as a full turn.
        Assert.Equal(share * 4f, Area(outline), 3);
    }

    [Fact]
    public void Half_a_turn_covers_half_of_any_rectangle()
    {
        foreach (float start in new[] { 0f, 37f, 90f, 200f })
        {
            var outline = Outline(new Vector2(10, 20), new Vector2(300, 40), 0.5f, start, clockwise: true);
            // A straight line through the centre halves a rectangle at any angle, so each start
            // must give 6000.
            Assert.Equal(300 * 40 / 2f, Area(outline), 1);
        }
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void A_quarter_from_the_top_fills_the_side_it_turns_toward(bool clockwise, float side)
    {
        var outline = Outline(new Vector2(-1, -1), new Vector2(2, 2), 0.25f, 90f, clockwise);
        // Multiplying X by side lets one test serve both directions; the small negative bound
        // absorbs rounding.
        Assert.All(outline, p => Assert.True(p.X * side >= -1e-5f && p.Y >= -1e-5f, $"{p} outside the quadrant"));
        Assert.Equal(1f, Area(outline), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_filled_gives_no_outline(float amount)
    {
        Assert.Empty(Outline(Vector2.Zero, Vector2.One, amount, 90f, true));
    }

    private static Vector2[] Outline(Vector2 min, Vector2 size, float amount, float start, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(min, size, amount, start, clockwise, points);
        // The buffer lives on this method's stack, so the used part is copied before returning.
        return points[..n].ToArray();
    }

    // Shoelace area of the fan's polygon, whichever way it turns.
    private static float Area(Vector2[] p)
    {
        float twice = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(twice) / 2f;
    }
}
