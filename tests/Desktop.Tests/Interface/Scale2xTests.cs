using KestrelOps.Desktop.Interface;

namespace KestrelOps.Desktop.Tests.Interface;

public class Scale2xTests
{
    private const uint O = 0, X = 1;

    [Fact]
    public void A_flat_block_and_a_lone_pixel_only_grow()
    {
        Assert.Equal(Enumerable.Repeat(X, 16), Scale2x.Enlarge([X, X, X, X], 2, 2));
        Assert.Equal(
        [
            O, O, O, O, O, O,
            O, O, O, O, O, O,
            O, O, X, X, O, O,
            O, O, X, X, O, O,
            O, O, O, O, O, O,
            O, O, O, O, O, O,
        ], Scale2x.Enlarge([O, O, O, O, X, O, O, O, O], 3, 3));
    }

    [Fact]
    public void A_staircase_diagonal_gets_its_inner_corners_filled()
    {
        // A one-pixel diagonal inside a blank border. Plain doubling gives 2×2 steps that touch only at their corners;
        // Scale2x also fills the two pixels where each pair of steps meets.
        const int size = 5;
        var picture = new uint[size * size];
        for (int i = 1; i <= 3; i++) picture[i * size + i] = X;

        var enlarged = Scale2x.Enlarge(picture, size, size);

        var added = new List<(int X, int Y)>();
        for (int y = 0; y < size * 2; y++)
        {
            for (int x = 0; x < size * 2; x++)
            {
                // Integer division maps each enlarged pixel back to its source, so x 4 and 5 both
                // read column 2.
                uint doubled = picture[(y / 2) * size + x / 2];
                uint got = enlarged[y * size * 2 + x];
                if (got != doubled) added.Add((x, y));
                // A changed pixel may only have become X; a diagonal pixel must never be erased.
                Assert.True(got == doubled || got == X, $"pixel ({x}, {y}) lost its colour");
            }
        }

        // The first two steps cover 2..3 and 4..5 on both axes and touch at one corner, so (4, 3)
        // and (3, 4) fill the gap. The list follows the row-by-row scan.
        Assert.Equal([(4, 3), (3, 4), (6, 5), (5, 6)], added);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_corners_of_a_stroke_stay_square_only_when_asked(int strokeArm, bool square)
    {
        // An opaque D on a clear ground: its stem's two corners are right angles of strokes three pixels long.
        const uint I = 0xFFFFFFFF;
        uint[] d =
        [
            O, O, O, O, O, O,
            O, I, I, I, O, O,
            O, I, O, O, I, O,
            O, I, O, O, I, O,
            O, I, I, I, O, O,
            O, O, O, O, O, O,
        ];

        var enlarged = Scale2x.Enlarge(d, 6, 6, strokeArm);

        const int w = 12;
        Assert.Equal(square, enlarged[2 * w + 2] == I);
        Assert.Equal(square, enlarged[9 * w + 2] == I);
        // The bowl's step is smoothed either way: the clear pixel beside it takes the stroke's colour in its corner.
        Assert.Equal(I, enlarged[3 * w + 8]);
    }

    [Fact]
    public void A_pixel_count_that_does_not_match_the_size_is_refused()
    {
        // A 2×2 picture needs four pixels, and three are given.
        Assert.Throws<ArgumentException>(() => Scale2x.Enlarge([X, X, X], 2, 2));
    }
}
