using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// The Jitter side of the physics world: one Jitter body per <see cref="Physics.RigidBody"/> and one static body per
/// piece of static geometry. Jitter never sees trigger volumes. Stepped single-threaded; game code never runs inside
/// a Jitter step (contacts that begin are only recorded here and reported afterwards).
/// </summary>
internal sealed class BodySimulation : IBroadPhaseFilter, IDisposable
{
    private readonly JitterWorld _jitter = new();
    private readonly List<SimulatedBody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly HashSet<(ulong, ulong)> _beginKeys = new();
    private readonly List<ContactBegin> _begins = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly JointSimulation _joints;
    private const float StaleReachMargin = 0.5f;

    private readonly PhysicsWorld _physics;
    private readonly List<Collider> _stale = new();
    private readonly List<int> _slotScratch = new();
    private bool _reconciledAll;

    public BodySimulation(PhysicsWorld physics)
    {
        _physics = physics;
        _onBeginCollide = OnBeginCollide;
        _jitter.BroadPhaseFilter = this;
        _jitter.SolverIterations = (8, 4);
        // The regular solver takes contacts in the order the broad phase finds them, and that order follows hash codes
        // seeded afresh in every process: the same fall ended differently from one run of the game to the next. This
        // mode solves each group of touching bodies in the order of its shapes.
        _jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        _joints = new JointSimulation(_jitter);
    }

    /// <summary>Contacts that began during the last <see cref="Step"/> (a span: walking them allocates nothing).</summary>
    public ReadOnlySpan<ContactBegin> Begins => CollectionsMarshal.AsSpan(_begins);

    public int BodyCount => _bodies.Count;

    /// <summary>Jitter keeps its bodies and contacts in native memory; this frees it.</summary>
    public void Dispose() => _jitter.Dispose();

    /// <summary>
    /// Creates the Jitter body without shapes; Reconcile attaches those later. Call it once per
    /// component until Remove, since a second call would replace the link to the first body and
    /// leave that body in the world.
    /// </summary>
    public void Add(Physics.RigidBody component)
    {
        var body = _jitter.CreateRigidBody();
        var sim = new SimulatedBody(component, body);
        body.Tag = sim;
        body.BeginCollide += _onBeginCollide;
        var t = component.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        // Starting from the transform's own pose keeps the next Reconcile from taking the first
        // comparison for a teleport.
        sim.SyncedPosition = t.Position;
        sim.SyncedRotation = t.Rotation;
        component.Simulated = sim;
        _bodies.Add(sim);
        // Velocities set before the body existed take effect here; ApplyPending only clears them.
        sim.SetVelocity(component.PendingVelocity);
        sim.SetAngularVelocity(component.PendingAngularVelocity);
    }

    public void Remove(Physics.RigidBody component)
    {
        if (component.Simulated is not { } sim) return;
        sim.Body.BeginCollide -= _onBeginCollide;
        _joints.Forget(sim);
        ForgetShapes(sim.Body);
        _jitter.Remove(sim.Body);
        _bodies.Remove(sim);
        component.Simulated = null;
    }

    public void RemoveStatic(Collider collider)
    {
        collider.StaticStale = false;
        if (collider.StaticBody is not { } body) return;
        ForgetShapes(body);
        _jitter.Remove(body);
        collider.StaticBody = null;
    }

    /// <summary>
    /// Brings Jitter up to date with the colliders and bodies before <paramref name="steps"/> steps: the colliders in
    /// <paramref name="changed"/> (all of them the first time) and every body. Static geometry that moved (a soldier's
    /// animated hit zones) is put in its new place only when a dynamic body could reach it during the steps: nothing
    /// else in Jitter collides with static geometry, so moving it anywhere else would be work for nothing.
    /// </summary>
    public void Reconcile(ColliderRegistry registry, List<Collider> changed, float stepSeconds, int steps)
    {
        if (!_reconciledAll)
        {
            _reconciledAll = true;
            for (int slot = 0; slot < registry.Count; slot++) ReconcileCollider(registry[slot], registry.Shape(slot));
        }
        else
        {
            foreach (var c in changed)
            {
                if (c.Owner is not null && c.Slot >= 0) ReconcileCollider(c, registry.Shape(c.Slot));
            }
        }

        foreach (var sim in _bodies)
        {
            var component = sim.Component;
            var t = component.Transform;
            if (sim.ShapesDirty)
            {
                RebuildShapes(sim, registry);
                sim.MarkSettingsDirty();
            }

            if (sim.SettingsDirty) sim.ApplySettings(stepSeconds);
            ApplyPending(sim);
            if (sim.IsDynamic && (t.Position != sim.SyncedPosition || t.Rotation != sim.SyncedRotation))
            {
                // Game code moved the body: put it there.
                sim.Body.Position = t.Position.ToJitter();
                sim.Body.Orientation = t.Rotation.ToJitter();
                sim.SyncedPosition = t.Position;
                sim.SyncedRotation = t.Rotation;
                sim.WakeUp();
            }
        }

        PlaceStaleNearDynamicBodies(registry, stepSeconds * steps);
        _joints.Connect();
    }

