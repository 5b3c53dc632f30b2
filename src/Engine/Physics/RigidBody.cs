using System.Numerics;

namespace KestrelOps.Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and on its children (down to the next body) form
/// its shape. A dynamic body falls, bounces and is pushed, and its transform follows the simulation after each
/// physics step; a kinematic body follows its transform and pushes dynamic bodies out of its way. Moving a dynamic
/// body's transform from code teleports it. Units: kilograms, metres, seconds; angles in degrees.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _bounciness;
    private float _friction = 0.5f;
    private bool _continuousCollision;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            SettingsChanged();
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            SettingsChanged();
        }
    }

    /// <summary>A kinematic body is moved by its transform only; forces and impulses do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            SettingsChanged();
        }
    }

    /// <summary>Linear drag per second: velocity loses about this fraction of itself each second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            SettingsChanged();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            SettingsChanged();
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            SettingsChanged();
        }
    }

    /// <summary>Friction coefficient (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            SettingsChanged();
        }
    }

    /// <summary>Sweeps the body between steps so that a fast one does not pass through thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            SettingsChanged();
        }
    }

    /// <summary>Linear velocity in m/s; setting it takes effect at once.</summary>
    [DoNotClone]
    public Vector3 Velocity
    {
        get => Simulated?.Velocity ?? PendingVelocity;
        set
        {
            if (Simulated is { } s) s.SetVelocity(value);
            else PendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second about world axes; setting it takes effect at once.</summary>
    [DoNotClone]
    public Vector3 AngularVelocity
    {
        get => (Simulated?.AngularVelocity ?? PendingAngularVelocity) * MathUtil.Rad2Deg;
        set
        {
            var radians = value * MathUtil.Deg2Rad;
            if (Simulated is { } s) s.SetAngularVelocity(radians);
            else PendingAngularVelocity = radians;
        }
    }

    /// <summary>True while the simulation has put the body to rest; any push wakes it.</summary>
    public bool IsSleeping => Simulated?.IsSleeping ?? false;

    /// <summary>Pushes with a force in newtons during the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Simulated is { IsReady: true } s) s.AddForce(force);
        else PendingForce += force;
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> (N·s) divided by the mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Simulated is { IsReady: true } s) s.AddImpulse(impulse);
        else PendingImpulse += impulse;
    }

    /// <summary>An impulse (N·s) applied at a world point: it also sets the body spinning.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        AddImpulse(impulse);
        AddAngularImpulse(Vector3.Cross(worldPoint - Transform.Position, impulse));
    }

    /// <summary>Twists with a torque in N·m during the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Simulated is { IsReady: true } s) s.AddTorque(torque);
        else PendingTorque += torque;
    }

    /// <summary>Changes the spin at once by an angular impulse in N·m·s.</summary>
    public void AddAngularImpulse(Vector3 angularImpulse)
    {
        if (Simulated is { IsReady: true } s) s.AddAngularImpulse(angularImpulse);
        else PendingAngularImpulse += angularImpulse;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Simulated?.WakeUp();

    internal PhysicsWorld? Owner { get; set; }

    /// <summary>The body in the simulation, once it has been built (at the first physics step after activation).</summary>
    internal Internal.SimulatedBody? Simulated { get; set; }

    /// <summary>Colliders moving with this body, in the order they joined.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal Vector3 PendingVelocity { get; set; }

    internal Vector3 PendingAngularVelocity { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    protected override void OnActivated() => World.GetService<PhysicsWorld>().Register(this);

    protected override void OnDeactivated() => Owner?.Unregister(this);

    private void SettingsChanged() => Simulated?.MarkSettingsDirty();
}
