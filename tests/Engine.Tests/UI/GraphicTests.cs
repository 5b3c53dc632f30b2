/*
 * Checks the geometry behind UI graphics: text layout, bar and radial fills, and picture-based
 * sizing. Layout tests call the text code directly with simple font metrics, so widths can be
 * counted in characters. Image tests set the fill or picture properties first and then ask the
 * image for its rectangle or polygon. Coordinates grow upward, so the top of a box has the larger
 * y.
 */
using KestrelOps.Engine.Rendering;
using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// A character is half the font size wide and a line is as tall as the font size: at size 20
    /// that is 10 by 20 units.
    /// </summary>
    private static readonly EstimatedFontMetrics FiveWide = new() { Advance = 0.5f, LineFactor = 1f };

    /// <summary>
    /// "hello" is 50 wide in a box of 60, which leaves 10 to share: x is 0, 5 or 10. Two lines take
    /// 40 of the 100 units in height, and the origin is the bottom of a line, so the first one sits
    /// at 100 - 20 = 80, 30 + 20 = 50 or 20.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 80f)]
    [InlineData(TextAlignment.MiddleCenter, 5f, 50f)]
    [InlineData(TextAlignment.LowerRight, 10f, 20f)]
    public void Text_wraps_at_spaces_and_aligns_its_lines_in_the_box(TextAlignment alignment, float firstX, float firstY)
    {
        // 10 units per character at size 20: the box holds 6 characters per line and 5 lines.
        var layout = TextLayout.Compute("hello world", new UiRect(0, 0, 60, 100),
            new TextSettings(20, alignment, Wrap: true), FiveWide);
        Assert.Equal(new[] { "hello", "world" }, layout.Lines.Select(l => l.Text));
        Assert.Equal(new Vector2(firstX, firstY), layout.Lines[0].Origin);
        Assert.Equal(layout.Lines[0].Origin.Y - 20, layout.Lines[1].Origin.Y);
    }

    /// <summary>
    /// Six characters fit on a line, so the ten-letter word splits into 6 + 4, and "cd ef" has no
    /// room left for " gh". Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", true, new[] { "abcdef", "ghij" })]
    [InlineData("abcdefghij", false, new[] { "abcdefghij" })]
    [InlineData("ab\ncd ef gh", true, new[] { "ab", "cd ef", "gh" })]
    [InlineData("", true, new[] { "" })]
    public void Lines_break_at_line_breaks_and_inside_words_wider_than_the_box(string text, bool wrap, string[] expected)
    {
        var layout = TextLayout.Compute(text, new UiRect(0, 0, 60, 100), new TextSettings(20, TextAlignment.UpperLeft, wrap), FiveWide);
        Assert.Equal(expected, layout.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var settings = new TextSettings(40, TextAlignment.UpperLeft, Wrap: true, BestFit: true, MinFontSize: 8, MaxFontSize: 40);
        var layout = TextLayout.Compute("one two three four", new UiRect(0, 0, 100, 40), settings, FiveWide);
        // At 20 the text takes two lines of 5 characters × 10 = 50 wide and 40 tall.
        Assert.True(layout.FontSize <= 20f);
        Assert.True(layout.Lines.Count * layout.LineHeight <= 40f);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100f));
        // Allows one unit more and expects the layout to refuse it, which shows that the chosen
        // size was as large as would fit and not merely small enough.
        var oneLarger = TextLayout.Compute("one two three four", new UiRect(0, 0, 100, 40), settings with { MaxFontSize = layout.FontSize + 1 }, FiveWide);
        Assert.True(oneLarger.FontSize < layout.FontSize + 1);
    }

    /// <summary>
    /// The fill grows from its origin side. A quarter from the right covers x 75 to 100 and reads
    /// the picture from u = 0.75, so the picture is uncovered in place and neither squeezed nor
    /// shifted.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 25f, 50f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75f, 0f, 25f, 50f, 0.75f, 0f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 0f, 100f, 25f, 0f, 0f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0f, 25f, 100f, 25f, 0f, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0f, 0f, 50f, 0f, 0f)]
    public void Bar_fills_show_the_filled_part_and_the_matching_part_of_the_picture(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float u, float v)
    {
        var ui = new UiFixture();
        var image = ui.Image("ammo", Vector2.Zero, new Vector2(100, 50));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var rect = image.GetFilledRect(out var uv);
        Assert.Equal(new UiRect(x, y, w, h), rect);
        Assert.Equal(u, uv.X, 0.0001f);
        Assert.Equal(v, uv.Y, 0.0001f);
    }

    /// <summary>
    /// The rectangle has 10000 square units and each eighth of a turn covers 1250, so at these
    /// steps the area is the amount times 10000. The sixteenth does not follow that rule, because
    /// the outline is a square and not a circle.
    /// </summary>
    [Theory]
    [InlineData(1f, FillOrigin.Top, true, 10000f)]
    [InlineData(0.5f, FillOrigin.Bottom, false, 5000f)]
    [InlineData(0.25f, FillOrigin.Top, true, 2500f)]
    [InlineData(0.125f, FillOrigin.Left, true, 1250f)]
    [InlineData(0.0625f, FillOrigin.Top, true, 517.767f)] // 22.5° from the top: ½ · 50 · 50 · tan 22.5°
    [InlineData(0f, FillOrigin.Top, true, 0f)]
    public void A_radial_fill_covers_the_swept_part_of_the_rectangle(float amount, FillOrigin origin, bool clockwise, float expectedArea)
    {
        var ui = new UiFixture();
        var image = ui.Image("timer", Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var fan = new List<Vector2>();
        image.GetRadialFillPolygon(fan);
        // The tolerance of half a square unit absorbs float error in the polygon's corners.
        Assert.Equal(expectedArea, FanArea(fan), 0.5f);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_covers_the_top_right_quarter()
    {
        var ui = new UiFixture();
        var image = ui.Image("timer", Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // The direction is not set here, so the test also relies on clockwise being the default.
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        var fan = new List<Vector2>();
        image.GetRadialFillPolygon(fan);
        // The centre (50, 50) is part of the fan and lies on the edge of the quarter, so the limit
        // sits slightly below 50 to allow for rounding.
        Assert.All(fan, p => Assert.True(p.X >= 49.999f && p.Y >= 49.999f, $"{p} lies outside the top-right quarter"));
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_picture()
    {
        var ui = new UiFixture();
        var image = ui.Image("icon", Vector2.Zero, new Vector2(100, 100));
        image.Picture = new Texture(64, 32);
        image.PreserveAspect = true;
        image.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        // The picture is 2:1, so in a 100 by 100 box the width is the limit and the height becomes
        // 50; the centred pivot puts the result around the origin.
        Assert.Equal(new UiRect(-50, -25, 100, 50), image.DrawRect);

        // Sets the rect to the picture's own 64 by 32, whatever size it had before.
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform!.Size);
    }

    /// <summary>
    /// Adds up the triangles that share the first point, each half the size of a cross product.
    /// Taking absolute values makes clockwise and counterclockwise fans count alike, and fewer than
    /// three points give zero, which suits an empty fill.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }

        return area;
    }
}
