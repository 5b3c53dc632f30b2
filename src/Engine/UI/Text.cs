namespace KestrelOps.Engine.UI;

/// <summary>
/// A string drawn in the element's rectangle: size in canvas units, colour, alignment, wrapping and an optional
/// best fit that shrinks the size until the text fits. Measured with the interface's font metrics.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout? _layout;
    private (string Text, UiRect Box, TextSettings Settings, IFontMetrics Metrics) _layoutKey;

    /// <summary>The characters shown; null reads as empty.</summary>
    public string Value { get; set; } = "";

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font from <see cref="MaxFontSize"/> down to <see cref="MinFontSize"/> until the text fits.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 40f;

    /// <summary>Multiplier of the font's line distance.</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextSettings LayoutSettings => Scaled(World.Ui.TextScale);

    // Scaled text tries the larger size first and shrinks back toward the laid-out one where the box is too small.
    private TextSettings Scaled(float scale) => scale == 1f
        ? new(FontSize, Alignment, Wrap, BestFit, MinFontSize, MaxFontSize, LineSpacing)
        : BestFit
            ? new(FontSize, Alignment, Wrap, true, MinFontSize, MaxFontSize * scale, LineSpacing)
            : new(FontSize, Alignment, Wrap, true, FontSize, FontSize * scale, LineSpacing);

    /// <summary>The current layout in the element's coordinates; recomputed only when text, size or settings changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var key = (Value ?? "", Frame.LocalRect, LayoutSettings, World.Ui.FontMetrics);
            if (_layout is null || key != _layoutKey)
            {
                _layout = TextLayout.Compute(key.Item1, key.Item2, key.Item3, key.Item4);
                _layoutKey = key;
            }

            return _layout;
        }
    }
}
