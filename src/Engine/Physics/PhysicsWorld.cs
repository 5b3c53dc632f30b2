using System.Diagnostics;
using System.Numerics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Physics;

/// <summary>
/// The physics of a world: colliders, rigid bodies, queries, trigger and collision reports and the character
/// capsule. Reach it as <c>world.Physics</c>. Each frame, in the simulation phase, it runs as many fixed steps of
/// <see cref="FixedTimeStep"/> as the game time calls for (none at time scale 0), writes the bodies' poses to their
/// transforms, and then reports, in this order: exits of colliders switched off since the last frame, collisions that
/// began, trigger exits and trigger enters. Reports go to the components of the collider's object and, when it moves
/// with a body on another object, to the components of the body's object as well.
/// Queries always see the current transforms and only active, enabled colliders.
/// </summary>
public sealed partial class PhysicsWorld : IWorldService, IFrameSystem, IDisposable
{
    /// <summary>Frame-system order: after the navigation agents have moved, so triggers see where they went.</summary>
    public const int SystemOrder = 100;

    private readonly uint[] _ignoredLayers = new uint[32];
    // Room for the exits of a crowd's detector leaving at once, so a body's removal does not grow them mid-frame.
    private List<PhysicsReport> _pending = new(64);
    private List<PhysicsReport> _delivering = new(64);
    private readonly List<PhysicsReport> _reports = new(64);
    private readonly List<Collider> _colliderScratch = new();
    private readonly TriggerTracker _triggers = new();
    private World _world = null!;
    private ColliderRegistry _registry = null!;
    // Made when the first rigid body arrives: without bodies there is nothing to simulate.
    private BodySimulation? _simulation;
    private double _accumulator;
    private long _nextColliderId = 1;
    private long _resolvedHierarchy = -1;

    /// <summary>Gravity in m/s² (default 9.81 downward).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Length of one simulation step in seconds.</summary>
    public float FixedTimeStep { get; set; } = 1f / 60f;

    /// <summary>Most steps run in one frame; game time beyond that after a hitch is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Number of colliders in the physics world (active and enabled).</summary>
    public int ColliderCount => _registry.Count;

    /// <summary>Number of rigid bodies in the simulation.</summary>
    public int BodyCount => _simulation?.BodyCount ?? 0;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The colliders in the world, for the navigation surface.</summary>
    internal ColliderRegistry Registry => _registry;

    /// <summary>Raised when a collider joins the physics world (after it is known to queries).</summary>
    internal event Action<Collider>? ColliderAdded;

    /// <summary>Raised when a collider leaves, with the box it last had (before it is forgotten).</summary>
    internal event Action<Collider, Bounds>? ColliderRemoving;

    void IWorldService.Attach(World world)
    {
        _world = world;
        _registry = new ColliderRegistry { ShapeMoved = _triggers.ShapeChanged };
        world.AddSystem(FramePhase.Simulation, this, SystemOrder);
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and never pair as triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (GetIgnoreLayerCollision(a, b) != ignore) _triggers.RefreshAll();
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>True when the two layers have been set to ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Trigger pairs kept now: those whose boxes are close and whose layers and bodies allow a report.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>Exact trigger overlap tests run so far; a pass tests only pairs in which something moved.</summary>
    public long TriggerPairTests => _triggers.PairTests;

    /// <summary>The layers that colliders on <paramref name="layer"/> may pair with, as a bit mask.</summary>
    internal uint PairableLayers(int layer) => ~_ignoredLayers[layer & 31];

    /// <summary>Frees the simulation's native buffers (when the world shuts down).</summary>
    public void Dispose()
    {
        _simulation?.Dispose();
        _simulation = null;
    }

    void IFrameSystem.RunFrame(World world)
    {
        DeliverPendingReports();
        float dt = world.Time.DeltaTime;
        if (dt <= 0f || FixedTimeStep <= 0f) return;
        _accumulator += dt;
        int steps = (int)Math.Floor(_accumulator / FixedTimeStep + 1e-4);
        if (steps == 0) return;
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = steps * (double)FixedTimeStep;
        }

        _accumulator = Math.Max(0.0, _accumulator - steps * (double)FixedTimeStep);
        Simulate(steps);
    }

    /// <summary>Runs <paramref name="steps"/> fixed steps and delivers their reports.</summary>
    private void Simulate(int steps)
    {
        var profile = _world.Profile;
        long t = Stopwatch.GetTimestamp();
        _registry.Sync();
        ResolveBodiesIfHierarchyChanged();
        profile?.Add("physics: collider sync", t);
        StepCount += steps;
        _reports.Clear();
        var changed = _registry.TakeMoved();
        if (_simulation is not null)
        {
            t = Stopwatch.GetTimestamp();
            _simulation.Reconcile(_registry, changed, FixedTimeStep, steps);
            profile?.Add("physics: reconcile", t);
            t = Stopwatch.GetTimestamp();
            _simulation.Step(FixedTimeStep, steps, Gravity);
            _simulation.WriteBack();
            profile?.Add("physics: rigid bodies", t);
            t = Stopwatch.GetTimestamp();
            _registry.Sync();
            ReportContacts(_simulation);
            profile?.Add("physics: collider sync", t);
        }

        t = Stopwatch.GetTimestamp();
        _triggers.Detect(_registry, this, _reports);
        profile?.Add("physics: triggers", t);
        t = Stopwatch.GetTimestamp();
        foreach (var report in _reports) report.Deliver(_world);
        _reports.Clear();
        profile?.Add("physics: reports", t);
    }

