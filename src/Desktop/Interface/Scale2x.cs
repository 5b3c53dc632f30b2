namespace KestrelOps.Desktop.Interface;

/// <summary>
/// The Scale2x pixel-art enlargement: every pixel becomes four, and a corner takes a neighbour's colour where two
/// neighbours agree, so staircase diagonals come out smoother instead of blockier. Edges repeat their own pixels.
/// With <c>strokeArm</c> set, a corner of an opaque pixel whose colour runs on for that many pixels along both of the
/// corner's sides keeps its own colour: that is the right angle of a stroke (the corners of a D), not a step of a
/// diagonal, and rounding it off makes a D read as an O. Pixels are RGBA bytes read as little-endian words (alpha on
/// top); the clear ground around the strokes still fills the steps of diagonals.
/// </summary>
public static class Scale2x
{
    /// <summary>Enlarges a <paramref name="width"/> × <paramref name="height"/> picture (row by row, top first) to twice its size.</summary>
    public static uint[] Enlarge(ReadOnlySpan<uint> pixels, int width, int height, int strokeArm = 0)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        var result = new uint[width * height * 4];
        int outWidth = width * 2;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                uint p = pixels[y * width + x];
                uint up = y > 0 ? pixels[(y - 1) * width + x] : p;
                uint down = y < height - 1 ? pixels[(y + 1) * width + x] : p;
                uint left = x > 0 ? pixels[y * width + x - 1] : p;
                uint right = x < width - 1 ? pixels[y * width + x + 1] : p;
                int o = y * 2 * outWidth + x * 2;
                result[o] = left == up && left != down && up != right && !Stroke(pixels, width, height, x, y, 1, 1, strokeArm) ? up : p;
                result[o + 1] = up == right && up != left && right != down && !Stroke(pixels, width, height, x, y, -1, 1, strokeArm) ? right : p;
                result[o + outWidth] = down == left && down != right && left != up && !Stroke(pixels, width, height, x, y, 1, -1, strokeArm) ? left : p;
                result[o + outWidth + 1] = right == down && right != up && down != left && !Stroke(pixels, width, height, x, y, -1, -1, strokeArm) ? down : p;
            }
        }

        return result;
    }

    // Whether the pixel's colour runs on along both sides of a corner: (dx, 0) and (0, dy) point along them.
    private static bool Stroke(ReadOnlySpan<uint> pixels, int width, int height, int x, int y, int dx, int dy, int arm) =>
        arm > 0 && pixels[y * width + x] >> 24 != 0 && Runs(pixels, width, height, x, y, dx, 0, arm) && Runs(pixels, width, height, x, y, 0, dy, arm);

    // Whether the pixel's colour goes on for `length` pixels in the direction (dx, dy); the picture's edge repeats.
    private static bool Runs(ReadOnlySpan<uint> pixels, int width, int height, int x, int y, int dx, int dy, int length)
    {
        uint p = pixels[y * width + x];
        for (int i = 1; i <= length; i++)
        {
            int px = Math.Clamp(x + dx * i, 0, width - 1), py = Math.Clamp(y + dy * i, 0, height - 1);
            if (pixels[py * width + px] != p) return false;
        }

        return true;
    }
}
