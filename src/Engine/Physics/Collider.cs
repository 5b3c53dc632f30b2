using System.Numerics;
using KestrelOps.Engine.Internal;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

/// <summary>
/// A solid shape or trigger volume on a scene object, placed by the object's transform (scale included) and sorted
/// by the object's <see cref="SceneObject.Layer"/>. It takes part in queries and the simulation from the moment it is
/// active and enabled, and vanishes from them the moment it is not. A collider moves with the nearest active
/// <see cref="RigidBody"/> on its object or above it; without one it is static geometry (or a free trigger volume
/// that follows its transform).
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's local space (metres).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger volume reports overlaps instead of blocking; rays and casts skip it unless asked.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Owner?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The physics layer of the owning object (0..31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with while it is in the physics world; null for static geometry.</summary>
    public RigidBody? AttachedRigidBody => Owner is null ? null : AttachedBody;

    /// <summary>World-space box around the shape as it is now.</summary>
    public Bounds Bounds => CurrentShape().ComputeBounds();

    /// <summary>True while the collider is active, enabled and known to queries.</summary>
    public bool IsInPhysicsWorld => Owner is not null;

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(CurrentShape(), point);

    internal PhysicsWorld? Owner { get; set; }

    internal int Slot { get; set; } = -1;

    internal long Id { get; set; }

    internal RigidBody? AttachedBody { get; set; }

    /// <summary>Waiting in the registry for its shape to be recomputed.</summary>
    internal bool SyncPending { get; set; }

    /// <summary>In the registry's list of shapes that changed since the simulation last looked.</summary>
    internal bool MovedSinceTaken { get; set; }

    /// <summary>This collider's number among the trigger tracker's members; −1 while it is not filed.</summary>
    internal int TriggerMember = -1;

    /// <summary>The Jitter body standing for this collider while it is static geometry.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>Moved since its static body was last put in place (done only when a dynamic body comes near).</summary>
    internal bool StaticStale { get; set; }

    /// <summary>The shape this collider gave the simulation last (to see whether it needs rebuilding).</summary>
    internal WorldShape SimulatedShape { get; set; }

    /// <summary>Where the shape sat in its body's frame when the body's Jitter shapes were last built.</summary>
    internal Vector3 BodyLocalCenter { get; set; }

    internal Quaternion BodyLocalRotation { get; set; }

    /// <summary>The shape in world space for the transform as it is now.</summary>
    internal abstract WorldShape ComputeShape();

    protected sealed override void OnActivated() => World.GetService<PhysicsWorld>().Register(this);

    protected sealed override void OnDeactivated() => Owner?.Unregister(this);

    void ITransformWatcher.TransformChanged() => Owner?.Registry.MarkDirty(this);

    internal override void LayerChanged() => Owner?.OnLayerChanged(this);

    /// <summary>Call from setters of shape dimensions; works before the collider has joined the world.</summary>
    protected void ShapeChanged() => Owner?.OnShapeChanged(this);

    /// <summary>World position of <see cref="Center"/>.</summary>
    protected Vector3 WorldCenter() => Transform.TransformPoint(_center);

    private WorldShape CurrentShape() => Owner?.ShapeOf(this) ?? ComputeShape();
}