    private void ReportContacts(BodySimulation simulation)
    {
        foreach (ref readonly var begin in simulation.Begins)
        {
            if (begin.A.Owner is null || begin.B.Owner is null) continue;
            _reports.Add(PhysicsReport.For(ReportKind.CollisionEnter, begin.A, begin.B,
                new Collision(begin.B, begin.Point, -begin.Normal, begin.VelocityB - begin.VelocityA)));
            _reports.Add(PhysicsReport.For(ReportKind.CollisionEnter, begin.B, begin.A,
                new Collision(begin.A, begin.Point, begin.Normal, begin.VelocityA - begin.VelocityB)));
        }
    }

    internal void Register(Collider c)
    {
        if (c.Owner is not null) return;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Owner = this;
        _registry.Add(c);
        SetAttachedBody(c, FindBody(c));
        ColliderAdded?.Invoke(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Owner != this) return;
        _registry.Sync();
        ColliderRemoving?.Invoke(c, _registry.Shape(c.Slot).ComputeBounds());
        _triggers.Forget(c, _pending);
        _simulation?.RemoveStatic(c);
        DetachFromBody(c);
        _registry.Remove(c);
        c.Owner = null;
    }

    internal void Register(RigidBody body)
    {
        if (body.Owner is not null) return;
        body.Owner = this;
        _simulation ??= new BodySimulation(this);
        _simulation.Add(body);
        _colliderScratch.Clear();
        body.SceneObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (c.Owner == this) SetAttachedBody(c, FindBody(c));
        }

        _colliderScratch.Clear();
    }

    internal void Unregister(RigidBody body)
    {
        if (body.Owner != this) return;
        body.Owner = null;
        _simulation?.Remove(body);
        // Moving a collider off the body changes its list: walk a copy.
        _colliderScratch.Clear();
        _colliderScratch.AddRange(body.Colliders);
        foreach (var c in _colliderScratch) SetAttachedBody(c, FindBody(c));
        _colliderScratch.Clear();
        body.PendingVelocity = Vector3.Zero;
        body.PendingAngularVelocity = Vector3.Zero;
    }

    internal void Register(BallJoint joint)
    {
        if (joint.Owner is not null) return;
        joint.Owner = this;
        _simulation ??= new BodySimulation(this);
        _simulation.Add(joint);
    }

    internal void Unregister(BallJoint joint)
    {
        if (joint.Owner != this) return;
        joint.Owner = null;
        _simulation?.Remove(joint);
    }

    internal void OnShapeChanged(Collider c) => _registry.MarkDirty(c);

    internal void OnLayerChanged(Collider c) => OnTriggerFlagChanged(c);

    internal void OnTriggerFlagChanged(Collider c)
    {
        // A collider that turns into a trigger (or back) leaves and rejoins, so its pairs and contacts start afresh.
        Unregister(c);
        Register(c);
    }

    internal WorldShape ShapeOf(Collider c)
    {
        _registry.Sync();
        return _registry.Shape(c.Slot);
    }

    private void DeliverPendingReports()
    {
        if (_pending.Count == 0) return;
        // Handlers may switch off more colliders; their exits wait for the next frame, in the other list.
        (_pending, _delivering) = (_delivering, _pending);
        foreach (var report in _delivering) report.Deliver(_world);
        _delivering.Clear();
    }

    private void ResolveBodiesIfHierarchyChanged()
    {
        if (_world.HierarchyChangeCount == _resolvedHierarchy) return;
        _resolvedHierarchy = _world.HierarchyChangeCount;
        for (int slot = 0; slot < _registry.Count; slot++)
        {
            var c = _registry[slot];
            var body = FindBody(c);
            if (body != c.AttachedBody) SetAttachedBody(c, body);
        }
    }

    /// <summary>The nearest body in the physics world on the collider's object or above it.</summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Owner: not null } body) return body;
            }
        }

        return null;
    }

    /// <summary>Moves a collider in the world onto another body (or none); its trigger pairs and Jitter side follow.</summary>
    private void SetAttachedBody(Collider c, RigidBody? body)
    {
        if (c.AttachedBody == body) return;
        DetachFromBody(c);
        c.AttachedBody = body;
        if (body is not null)
        {
            body.Colliders.Add(c);
            if (body.Simulated is { } sim) sim.ShapesDirty = true;
        }

        _registry.NoteChanged(c);
        _triggers.Refresh(c);
    }

    private static void DetachFromBody(Collider c)
    {
        if (c.AttachedBody is not { } old) return;
        old.Colliders.Remove(c);
        if (old.Simulated is { } oldSim) oldSim.ShapesDirty = true;
        c.AttachedBody = null;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
