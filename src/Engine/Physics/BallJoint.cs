using System.Numerics;

namespace KestrelOps.Engine.Physics;

/// <summary>
/// Pins the rigid body on this object to <see cref="ConnectedBody"/> at <see cref="Anchor"/>, as a shoulder or a hip
/// is: the two may turn about the anchor freely up to <see cref="SwingLimit"/> degrees away from how they stood
/// when the joint took hold, but never pull apart there. The joint takes hold at the first physics step in which
/// one of the two bodies is dynamic, so a ragdoll can stand kinematic (animated) and fall loose when it turns dynamic.
/// </summary>
public sealed class BallJoint : Component
{
    /// <summary>The body this one hangs from.</summary>
    public RigidBody? ConnectedBody;

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>How far, in degrees, the bodies may swing apart from their pose when the joint took hold; 0 or less: no limit.</summary>
    public float SwingLimit = 45f;

    internal PhysicsWorld? Owner { get; set; }

    internal Internal.JointConstraints? Constraints { get; set; }

    /// <summary>Whether the joint holds the two bodies together in the simulation.</summary>
    public bool IsHolding => Constraints is not null;

    protected override void OnActivated() => World.GetService<PhysicsWorld>().Register(this);

    protected override void OnDeactivated() => Owner?.Unregister(this);
}
