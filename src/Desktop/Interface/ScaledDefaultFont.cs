using Raylib_cs;

namespace KestrelOps.Desktop.Interface;

/// <summary>
/// The window library's own font made fit for large sizes: its small bitmap atlas is enlarged four times with
/// <see cref="Scale2x"/> (smooth diagonals instead of blocks) and sampled with mipmaps, so text stays sharp from
/// small labels to big titles at any window size. No font file is needed.
/// </summary>
public sealed unsafe class ScaledDefaultFont : IDisposable
{
    private const int Enlargement = 4;
    private readonly Rectangle* _recs;
    private readonly GlyphInfo* _glyphs;

    /// <summary>Builds the font; needs an open window.</summary>
    public ScaledDefaultFont()
    {
        var source = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(source.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
        var enlarged = Scale2x.Enlarge(pixels, image.Width, image.Height);
        enlarged = Scale2x.Enlarge(enlarged, image.Width * 2, image.Height * 2);
        int width = image.Width * Enlargement, height = image.Height * Enlargement;
        Raylib.UnloadImage(image);

        Texture2D texture;
        fixed (uint* data = enlarged)
        {
            var big = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(big);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        _recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * source.GlyphCount));
        _glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * source.GlyphCount));
        for (int i = 0; i < source.GlyphCount; i++)
        {
            var r = source.Recs[i];
            _recs[i] = new Rectangle(r.X * Enlargement, r.Y * Enlargement, r.Width * Enlargement, r.Height * Enlargement);
            // Offsets and advances are in pixels of the base size, which grows with the atlas.
            var g = source.Glyphs[i];
            _glyphs[i] = g with { OffsetX = g.OffsetX * Enlargement, OffsetY = g.OffsetY * Enlargement, AdvanceX = g.AdvanceX * Enlargement };
        }

        Font = source with
        {
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
            BaseSize = source.BaseSize * Enlargement,
            GlyphPadding = source.GlyphPadding * Enlargement,
        };
    }

    /// <summary>The font to draw with; its size is in pixels of the window.</summary>
    public Font Font { get; }

    /// <summary>Space between letters for a font size in pixels, in the proportion the library uses for its own font.</summary>
    public static float SpacingFor(float fontSize) => fontSize / 10f;

    public void Dispose()
    {
        Raylib.UnloadTexture(Font.Texture);
        Raylib.MemFree(_recs);
        Raylib.MemFree(_glyphs);
    }
}
