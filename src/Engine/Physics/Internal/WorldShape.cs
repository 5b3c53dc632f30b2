using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape placed in the world with its object's scale applied. Capsules lie along <see cref="AxisY"/>
/// (the inner segment runs from Center − AxisY × HalfSegment to Center + AxisY × HalfSegment).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Set for boxes; zero for the other kinds, so SameDimensions can compare every size field
    /// whatever the kind.
    /// </summary>
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>
    /// Excludes the round caps: an upright capsule 1.8 high with radius 0.3 has 0.9 - 0.3 = 0.6.
    /// </summary>
    public float HalfSegment;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = Oriented(ShapeKind.Box, center, rotation);
        s.HalfExtents = Vector3.Abs(halfExtents);
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = Oriented(ShapeKind.Sphere, center, Quaternion.Identity);
        // A negative radius would swap Min and Max in ComputeBounds.
        s.Radius = MathF.Abs(radius);
        return s;
    }

    /// <summary>A capsule whose axis is the local Y of <paramref name="rotation"/>.</summary>
    public static WorldShape Capsule(Vector3 center, Quaternion rotation, float radius, float halfSegment)
    {
        var s = Oriented(ShapeKind.Capsule, center, rotation);
        s.Radius = MathF.Abs(radius);
        // A negative length would swap SegmentA and SegmentB; at zero the capsule is in effect a
        // sphere.
        s.HalfSegment = MathF.Max(0f, halfSegment);
        return s;
    }

    /// <summary>A capsule between two end-cap centres.</summary>
    public static WorldShape CapsuleBetween(Vector3 a, Vector3 b, float radius)
    {
        var axis = b - a;
        float length = axis.Length();
        // Dividing by a length of zero would give NaN axes, and a capsule this short looks the
        // same in any rotation.
        var rotation = length > 1e-6f ? Rotations.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return Capsule((a + b) * 0.5f, rotation, radius, length * 0.5f);
    }

    public readonly Vector3 SegmentA => Center - AxisY * HalfSegment;

    public readonly Vector3 SegmentB => Center + AxisY * HalfSegment;

    /// <summary>True when size or kind differ (not merely the placement).</summary>
    public readonly bool SameDimensions(in WorldShape other) =>
        Kind == other.Kind && HalfExtents == other.HalfExtents && Radius == other.Radius && HalfSegment == other.HalfSegment;

    /// <summary>True when both shapes are the same in every respect, place included.</summary>
    public readonly bool SamePlacement(in WorldShape other) =>
        SameDimensions(other) && Center == other.Center && Rotation == other.Rotation;

    public readonly Bounds ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new Bounds(Center - new Vector3(Radius), Center + new Vector3(Radius));
            case ShapeKind.Capsule:
            {
                // Half segment 0.6 along Y with radius 0.3 reaches (0.3, 0.9, 0.3).
                var reach = Vector3.Abs(AxisY * HalfSegment) + new Vector3(Radius);
                return new Bounds(Center - reach, Center + reach);
            }

            default:
            {
                // Sums each axis's share: a unit-half-extent cube turned 45° about Y reaches 0.707
                // + 0.707 = 1.414 along X.
                var reach = Vector3.Abs(AxisX * HalfExtents.X) + Vector3.Abs(AxisY * HalfExtents.Y) + Vector3.Abs(AxisZ * HalfExtents.Z);
                return new Bounds(Center - reach, Center + reach);
            }
        }
    }

    /// <summary>Expresses a world point in the shape's own axes, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        // Dot products undo the rotation only because the axes are unit length and perpendicular;
        // ToWorld is the inverse.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Leaves Center out, since a direction has no position; length is kept.
    /// </summary>
    public readonly Vector3 ToLocalDirection(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    private static WorldShape Oriented(ShapeKind kind, Vector3 center, Quaternion rotation)
    {
        // Without unit length the axes would be distorted, and with them bounds and local
        // coordinates.
        rotation = Quaternion.Normalize(rotation);
        return new WorldShape
        {
            Kind = kind,
            Center = center,
            Rotation = rotation,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
    }
}
