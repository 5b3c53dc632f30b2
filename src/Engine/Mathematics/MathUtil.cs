using System.Numerics;

namespace KestrelOps.Engine;

/// <summary>Small numeric helpers shared by engine and game.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Returns target when |target − v| ≤ d, else v moved by d toward target (d ≥ 0).</summary>
    public static float StepToward(float v, float target, float d)
    {
        if (MathF.Abs(target - v) <= d) return target;
        return v + MathF.Sign(target - v) * d;
    }

    /// <summary>Moves a point toward target by at most d metres.</summary>
    public static Vector3 StepToward(Vector3 v, Vector3 target, float d)
    {
        var delta = target - v;
        float dist = delta.Length();
        if (dist <= d || dist < 1e-7f) return target;
        return v + delta / dist * d;
    }

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Where <paramref name="v"/> lies between a and b, clamped to 0..1.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Opacity of something <paramref name="age"/> seconds old that shows fully for <paramref name="hold"/> seconds and
    /// then fades out over <paramref name="fade"/> seconds: 1, then down to 0 (at once with no fade).
    /// </summary>
    public static float HoldThenFade(float age, float hold, float fade)
    {
        if (age <= hold) return 1f;
        return fade <= 0f ? 0f : Clamp01(1f - (age - hold) / fade);
    }

    /// <summary>The shortest signed difference between two angles in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Interpolates angles in degrees along the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Spherical interpolation of directions: rotates a toward b and blends their lengths.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-7f || lb < 1e-7f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-5f) dir = na;
        else
        {
            if (MathF.PI - angle < 1e-4f)
            {
                // Opposite directions: any perpendicular axis is a shortest way round.
                var axis = Vector3.Cross(na, MathF.Abs(na.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
                dir = Vector3.Transform(na, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
            }
            else
            {
                float s = MathF.Sin(angle);
                dir = na * (MathF.Sin((1 - t) * angle) / s) + nb * (MathF.Sin(t * angle) / s);
            }
        }

        return dir * (la + (lb - la) * t);
    }

    /// <summary>Angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle in degrees from a to b seen around <paramref name="axis"/> (positive turns clockwise looking down the axis).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }
}
