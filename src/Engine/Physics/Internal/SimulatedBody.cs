using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>The simulation side of a <see cref="Physics.RigidBody"/>: its Jitter body and what must reach it next step.</summary>
internal sealed class SimulatedBody(Physics.RigidBody component, JitterBody body)
{
    public Physics.RigidBody Component { get; } = component;

    public JitterBody Body { get; } = body;

    /// <summary>The collider set or a collider's placement on the body changed: rebuild the Jitter shapes.</summary>
    public bool ShapesDirty { get; set; } = true;

    public bool SettingsDirty { get; private set; } = true;

    /// <summary>Shapes and mass are in place, so pushes can be applied at once.</summary>
    public bool IsReady => !ShapesDirty && !SettingsDirty;

    /// <summary>The pose last written to (or read from) the transform, to spot teleports by game code.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    public Vector3 Force { get; private set; }

    public Vector3 Torque { get; private set; }

    public Vector3 Velocity => Body.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Body.AngularVelocity.ToNumerics();

    public bool IsSleeping => !Body.IsActive;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    public void MarkSettingsDirty() => SettingsDirty = true;

    public void SetVelocity(Vector3 v)
    {
        Body.Velocity = v.ToJitter();
        WakeUp();
    }

    public void SetAngularVelocity(Vector3 radiansPerSecond)
    {
        Body.AngularVelocity = radiansPerSecond.ToJitter();
        WakeUp();
    }

    public void AddForce(Vector3 force)
    {
        Force += force;
        WakeUp();
    }

    public void AddTorque(Vector3 torque)
    {
        Torque += torque;
        WakeUp();
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (!IsDynamic) return;
        var j = impulse.ToJitter();
        Body.ApplyImpulse(j);
    }

    public void AddAngularImpulse(Vector3 angularImpulse)
    {
        if (!IsDynamic) return;
        // ω += I⁻¹ L, with the inverse inertia turned into world axes.
        var local = JVector.ConjugatedTransform(angularImpulse.ToJitter(), Body.Orientation);
        var change = JVector.Transform(JVector.Transform(local, Body.InverseInertia), Body.Orientation);
        Body.AngularVelocity += change;
        WakeUp();
    }

    public void WakeUp()
    {
        if (!Body.IsActive) Body.SetActivationState(true);
    }

    /// <summary>
    /// Turns the forces gathered since the last step into this step's change of velocity. (Jitter's own force input
    /// would act a step later.)
    /// </summary>
    public void ApplyForces(float stepSeconds)
    {
        if (Force != Vector3.Zero) AddImpulse(Force * stepSeconds);
        if (Torque != Vector3.Zero) AddAngularImpulse(Torque * stepSeconds);
        Force = Vector3.Zero;
        Torque = Vector3.Zero;
    }

    /// <summary>Copies the component's settings onto the Jitter body.</summary>
    public void ApplySettings(float stepSeconds)
    {
        var c = Component;
        var motion = c.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion) Body.MotionType = motion;
        if (Body.AffectedByGravity != c.UseGravity)
        {
            Body.AffectedByGravity = c.UseGravity;
            // Jitter prepares each step's gravity at the end of the step before; drop it so the change is immediate.
            if (!c.UseGravity) Body.Data.DeltaVelocity = JVector.Zero;
        }

        Body.Restitution = c.Bounciness;
        Body.Friction = c.Friction;
        Body.EnableCcd = c.ContinuousCollision;
        // Drag per second as a per-step loss, v *= 1 / (1 + drag·dt), kept inside Jitter's [0, 1].
        float linear = c.Drag * stepSeconds / (1f + c.Drag * stepSeconds);
        float angular = c.AngularDrag * stepSeconds / (1f + c.AngularDrag * stepSeconds);
        Body.Damping = (linear, angular);
        Body.SetMassInertia(c.Mass);
        SettingsDirty = false;
    }
}