    public void Add(BallJoint joint) => _joints.Add(joint);

    public void Remove(BallJoint joint) => _joints.Remove(joint);

    /// <summary>Runs <paramref name="steps"/> fixed steps; kinematic bodies glide to their transforms over them.</summary>
    public void Step(float stepSeconds, int steps, Vector3 gravity)
    {
        _begins.Clear();
        _beginKeys.Clear();
        _jitter.Gravity = gravity.ToJitter();
        float span = stepSeconds * steps;
        foreach (var sim in _bodies)
        {
            if (!sim.IsDynamic) AimKinematic(sim, span);
        }

        for (int i = 0; i < steps; i++)
        {
            foreach (var sim in _bodies) sim.ApplyForces(stepSeconds);
            int before = _begins.Count;
            _jitter.Step(stepSeconds, multiThread: false);
            // Jitter raises a step's new contacts in that same hash order; reported in it, game code that reacts to a
            // collision would see them in a different order in every process.
            _begins.Sort(before, _begins.Count - before, ContactBegin.ByShapes);
        }
    }

    /// <summary>Copies the poses of awake dynamic bodies onto their transforms.</summary>
    public void WriteBack()
    {
        foreach (var sim in _bodies)
        {
            var t = sim.Component.Transform;
            if (!sim.IsDynamic)
            {
                // For kinematic bodies the transform is the authority, so no pose is copied. The
                // velocity served only to reach it within the span and is cleared.
                sim.Body.Velocity = JVector.Zero;
                sim.Body.AngularVelocity = JVector.Zero;
                continue;
            }

            if (sim.IsSleeping) continue;
            t.SetPositionAndRotation(sim.Body.Position.ToNumerics(), sim.Body.Orientation.ToNumerics());
            // Read back from the transform, not from Jitter: any rounding in the transform would
            // otherwise look like a move by game code at the next Reconcile.
            sim.SyncedPosition = t.Position;
            sim.SyncedRotation = t.Rotation;
        }
    }

    private void ReconcileCollider(Collider c, in WorldShape shape)
    {
        if (c.IsTrigger || c.AttachedBody is not null)
        {
            if (c.StaticBody is not null) RemoveStatic(c);
            if (c.AttachedBody?.Simulated is { ShapesDirty: false } owner && !c.IsTrigger && !SamePlacementOnBody(c, shape, owner))
                owner.ShapesDirty = true;
            return;
        }

        if (c.StaticBody is null)
        {
            ReconcileStatic(c, shape);
        }
        else if (!c.StaticStale)
        {
            c.StaticStale = true;
            _stale.Add(c);
        }
    }

    /// <summary>Puts moved static geometry in place where a dynamic body may meet it during the coming steps.</summary>
    private void PlaceStaleNearDynamicBodies(ColliderRegistry registry, float span)
    {
        if (_stale.Count == 0) return;
        foreach (var sim in _bodies)
        {
            if (!sim.IsDynamic || sim.Component.Colliders.Count == 0) continue;
            var reach = sim.Body.Velocity.ToNumerics().Length() * span + StaleReachMargin;
            foreach (var c in sim.Component.Colliders)
            {
                if (c.Slot < 0) continue;
                _slotScratch.Clear();
                var gather = new SlotGatherer(_slotScratch);
                registry.Tree.Query(registry.Shape(c.Slot).ComputeBounds().Expanded(reach), ref gather);
                foreach (int slot in _slotScratch)
                {
                    var other = registry[slot];
                    if (!other.StaticStale) continue;
                    other.StaticStale = false;
                    ReconcileStatic(other, registry.Shape(slot));
                }
            }
        }

        _stale.RemoveAll(static c => !c.StaticStale);
    }

