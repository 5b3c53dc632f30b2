using System.Numerics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest scale of the object.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override WorldShape ComputeShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return WorldShape.Sphere(WorldCenter(), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
