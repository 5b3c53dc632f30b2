namespace KestrelOps.Engine.Animation;

/// <summary>A float over time (or over a 0..1 lifetime), linear between keys.</summary>
public sealed class FloatCurve : KeyedCurve<float>
{
    public FloatCurve()
    {
    }

    /// <summary>A straight line from <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public FloatCurve(float start, float end)
    {
        Add(0f, start);
        Add(1f, end);
    }

    protected override float Interpolate(float a, float b, float t) => a + (b - a) * t;
}
