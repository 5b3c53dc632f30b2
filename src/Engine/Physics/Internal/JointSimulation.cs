using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>Makes and drops the Jitter constraints of the world's joints as their bodies come and go.</summary>
internal sealed class JointSimulation(JitterWorld jitter)
{
    private readonly List<BallJoint> _joints = new();

    public void Add(BallJoint joint) => _joints.Add(joint);

    public void Remove(BallJoint joint)
    {
        _joints.Remove(joint);
        Drop(joint, removeFromJitter: true);
    }

    /// <summary>A body left the simulation; Jitter dropped its constraints with it.</summary>
    public void Forget(SimulatedBody body)
    {
        foreach (var joint in _joints)
        {
            if (joint.Constraints is { } c && (c.Body1 == body || c.Body2 == body)) Drop(joint, removeFromJitter: false);
        }
    }

    /// <summary>Takes hold with every joint whose two bodies are simulated and at least one of them dynamic.</summary>
    public void Connect()
    {
        foreach (var joint in _joints)
        {
            if (joint.Constraints is not null) continue;
            if (joint.GetComponent<RigidBody>()?.Simulated is not { } own || joint.ConnectedBody?.Simulated is not { } other) continue;
            if (own == other || !(own.IsDynamic || other.IsDynamic)) continue;
            var anchor = joint.Transform.TransformPoint(joint.Anchor).ToJitter();
            var socket = jitter.CreateConstraint<BallSocket>(other.Body, own.Body);
            socket.Initialize(anchor);
            ConeLimit? cone = null;
            if (joint.SwingLimit > 0f)
            {
                cone = jitter.CreateConstraint<ConeLimit>(other.Body, own.Body);
                var arm = own.Body.Position - anchor;
                var axis = arm.LengthSquared() < 1e-8f ? JVector.UnitY : JVector.Normalize(arm);
                cone.Initialize(axis, new AngularLimit(JAngle.FromDegree(0f), JAngle.FromDegree(joint.SwingLimit)));
            }

            joint.Constraints = new JointConstraints(socket, cone, other, own);
        }
    }

    private void Drop(BallJoint joint, bool removeFromJitter)
    {
        if (joint.Constraints is not { } c) return;
        joint.Constraints = null;
        if (!removeFromJitter) return;
        jitter.Remove(c.Socket);
        if (c.Cone is not null) jitter.Remove(c.Cone);
    }
}
