namespace KestrelOps.Desktop.Interface;

/// <summary>
/// The Scale2x pixel-art enlargement: every pixel becomes four, and a corner takes a neighbour's colour where two
/// neighbours agree, so staircase diagonals come out smoother instead of blockier. Edges repeat their own pixels.
/// </summary>
public static class Scale2x
{
    /// <summary>Enlarges a <paramref name="width"/> × <paramref name="height"/> picture (row by row, top first) to twice its size.</summary>
    public static uint[] Enlarge(ReadOnlySpan<uint> pixels, int width, int height)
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
                result[o] = left == up && left != down && up != right ? up : p;
                result[o + 1] = up == right && up != left && right != down ? right : p;
                result[o + outWidth] = down == left && down != right && left != up ? left : p;
                result[o + outWidth + 1] = right == down && right != up && down != left ? down : p;
            }
        }

        return result;
    }
}
