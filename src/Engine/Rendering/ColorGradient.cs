using KestrelOps.Engine.Animation;

namespace KestrelOps.Engine.Rendering;

/// <summary>Colours at key times (for particles, 0 = birth, 1 = death), blended linearly between keys.</summary>
public sealed class ColorGradient : KeyedCurve<Color>
{
    public ColorGradient()
    {
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end)
    {
        Add(0f, start);
        Add(1f, end);
    }

    protected override Color Interpolate(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
