using System.Numerics;

namespace KestrelOps.Engine.Physics;

/// <summary>One side's view of a contact that began in the rigid-body simulation.</summary>
/// <param name="Collider">The collider touched (on the far side).</param>
/// <param name="Point">World position of the first contact point, in metres.</param>
/// <param name="Normal">Unit contact normal, pointing from the far side toward the receiving side.</param>
/// <param name="RelativeVelocity">Velocity of the far side minus the receiving side at the contact, in m/s: a ball
/// landing on still ground sees it pointing up.</param>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The body of the collider touched, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Closing speed along the normal in m/s (positive when the two were approaching).</summary>
    public float ImpactSpeed => MathF.Max(0f, Vector3.Dot(RelativeVelocity, Normal));
}
