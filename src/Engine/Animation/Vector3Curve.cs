using System.Numerics;

namespace KestrelOps.Engine.Animation;

/// <summary>A position or scale over time, linear between keys.</summary>
public sealed class Vector3Curve : KeyedCurve<Vector3>
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
