using System.Numerics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere caps, <see cref="Height"/> long from cap to cap along
/// <see cref="Direction"/>. The height never drops below twice the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>Radius in metres (before the object's scale).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>Total length including both caps, in metres (before the object's scale).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        (Vector3 axis, float along, float across) = _direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float radius = _radius * across;
        float half = MathF.Max(0f, _height * along * 0.5f - radius);
        var rotation = t.Rotation * Rotations.FromToRotation(Vector3.UnitY, axis);
        return WorldShape.Capsule(WorldCenter(), rotation, radius, half);
    }
}
