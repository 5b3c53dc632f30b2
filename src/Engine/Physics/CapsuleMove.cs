using System.Numerics;

namespace KestrelOps.Engine.Physics;

/// <summary>The outcome of <see cref="PhysicsWorld.MoveCapsule"/>.</summary>
/// <param name="Position">Where the capsule's centre ended up, in world space.</param>
/// <param name="Flags">What it touched on the way.</param>
/// <param name="GroundNormal">Normal of the ground it stands on (zero when not standing).</param>
/// <param name="Ground">The collider it stands on, if any.</param>
public readonly record struct CapsuleMove(Vector3 Position, CollisionFlags Flags, Vector3 GroundNormal, Collider? Ground)
{
    /// <summary>True when the capsule stands on walkable ground after the move.</summary>
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;
}
