using System.Numerics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> metres along the object's local axes, scaled by the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along local X, Y and Z in metres (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(WorldCenter(), t.Rotation, _size * 0.5f * Vector3.Abs(t.LossyScale));
    }
}
