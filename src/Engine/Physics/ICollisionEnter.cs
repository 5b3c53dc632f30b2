namespace KestrelOps.Engine.Physics;

/// <summary>
/// A component told when a collider of its object (or of the body it is on) first touches another solid collider
/// in the rigid-body simulation. At least one of the two must belong to a dynamic <see cref="RigidBody"/>.
/// </summary>
public interface ICollisionEnter
{
    /// <summary>Called after the physics step in which the contact began.</summary>
    void OnCollisionEnter(Collision collision);
}
