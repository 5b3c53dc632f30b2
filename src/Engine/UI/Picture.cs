namespace KestrelOps.Engine.UI;

/// <summary>
/// A picture held as 8-bit RGBA pixels, rows from the top row down (the order decoders and GPUs use).
/// The window uploads it as a texture and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    /// <param name="pixels">Width × height × 4 bytes; kept, not copied.</param>
    public Picture(int width, int height, byte[] pixels, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}×{height} RGBA, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public string Name { get; }

    /// <summary>Raised by <see cref="MarkChanged"/>; the window compares it with the version it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>A picture of one colour, e.g. the placeholder of a download that has not arrived.</summary>
    public static Picture Solid(int width, int height, UiColor color, string name = "")
    {
        var pixels = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        return new Picture(width, height, pixels, name);
    }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public UiColor GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return UiColor.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after writing into <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
