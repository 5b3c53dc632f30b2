using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// Shape-against-shape tests: overlap (trigger pairs, capsule overlaps), sweeps and penetration (the character
/// capsule). Pairs with a sphere or two capsules are solved exactly here; the rest go to Jitter's GJK/MPR routines.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>True when the shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere) return ShapeMath.DistanceSquared(b, a.Center) <= a.Radius * a.Radius;
        if (b.Kind == ShapeKind.Sphere) return ShapeMath.DistanceSquared(a, b.Center) <= b.Radius * b.Radius;
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            ShapeMath.ClosestPointsOfSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var c1, out var c2);
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(c1, c2) <= r * r;
        }

        if (a.Kind == ShapeKind.Capsule && ShapeMath.DistanceSquared(b, a.Center) <= a.Radius * a.Radius) return true;
        if (b.Kind == ShapeKind.Capsule && ShapeMath.DistanceSquared(a, b.Center) <= b.Radius * b.Radius) return true;
        var oa = a.Rotation.ToJitter();
        var ob = b.Rotation.ToJitter();
        var pa = a.Center.ToJitter();
        var pb = b.Center.ToJitter();
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Box, ShapeKind.Box) => NarrowPhase.Overlap(BoxOf(a), BoxOf(b), oa, ob, pa, pb),
            (ShapeKind.Box, _) => NarrowPhase.Overlap(BoxOf(a), CapsuleOf(b), oa, ob, pa, pb),
            _ => NarrowPhase.Overlap(CapsuleOf(a), BoxOf(b), oa, ob, pa, pb),
        };
    }

    /// <summary>
    /// Sweeps <paramref name="mover"/> along <paramref name="motion"/> against a still shape. Returns the fraction of
    /// the motion at first touch and the obstacle's surface normal there (pointing back at the mover).
    /// An initial overlap returns fraction 0 with the separating normal.
    /// </summary>
    public static bool Sweep(in WorldShape mover, Vector3 motion, in WorldShape obstacle, out float fraction, out Vector3 normal, out Vector3 point)
    {
        var om = mover.Rotation.ToJitter();
        var oo = obstacle.Rotation.ToJitter();
        var pm = mover.Center.ToJitter();
        var po = obstacle.Center.ToJitter();
        var v = motion.ToJitter();
        var zero = JVector.Zero;
        var capsule = CapsuleOf(mover);
        bool hit;
        JVector pA, pB, n;
        float lambda;
        switch (obstacle.Kind)
        {
            case ShapeKind.Box:
                hit = NarrowPhase.Sweep(capsule, BoxOf(obstacle), om, oo, pm, po, v, zero, out pA, out pB, out n, out lambda);
                break;
            case ShapeKind.Sphere:
                hit = NarrowPhase.Sweep(capsule, SupportPrimitives.CreateSphere(obstacle.Radius), om, oo, pm, po, v, zero, out pA, out pB, out n, out lambda);
                break;
            default:
                hit = NarrowPhase.Sweep(capsule, CapsuleOf(obstacle), om, oo, pm, po, v, zero, out pA, out pB, out n, out lambda);
                break;
        }

        fraction = lambda;
        point = pB.ToNumerics();
        normal = -n.ToNumerics();
        if (!hit || lambda > 1f) return false;
        if (lambda <= 0f || normal.LengthSquared() < 0.5f)
        {
            // Touching or overlapping at the start: the sweep gives no normal, so ask for the separating one.
            Penetration(mover, obstacle, out normal, out _);
            fraction = 0f;
        }

        return true;
    }

    /// <summary>
    /// Signed penetration of the capsule <paramref name="mover"/> into <paramref name="obstacle"/> (positive when
    /// overlapping) and the direction that separates the mover.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape obstacle, out Vector3 separatingNormal, out float depth)
    {
        var om = mover.Rotation.ToJitter();
        var oo = obstacle.Rotation.ToJitter();
        var pm = mover.Center.ToJitter();
        var po = obstacle.Center.ToJitter();
        var capsule = CapsuleOf(mover);
        bool ok;
        JVector n;
        switch (obstacle.Kind)
        {
            case ShapeKind.Box:
                ok = NarrowPhase.Collision(capsule, BoxOf(obstacle), om, oo, pm, po, out _, out _, out n, out depth);
                break;
            case ShapeKind.Sphere:
                ok = NarrowPhase.Collision(capsule, SupportPrimitives.CreateSphere(obstacle.Radius), om, oo, pm, po, out _, out _, out n, out depth);
                break;
            default:
                ok = NarrowPhase.Collision(capsule, CapsuleOf(obstacle), om, oo, pm, po, out _, out _, out n, out depth);
                break;
        }

        // Jitter's normal points from the mover toward the obstacle.
        separatingNormal = -n.ToNumerics();
        return ok;
    }

    private static SupportPrimitives.Box BoxOf(in WorldShape s) => SupportPrimitives.CreateBox(s.HalfExtents.ToJitter());

    private static SupportPrimitives.Capsule CapsuleOf(in WorldShape s) => SupportPrimitives.CreateCapsule(s.Radius, s.HalfSegment);
}
