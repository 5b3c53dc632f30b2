namespace KestrelOps.Engine.UI;

/// <summary>Measures text so layout can wrap and align it; the window supplies one backed by its font.</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of <paramref name="text"/> on one line at <paramref name="fontSize"/> canvas units.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between the baselines of two lines at <paramref name="fontSize"/>, in canvas units.</summary>
    float LineHeight(float fontSize);
}
