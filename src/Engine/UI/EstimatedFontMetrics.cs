namespace KestrelOps.Engine.UI;

/// <summary>
/// A stand-in for a real font when no window is present: every character is <see cref="Advance"/> × the font size
/// wide and lines are <see cref="LineFactor"/> × the font size apart. Good enough to wrap and align headless.
/// </summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    /// <summary>Character width as a fraction of the font size.</summary>
    public float Advance { get; init; } = 0.55f;

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float LineFactor { get; init; } = 1.2f;

    public float MeasureWidth(string text, float fontSize) => text.Length * Advance * fontSize;

    public float LineHeight(float fontSize) => LineFactor * fontSize;
}
