using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>Scatters shot directions inside a cone around the aim.</summary>
public static class ShotCone
{
    /// <summary>
    /// A direction within <paramref name="halfAngleDegrees"/> of <paramref name="forward"/>, spread evenly over the
    /// cone's cross-section; <paramref name="up"/> orients the scatter (any vector not parallel to forward).
    /// </summary>
    public static Vector3 Scatter(Vector3 forward, Vector3 up, float halfAngleDegrees, RandomSource random)
    {
        forward = Vector3.Normalize(forward);
        if (halfAngleDegrees <= 0f) return forward;
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var realUp = Vector3.Cross(forward, right);
        // Uniform over the disc: radius grows with the square root of a uniform draw.
        float angle = halfAngleDegrees * MathF.Sqrt(random.Value) * MathUtil.Deg2Rad;
        float turn = random.Value * MathF.Tau;
        float offset = MathF.Tan(angle);
        return Vector3.Normalize(forward + (right * MathF.Cos(turn) + realUp * MathF.Sin(turn)) * offset);
    }
}
