using System.Numerics;

namespace KestrelOps.Engine.Animation;

/// <summary>A rotation over time, spherically interpolated between keys.</summary>
public sealed class RotationCurve : KeyedCurve<Quaternion>
{
    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}
