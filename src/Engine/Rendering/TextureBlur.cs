using System.Buffers;

namespace KestrelOps.Engine.Rendering;

/// <summary>Softens a picture in place (a captured frame made into a backdrop): halved in size, box-blurred twice and shaded.</summary>
public static class TextureBlur
{
    /// <summary>
    /// Halves <paramref name="texture"/> (each pixel the mean of a 2 × 2 block), blurs it with two passes of a box
    /// <paramref name="radius"/> pixels wide each way, and multiplies its colour (not its alpha) by
    /// <paramref name="shade"/>. About 20 ms for a full-HD frame: a one-off, not for every frame.
    /// </summary>
    public static void Soften(Texture texture, int radius, float shade = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        int w = Math.Max(1, texture.Width / 2), h = Math.Max(1, texture.Height / 2);
        int n = w * h * 4;
        var a = ArrayPool<byte>.Shared.Rent(n);
        var b = ArrayPool<byte>.Shared.Rent(n);
        try
        {
            Halve(texture, a, w, h);
            for (int pass = 0; pass < 2; pass++)
            {
                BoxPass(a, b, w, h, radius, horizontal: true);
                BoxPass(b, a, w, h, radius, horizontal: false);
            }

            if (shade != 1f)
            {
                for (int i = 0; i < n; i += 4)
                {
                    for (int c = 0; c < 3; c++) a[i + c] = (byte)Math.Clamp((int)(a[i + c] * shade + 0.5f), 0, 255);
                }
            }

            texture.Replace(w, h, a.AsSpan(0, n));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(a);
            ArrayPool<byte>.Shared.Return(b);
        }
    }

    private static void Halve(Texture texture, byte[] into, int w, int h)
    {
        var src = texture.Pixels;
        int sw = texture.Width, sh = texture.Height;
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = src[(y0 * sw + x0) * 4 + c] + src[(y0 * sw + x1) * 4 + c] + src[(y1 * sw + x0) * 4 + c] + src[(y1 * sw + x1) * 4 + c];
                    into[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }

    // A running sum along each row (or column); the window is clamped at the edges, so the border keeps its colour.
    private static void BoxPass(byte[] from, byte[] to, int w, int h, int radius, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int step = horizontal ? 4 : w * 4;
        int width = 2 * radius + 1;
        Span<int> sum = stackalloc int[4];
        for (int line = 0; line < lines; line++)
        {
            int start = horizontal ? line * w * 4 : line * 4;
            sum.Clear();
            for (int k = -radius; k <= radius; k++)
            {
                int at = start + Math.Clamp(k, 0, length - 1) * step;
                for (int c = 0; c < 4; c++) sum[c] += from[at + c];
            }

            for (int i = 0; i < length; i++)
            {
                int at = start + i * step;
                for (int c = 0; c < 4; c++) to[at + c] = (byte)((sum[c] + width / 2) / width);
                int leaving = start + Math.Clamp(i - radius, 0, length - 1) * step;
                int entering = start + Math.Clamp(i + radius + 1, 0, length - 1) * step;
                for (int c = 0; c < 4; c++) sum[c] += from[entering + c] - from[leaving + c];
            }
        }
    }
}
