namespace KestrelOps.Engine.Rendering;

/// <summary>
/// An RGBA8 picture made by code (see <see cref="Textures"/>), decoded from a download, or written by the window
/// (a captured frame). Pixel rows
/// run from the bottom (texture v = 0) up, four bytes per pixel. <see cref="Version"/> rises with every change, so the
/// window re-uploads only when it differs from the version it uploaded.
/// </summary>
public sealed class Texture
{
    private byte[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Nearest-pixel sampling (crisp checks, pixel art) instead of bilinear.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Counts changes of the pixels or the size.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, bottom row first, RGBA.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Offset(x, y), color);
        Version++;
    }

    public void Fill(Color color)
    {
        for (int i = 0; i < _pixels.Length; i += 4) Write(i, color);
        Version++;
    }

    /// <summary>Sets every pixel from <paramref name="shade"/>(x, y); one version step for the whole picture.</summary>
    public void Paint(Func<int, int, Color> shade)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) Write(Offset(x, y), shade(x, y));
        }

        Version++;
    }

    /// <summary>A texture from decoder output, whose rows run from the top down; the rows are flipped into place.</summary>
    public static Texture FromTopDownRows(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        var texture = new Texture(width, height, name);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' needs {width} × {height} × 4 bytes, got {rgba.Length}.", nameof(rgba));
        int row = width * 4;
        for (int y = 0; y < height; y++) rgba.Slice((height - 1 - y) * row, row).CopyTo(texture._pixels.AsSpan(y * row, row));
        return texture;
    }

    /// <summary>Replaces the whole picture, changing its size if needed (the window's frame capture uses this).</summary>
    public void Replace(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{Name}' needs {width} × {height} × 4 bytes, got {rgba.Length}.");
        if (width != Width || height != Height)
        {
            _pixels = new byte[width * height * 4];
            Width = width;
            Height = height;
        }

        rgba.CopyTo(_pixels);
        Version++;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' ({Width} × {Height}).");
        return (y * Width + x) * 4;
    }

    private void Write(int i, Color c)
    {
        _pixels[i] = Color.ToByte(c.R);
        _pixels[i + 1] = Color.ToByte(c.G);
        _pixels[i + 2] = Color.ToByte(c.B);
        _pixels[i + 3] = Color.ToByte(c.A);
    }
}
