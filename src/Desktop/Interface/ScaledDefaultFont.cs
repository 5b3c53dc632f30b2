using System.Numerics;
using KestrelOps.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace KestrelOps.Desktop.Interface;

/// <summary>
/// The window library's own font made fit for large sizes: its small bitmap atlas is enlarged four times with
/// <see cref="Scale2x"/> (smooth diagonals instead of blocks) and sampled with mipmaps, so text stays sharp from
/// small labels to big titles at any window size. No font file is needed. It also measures text for the
/// interface's layout, with the same advances it draws with; characters it lacks are drawn as '?'.
/// </summary>
public sealed unsafe class ScaledDefaultFont : IFontMetrics, IDisposable
{
    /// <summary>Line distance as a multiple of the font size.</summary>
    public const float LineFactor = 1.2f;

    private const int Enlargement = 4;
    private const int CharacterCount = 256;
    private readonly Rectangle* _recs;
    private readonly GlyphInfo* _glyphs;
    private readonly float[] _advances = new float[CharacterCount];

    /// <summary>Builds the font; needs an open window.</summary>
    public ScaledDefaultFont()
    {
        var source = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(source.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
        var enlarged = Scale2x.Enlarge(pixels, image.Width, image.Height, strokeArm: 2);
        enlarged = Scale2x.Enlarge(enlarged, image.Width * 2, image.Height * 2, strokeArm: 4);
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

        for (int c = 0; c < CharacterCount; c++)
        {
            int index = Raylib.GetGlyphIndex(Font, c);
            _advances[c] = _glyphs[index].AdvanceX > 0 ? _glyphs[index].AdvanceX : _recs[index].Width;
        }
    }

    /// <summary>The font to draw with; its size is in pixels of the window.</summary>
    public Font Font { get; }

    /// <summary>Space between letters for a font size, in the proportion the library uses for its own font.</summary>
    public static float SpacingFor(float fontSize) => fontSize / 10f;

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        float scale = fontSize / Font.BaseSize;
        float width = 0f;
        foreach (char c in text) width += _advances[Drawable(c)] * scale;
        return width + SpacingFor(fontSize) * (text.Length - 1);
    }

    /// <summary>Distance between two lines' baselines at <paramref name="fontSize"/>.</summary>
    public float LineHeight(float fontSize) => fontSize * LineFactor;

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="topLeft"/> (pixels of the current 2D frame) and
    /// letters <paramref name="fontSize"/> pixels high. Called while drawing; allocates nothing.
    /// </summary>
    public void DrawLine(string text, Vector2 topLeft, float fontSize, Color tint)
    {
        float scale = fontSize / Font.BaseSize;
        float spacing = SpacingFor(fontSize);
        var pen = topLeft;
        foreach (char c in text)
        {
            int code = Drawable(c);
            if (code != ' ') Raylib.DrawTextCodepoint(Font, code, pen, fontSize, tint);
            pen.X += _advances[code] * scale + spacing;
        }
    }

    private static int Drawable(char c) => c < CharacterCount ? c : '?';

    public void Dispose()
    {
        Raylib.UnloadTexture(Font.Texture);
        Raylib.MemFree(_recs);
        Raylib.MemFree(_glyphs);
    }
}
