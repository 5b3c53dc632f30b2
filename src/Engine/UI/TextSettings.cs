namespace KestrelOps.Engine.UI;

/// <summary>The layout settings of a text element, gathered for <see cref="TextLayout.Compute"/>.</summary>
public readonly record struct TextSettings(
    float FontSize,
    TextAlignment Alignment,
    bool Wrap,
    bool BestFit = false,
    float MinFontSize = 10f,
    float MaxFontSize = 40f,
    float LineSpacing = 1f);
