using StbImageSharp;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>A saved screenshot, read back for checks: pixel colours with the origin at the top left.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgb;

    private Screenshot(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        _rgb = image.Data;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path) => FromPng(File.ReadAllBytes(path));

    public static Screenshot FromPng(byte[] png) => new(ImageResult.FromMemory(png, ColorComponents.RedGreenBlue));

    /// <summary>Mean colour (0..255 per channel) of a rectangle given in fractions of the picture.</summary>
    public (double R, double G, double B) Mean(double left, double top, double right, double bottom)
    {
        int x0 = (int)(left * Width), x1 = Math.Max(x0 + 1, (int)(right * Width));
        int y0 = (int)(top * Height), y1 = Math.Max(y0 + 1, (int)(bottom * Height));
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Width + x) * 3;
                r += _rgb[i];
                g += _rgb[i + 1];
                b += _rgb[i + 2];
            }
        }

        double n = (x1 - x0) * (y1 - y0);
        return (r / n, g / n, b / n);
    }

    /// <summary>Mean absolute difference per channel (0..255) from another picture of the same size over a rectangle in fractions.</summary>
    public double Difference(Screenshot other, double left, double top, double right, double bottom)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("pictures differ in size", nameof(other));
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        double sum = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Width + x) * 3;
                for (int c = 0; c < 3; c++) sum += Math.Abs(_rgb[i + c] - other._rgb[i + c]);
            }
        }

        return sum / ((x1 - x0) * (y1 - y0) * 3.0);
    }

    /// <summary>How many pixels within <paramref name="minRadius"/>..<paramref name="maxRadius"/> pixels of the centre match <paramref name="match"/> (red, green, blue).</summary>
    public int CountInRing(double minRadius, double maxRadius, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        double cx = Width / 2.0, cy = Height / 2.0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                double r = Math.Sqrt((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy));
                if (r < minRadius || r > maxRadius) continue;
                int i = (y * Width + x) * 3;
                if (match(_rgb[i], _rgb[i + 1], _rgb[i + 2])) count++;
            }
        }

        return count;
    }

    /// <summary>
    /// How many pixels within <paramref name="minRadius"/>..<paramref name="maxRadius"/> pixels of the centre and
    /// within <paramref name="width"/> pixels of a diagonal through it match <paramref name="match"/>.
    /// </summary>
    public int CountOnDiagonals(double minRadius, double maxRadius, double width, Func<byte, byte, byte, bool> match)
    {
        int count = 0;
        double cx = Width / 2.0, cy = Height / 2.0;
        for (int y = (int)(cy - maxRadius) - 1; y <= cy + maxRadius + 1; y++)
        {
            for (int x = (int)(cx - maxRadius) - 1; x <= cx + maxRadius + 1; x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                double r = Math.Sqrt(dx * dx + dy * dy);
                if (r < minRadius || r > maxRadius || Math.Abs(Math.Abs(dx) - Math.Abs(dy)) > width * Math.Sqrt(2)) continue;
                int i = (y * Width + x) * 3;
                if (match(_rgb[i], _rgb[i + 1], _rgb[i + 2])) count++;
            }
        }

        return count;
    }

    /// <summary>Standard deviation of brightness over the whole picture: 0 for a flat, empty frame.</summary>
    public double BrightnessSpread()
    {
        double sum = 0, sumSq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double v = (_rgb[i * 3] + _rgb[i * 3 + 1] + _rgb[i * 3 + 2]) / 3.0;
            sum += v;
            sumSq += v * v;
        }

        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }
}