    /// <summary>
    /// Jitter asks this during a step for pairs whose boxes overlap; false drops the pair before
    /// contacts are computed. Pairs with an unknown proxy or owner pass.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not Shape a || proxyB is not Shape b) return true;
        if (!_shapeOwners.TryGetValue(a.ShapeId, out var ca) || !_shapeOwners.TryGetValue(b.ShapeId, out var cb)) return true;
        return !_physics.GetIgnoreLayerCollision(ca.Layer, cb.Layer);
    }

    /// <summary>
    /// The static body itself sits at the shape's centre and rotation, so its Jitter shape needs no
    /// offset. Moving the collider only moves the body; the shape is rebuilt only when its
    /// dimensions change.
    /// </summary>
    private void ReconcileStatic(Collider c, in WorldShape shape)
    {
        if (c.StaticBody is null)
        {
            var body = _jitter.CreateRigidBody();
            body.Tag = c;
            body.Position = shape.Center.ToJitter();
            body.Orientation = shape.Rotation.ToJitter();
            body.MotionType = MotionType.Static;
            AddShape(body, c, MakeShape(shape));
            c.StaticBody = body;
            c.SimulatedShape = shape;
            return;
        }

        var old = c.SimulatedShape;
        if (!old.SameDimensions(shape))
        {
            ForgetShapes(c.StaticBody);
            c.StaticBody.ClearShapes();
            AddShape(c.StaticBody, c, MakeShape(shape));
        }

        if (old.Center != shape.Center || old.Rotation != shape.Rotation)
        {
            c.StaticBody.Position = shape.Center.ToJitter();
            c.StaticBody.Orientation = shape.Rotation.ToJitter();
        }

        c.SimulatedShape = shape;
    }

    /// <summary>
    /// Replaces all Jitter shapes of a body with ones made from its current solid colliders, and
    /// stores each placement as the baseline for SamePlacementOnBody.
    /// </summary>
    private void RebuildShapes(SimulatedBody sim, ColliderRegistry registry)
    {
        var body = sim.Body;
        ForgetShapes(body);
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = sim.Component.Transform;
        foreach (var c in sim.Component.Colliders)
        {
            // A negative slot means the collider is not in the registry and has no world shape to
            // read.
            if (c.IsTrigger || c.Slot < 0) continue;
            ref readonly var shape = ref registry.Shape(c.Slot);
            BodyLocalPlacement(t, shape, out var localCenter, out var localRotation);
            RigidBodyShape jitterShape = MakeShape(shape);
            // The wrapper is skipped for a shape within 0.01 mm of the body's origin and
            // practically unrotated.
            if (localCenter.LengthSquared() > 1e-10f || !IsIdentity(localRotation))
                jitterShape = new TransformedShape(jitterShape, localCenter.ToJitter(), JMatrix.CreateFromQuaternion(localRotation.ToJitter()));
            _shapeScratch.Add(jitterShape);
            c.SimulatedShape = shape;
            c.BodyLocalCenter = localCenter;
            c.BodyLocalRotation = localRotation;
            // Registers the outer shape, wrapper included, since that is the one listed on the
            // body and later looked up by id.
            RegisterOwner(jitterShape, c);
        }

        if (_shapeScratch.Count > 0) body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        sim.ShapesDirty = false;
    }

    /// <summary>True when a body's collider still sits where the body's Jitter shapes think it does.</summary>
    private static bool SamePlacementOnBody(Collider c, in WorldShape now, SimulatedBody owner)
    {
        if (!c.SimulatedShape.SameDimensions(now)) return false;
        BodyLocalPlacement(owner.Component.Transform, now, out var center, out var rotation);
        // Tolerates about 1 mm and half a degree, so rounding while the body moves does not cause
        // rebuilds. The absolute value is needed because q and -q are the same rotation. The
        // baseline changes only on rebuild, so slow drift still adds up to one.
        return Vector3.DistanceSquared(center, c.BodyLocalCenter) < 1e-6f
            && MathF.Abs(Quaternion.Dot(rotation, c.BodyLocalRotation)) > 0.99999f;
    }

    /// <summary>
    /// Undoes the body's position and rotation but not its scale, which the world shape already
    /// contains. With the body at (10, 0, 0) turned 90 degrees about Y, a shape centred at (10, 0,
    /// -1) gets the local centre (1, 0, 0).
    /// </summary>
    private static void BodyLocalPlacement(Transform body, in WorldShape shape, out Vector3 center, out Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(body.Rotation);
        center = Vector3.Transform(shape.Center - body.Position, inverse);
        rotation = Quaternion.Normalize(inverse * shape.Rotation);
    }

    /// <summary>
    /// Hands over what game code gathered on the component since the last pass, then zeroes it so
    /// that nothing is applied twice.
    /// </summary>
    private void ApplyPending(SimulatedBody sim)
    {
        var c = sim.Component;
        if (c.PendingForce != Vector3.Zero) sim.AddForce(c.PendingForce);
        if (c.PendingTorque != Vector3.Zero) sim.AddTorque(c.PendingTorque);
        if (c.PendingImpulse != Vector3.Zero) sim.AddImpulse(c.PendingImpulse);
        if (c.PendingAngularImpulse != Vector3.Zero) sim.AddAngularImpulse(c.PendingAngularImpulse);
        c.PendingForce = c.PendingTorque = c.PendingImpulse = c.PendingAngularImpulse = Vector3.Zero;
        c.PendingVelocity = c.PendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Sets a kinematic body's velocities so that it reaches its transform's pose after <paramref name="span"/> seconds.</summary>
    private static void AimKinematic(SimulatedBody sim, float span)
    {
        var t = sim.Component.Transform;
        var body = sim.Body;
        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        var targetPosition = t.Position;
        var targetRotation = t.Rotation;
        var velocity = (targetPosition - position) / span;
        // Target times inverse current gives the turn in world axes, as the angular velocity
        // needs.
        var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(rotation));
        // Picks the short way round: without the flip, a turn of -10 degrees could be made as 350.
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // The vector part's length is the sine of half the angle and W its cosine. A 90 degree
        // turn over 0.1 s gives 2 * atan2(0.707, 0.707) / 0.1, about 15.7 rad/s. The threshold
        // avoids dividing by zero when there is no turn.
        var angular = sin > 1e-7f ? axis / sin * (2f * MathF.Atan2(sin, delta.W) / span) : Vector3.Zero;
        // A body already at its target is not woken, so resting platforms can stay asleep.
        if (velocity == Vector3.Zero && angular == Vector3.Zero)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }

        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        if (!body.IsActive) body.SetActivationState(true);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (!_beginKeys.Add(key)) return;
        if (!_shapeOwners.TryGetValue(key.Key1, out var a) || !_shapeOwners.TryGetValue(key.Key2, out var b)) return;
        ref var contact = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0 && (data.UsageMask & ContactData.MaskContact0) == 0) contact = ref data.Contact1;
        else if ((data.UsageMask & ContactData.MaskContact2) != 0 && (data.UsageMask & ContactData.MaskContact0) == 0) contact = ref data.Contact2;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var point = body1.Position + contact.RelativePosition1;
        // Jitter's normal pushes body 2 away from body 1.
        var normal = contact.Normal.ToNumerics();
        _begins.Add(new ContactBegin(a, b, point.ToNumerics(), normal, PointVelocity(body1, point), PointVelocity(body2, point), key));
    }

    /// <summary>
    /// Linear velocity plus spin times lever arm: a body turning at 2 rad/s about Y, its centre at
    /// rest, moves a point 1 m along X at (0, 0, -2) m/s.
    /// </summary>
    private static Vector3 PointVelocity(JitterBody body, JVector point) =>
        (body.Velocity + JVector.Cross(body.AngularVelocity, point - body.Position)).ToNumerics();

    /// <summary>
    /// Sizes are floored at 1 mm so that a zero scale does not give a degenerate shape. The capsule
    /// length excludes the caps: radius 0.5 and height 2 give a half segment of 0.5 and a length of
    /// 1.
    /// </summary>
    private static RigidBodyShape MakeShape(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Sphere => new SphereShape(MathF.Max(s.Radius, 1e-3f)),
        ShapeKind.Capsule => new CapsuleShape(MathF.Max(s.Radius, 1e-3f), s.HalfSegment * 2f),
        _ => new BoxShape(Vector3.Max(s.HalfExtents * 2f, new Vector3(1e-3f)).ToJitter()),
    };

    private void AddShape(JitterBody body, Collider owner, RigidBodyShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RegisterOwner(shape, owner);
    }

    private void RegisterOwner(RigidBodyShape shape, Collider owner) => _shapeOwners[shape.ShapeId] = owner;

    /// <summary>
    /// Call while the shapes are still on the body; after ClearShapes there would be no ids left to
    /// look up.
    /// </summary>
    private void ForgetShapes(JitterBody body)
    {
        foreach (var shape in body.Shapes) _shapeOwners.Remove(shape.ShapeId);
    }

    /// <summary>
    /// W is the cosine of half the angle, so this accepts turns below about 0.16 degrees, in either
    /// sign of the quaternion.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
