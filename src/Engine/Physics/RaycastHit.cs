using System.Numerics;

namespace KestrelOps.Engine.Physics;

/// <summary>What a ray, line or shape cast hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The transform of the object that owns the hit collider.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The object that owns the hit collider.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body the hit collider moves with, or null for static geometry and free trigger volumes.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
