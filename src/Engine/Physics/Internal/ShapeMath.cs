using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// Exact ray, sphere-cast and closest-point tests against boxes, spheres and capsules. A ray (or a cast sphere) that
/// starts inside or overlapping a shape does not hit it. Directions are unit vectors; distances are metres.
/// </summary>
internal static class ShapeMath
{
    private const float Parallel = 1e-8f;

    /// <summary>First entry of a ray into the shape within <paramref name="maxDistance"/>.</summary>
    public static bool RayCast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = s.Kind switch
        {
            ShapeKind.Box => RayBox(s, s.HalfExtents, origin, direction, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, direction, out distance, out normal),
            _ => RayCapsule(s.SegmentA, s.SegmentB, s.Radius, origin, direction, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// First touch of a sphere of <paramref name="radius"/> moved from <paramref name="origin"/> along the direction.
    /// <paramref name="point"/> lies on the shape's surface; <paramref name="normal"/> points back at the sphere.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        distance = 0f;
        if (DistanceSquared(s, origin) < radius * radius) return false;
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                hit = RaySphere(s.Center, s.Radius + radius, origin, direction, out distance, out _);
                break;
            case ShapeKind.Capsule:
                hit = RayCapsule(s.SegmentA, s.SegmentB, s.Radius + radius, origin, direction, out distance, out _);
                break;
            default:
                hit = RayRoundedBox(s, radius, origin, direction, out distance);
                break;
        }

        if (!hit || distance > maxDistance) return false;
        var sphereCenter = origin + direction * distance;
        point = ClosestPoint(s, sphereCenter);
        var away = sphereCenter - point;
        normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -direction;
        return true;
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - s.Center;
                float len = d.Length();
                return len <= s.Radius ? p : s.Center + d * (s.Radius / len);
            }

            case ShapeKind.Capsule:
            {
                var q = ClosestPointOnSegment(p, s.SegmentA, s.SegmentB);
                var d = p - q;
                float len = d.Length();
                return len <= s.Radius ? p : q + d * (s.Radius / len);
            }

            default:
            {
                var local = Vector3.Clamp(s.ToLocal(p), -s.HalfExtents, s.HalfExtents);
                return s.ToWorld(local);
            }
        }
    }

    /// <summary>Squared distance from <paramref name="p"/> to the shape; zero inside.</summary>
    public static float DistanceSquared(in WorldShape s, Vector3 p) => Vector3.DistanceSquared(ClosestPoint(s, p), p);

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1q1 and p2q2 (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(m, direction);
        if (b > 0f) return false; // outside and pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        if (distance < 0f) distance = 0f;
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    public static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(ClosestPointOnSegment(origin, a, b), origin) <= radius * radius) return false;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba < 1e-12f) return RaySphere(a, radius, origin, direction, out distance, out normal);

        float best = float.PositiveInfinity;
        var oa = origin - a;
        float bard = Vector3.Dot(ba, direction);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(direction, oa);
        float oaoa = oa.LengthSquared();
        float qa = baba - bard * bard;
        if (qa > 1e-9f * baba)
        {
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            // Not through the side: the first entry, if any, is through one of the end caps.
            if (RaySphere(a, radius, origin, direction, out float ta, out _)) best = ta;
            if (RaySphere(b, radius, origin, direction, out float tb, out _) && tb < best) best = tb;
        }

        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var p = origin + direction * best;
        var n = p - ClosestPointOnSegment(p, a, b);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    /// <summary>Slab test against an oriented box of the given half extents (the box's own extents or grown ones).</summary>
    public static bool RayBox(in WorldShape s, Vector3 halfExtents, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.ToLocalDirection(direction);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = halfExtents[i];
            if (MathF.Abs(di) < Parallel)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }

            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float enterSign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                enterSign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = enterSign;
            }

            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }

        // A negative entry means the origin is inside (or the box is behind): no hit either way.
        if (axis < 0 || tMin < 0f) return false;
        distance = tMin;
        normal = axis switch { 0 => s.AxisX, 1 => s.AxisY, _ => s.AxisZ } * sign;
        return true;
    }

    /// <summary>
    /// First entry of a ray into a box rounded by <paramref name="radius"/>: the union of the box grown along each
    /// axis in turn and the twelve edge capsules (whose end caps are the rounded corners).
    /// </summary>
    private static bool RayRoundedBox(in WorldShape s, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        float best = float.PositiveInfinity;
        var h = s.HalfExtents;
        for (int i = 0; i < 3; i++)
        {
            var grown = h;
            grown[i] += radius;
            if (RayBox(s, grown, origin, direction, out float t, out _) && t < best) best = t;
        }

        for (int axis = 0; axis < 3; axis++)
        {
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                a[j] = (corner & 1) == 0 ? -h[j] : h[j];
                a[k] = (corner & 2) == 0 ? -h[k] : h[k];
                var b = a;
                a[axis] = -h[axis];
                b[axis] = h[axis];
                if (RayCapsule(s.ToWorld(a), s.ToWorld(b), radius, origin, direction, out float t, out _) && t < best) best = t;
            }
        }

        distance = best;
        return !float.IsPositiveInfinity(best);
    }
}
