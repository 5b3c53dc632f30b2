namespace KestrelOps.Engine.UI;

/// <summary>
/// A string drawn in the element's rectangle: size in canvas units, colour, alignment, wrapping and an optional
/// best fit that shrinks the size until the text fits. Measured with the interface's font metrics.
/// </summary>
public sealed class Text : Graphic
{
    // A read-out that flips between a few values (a counter) lays each one out once: the layouts of the values shown
    // in the same box with the same settings are kept, up to KeptLayouts of them (enough for a count of 0 to 100).
    private const int KeptLayouts = 128;
    private TextLayout? _layout;
    private string? _laidOut;
    private (UiRect Box, TextSettings Settings, IFontMetrics Metrics) _layoutFrame;
    private Dictionary<string, TextLayout>? _kept;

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

    /// <summary>
    /// The current layout in the element's coordinates; laid out again only when text, size or settings changed, and
    /// not at all for a text shown before in the same size and settings.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            string text = Value ?? "";
            var frame = (Frame.LocalRect, LayoutSettings, World.Ui.FontMetrics);
            if (_layout is not null && frame == _layoutFrame && text == _laidOut) return _layout;
            if (_layout is null || frame != _layoutFrame) _kept?.Clear();
            else if (_laidOut is not null)
            {
                _kept ??= new Dictionary<string, TextLayout>();
                if (_kept.Count >= KeptLayouts) _kept.Clear();
                _kept[_laidOut] = _layout;
            }

            _layoutFrame = frame;
            _laidOut = text;
            _layout = _kept is not null && _kept.TryGetValue(text, out var kept)
                ? kept
                : TextLayout.Compute(text, frame.Item1, frame.Item2, frame.Item3);
            return _layout;
        }
    }
}
