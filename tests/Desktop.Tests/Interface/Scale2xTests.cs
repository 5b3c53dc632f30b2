/*
 * Checks Scale2x.Enlarge, which doubles a picture's width and height and smooths diagonal steps.
 * Pictures are flat row-by-row arrays of uint colours, and the results are compared with plain
 * doubling.
 */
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

    [Fact]
    public void A_pixel_count_that_does_not_match_the_size_is_refused()
    {
        // A 2×2 picture needs four pixels, and three are given.
        Assert.Throws<ArgumentException>(() => Scale2x.Enlarge([X, X, X], 2, 2));
    }
}
