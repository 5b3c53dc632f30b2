using System.Diagnostics;
using System.Numerics;
using KestrelOps.Engine.Navigation.Internal;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Engine.Navigation;

/// <summary>
/// The walkable surface of the active level and the agents that walk it. Reach it as <c>world.Navigation</c>.
/// The surface is built from the static solid colliders in the physics world when first needed (an agent or a query
/// asks), over <see cref="Area"/> or, by default, the box around those colliders. When such a collider leaves or
/// joins the physics world afterwards (an obstacle deactivated by a blast, a door shut), the cells around it are
/// sampled again from the next frame on, a few rows a frame, and once they all are, agents whose path crosses them,
/// whose path fell short of its destination, or who found no way at all and stand or aim near them, plan again. A
/// direct query (<see cref="SamplePosition"/>, <see cref="CalculatePath"/>) first samples whatever is still to sample,
/// so it always answers for the world as it is. Each frame in the simulation phase (before physics) the surface
/// samples changed cells, plans up to <see cref="MaxPathsPerFrame"/> queued paths and moves the agents, the sampling
/// and the planning within one budget of work, <see cref="SearchBudgetPerFrame"/> (a frame whose sampling took half
/// of it plans nothing).
/// </summary>
public sealed class NavigationSurface : IWorldService, IFrameSystem
{
    /// <summary>Frame-system order: before physics, so triggers see where the agents went.</summary>
    public const int SystemOrder = 0;

    private readonly NavGrid _grid = new();
    private readonly BuiltSurfaces _builtBefore = new();
    private readonly GridPathfinder _pathfinder = new();
    // Queued requests are planned by a pathfinder of their own, so a search paused at the end of a frame's budget
    // survives direct path queries made meanwhile.
    private readonly GridPathfinder _planner = new();
    private NavAgent? _planning;
    private int _planningVersion;
    private readonly List<NavAgent> _agents = new();
    private readonly AgentNeighbours _neighbours = new();
    private readonly List<NavAgent> _requests = new();
    private readonly SurfacePatches _patches = new();
    private readonly List<(Collider Collider, long Frame)> _added = new();
    private readonly List<Vector3> _scratch = new();
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private bool _built;
    private bool _rebuild;
    private float _cellSize = 0.3f;
    private Bounds? _area;
    private byte[]? _prebuilt;
    private string _prebuiltName = "";
    private SurfaceSource? _builtFrom;
    private int _fullBuildVersion;

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = Math.Clamp(value, 0.05f, 5f);
            _rebuild = true;
        }
    }

    /// <summary>Radius of the agents the surface is built for: how far paths stay from walls (metres).</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Clearance the agents need overhead, in metres.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Highest ledge an agent steps up or down, in metres.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Layers whose colliders make up the surface and its obstacles.</summary>
    public LayerMask Layers { get; set; } = LayerMask.Everything;

    /// <summary>The region covered; null covers the box around all static colliders (recomputed on rebuild).</summary>
    public Bounds? Area
    {
        get => _area;
        set
        {
            _area = value;
            _rebuild = true;
        }
    }

    /// <summary>How far from a destination (or an agent) the nearest surface point is looked for, in metres.</summary>
    public float SearchRadius { get; set; } = 4f;

    /// <summary>Paths planned per frame at most; the rest stay pending until a later frame.</summary>
    public int MaxPathsPerFrame { get; set; } = 16;

    /// <summary>
    /// The navigation work one frame may do, counted in spans expanded by the path searches (a path across a 100 m
    /// yard of 0.5 m cells expands a few thousand): a column sampled again after a change counts
    /// <see cref="SampledColumnCost"/> spans, and pulling a planned path's corners straight counts by the length it
    /// walks. Once a frame has used it up, the patch, the search or the straightening in hand goes on in the next
    /// frame and the remaining requests wait, so a passage opening in front of many agents, or one goal that cannot be
    /// reached (its search explores all it can reach), spreads over a few frames instead of stalling one. Counting
    /// work rather than time keeps the same seed playing the same frames.
    /// </summary>
    public int SearchBudgetPerFrame { get; set; } = DefaultSearchBudget;

    public const int DefaultSearchBudget = 4_000;

    /// <summary>
    /// What sampling one column again costs of a frame's budget, in spans expanded: a downward ray and a clearance
    /// test per layer take about as long as 48 expansions.
    /// </summary>
    public const int SampledColumnCost = 48;

    /// <summary>How far (metres) a destination may move from the end of a complete path and only move that end.</summary>
    public float RetargetDistance { get; set; } = 1f;

    /// <summary>Largest number of grid columns a surface may have.</summary>
    public int MaxColumns { get; set; } = 4_000_000;

    /// <summary>True once the surface has been built.</summary>
    public bool IsBuilt => _built;

    /// <summary>The region the built surface covers.</summary>
    public Bounds Bounds => _grid.Bounds;

    /// <summary>Grows each time the surface is built or patched.</summary>
    public int Version { get; private set; }

    /// <summary>Agents walking this surface, in the order they were activated.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    void IWorldService.Attach(World world)
    {
        _world = world;
        _physics = world.GetService<PhysicsWorld>();
        _physics.ColliderAdded += OnColliderAdded;
        _physics.ColliderRemoving += OnColliderRemoving;
        world.AddSystem(FramePhase.Simulation, this, SystemOrder);
    }

    void IFrameSystem.RunFrame(World world)
    {
        if (_agents.Count == 0 && _requests.Count == 0 && !_built) return;
        var profile = world.Profile;
        long t = Stopwatch.GetTimestamp();
        long budget = Math.Max(1, SearchBudgetPerFrame);
        long work = budget;
        bool patching = PatchWithin(world.Time.FrameCount, ref work);
        profile?.Add("navigation: surface changes", t);
        t = Stopwatch.GetTimestamp();
        // Paths are planned on the surface as it will be, not on one half patched; and not after sampling that took
        // half the budget, since the first searches through a changed place are slow (memory the frame has not touched).
        if (!patching && 2 * work >= budget) PlanQueuedPaths(work);
        profile?.Add("navigation: planning", t);
        t = Stopwatch.GetTimestamp();
        float dt = world.Time.DeltaTime;
        if (dt > 0f) AgentMover.MoveAll(this, _grid, _agents, _neighbours, dt);
        profile?.Add("navigation: moving agents", t);
    }

    /// <summary>
    /// Builds the whole surface now from what is in the physics world. A surface this world built before from exactly
    /// the same shapes and settings (the same level loaded again) is copied instead of sampled; otherwise a prebuilt
    /// surface offered for this build is read when it was made from exactly the same.
    /// </summary>
    public void Rebuild()
    {
        long start = Stopwatch.GetTimestamp();
        var settings = Settings;
        var area = _area ?? StaticBounds();
        var source = SurfaceSource.Of(_physics.Registry, settings, area, _cellSize, MaxColumns);
        var (offered, offeredName) = (_prebuilt, _prebuiltName);
        _prebuilt = null;
        if (!AlwaysSample && _builtBefore.TryRestore(source, _grid))
        {
            LastBuild = SurfaceBuild.Kept;
        }
        else if (!AlwaysSample && offered is not null && ReadPrebuilt(offered, offeredName, source, area))
        {
            LastBuild = SurfaceBuild.Prebuilt;
            _builtBefore.StorePrebuilt(source, offered);
        }
        else
        {
            _grid.Reset(area, _cellSize, MaxColumns);
            _grid.SampleColumns(_physics, settings, 0, 0, _grid.Width - 1, _grid.Depth - 1);
            LastBuild = SurfaceBuild.Sampled;
            _builtBefore.Store(source, _grid);
        }

        LastBuildTime = Stopwatch.GetElapsedTime(start);
        _builtFrom = source;
        // The searches' work arrays are as large as the surface (megabytes on a big level): grown here, with the
        // surface, rather than by the first path asked for in play.
        _pathfinder.Prepare(_grid.SpanCapacity);
        _planner.Prepare(_grid.SpanCapacity);
        _built = true;
        _rebuild = false;
        _patches.Clear();
        _added.Clear();
        Version++;
        _fullBuildVersion = Version;
        foreach (var agent in _agents)
        {
            agent.Span = -1;
            agent.ReplanIfFollowing();
        }
    }

    /// <summary>
    /// Offers a surface saved by <see cref="SavePrebuilt"/> (shipped with a level, say) for the next full build. That
    /// build reads it only when it was made from exactly the shapes, settings and bounds the build finds; otherwise,
    /// or when the bytes are damaged, it samples the surface anew and logs why, naming <paramref name="name"/>.
    /// The offer holds for that one build.
    /// </summary>
    public void UsePrebuilt(byte[] data, string name)
    {
        _prebuilt = data;
        _prebuiltName = name;
    }

    /// <summary>
    /// The surface as bytes for <see cref="UsePrebuilt"/>, marked with a key of everything it was built from (builds
    /// it first when needed). A surface patched since its last full build cannot be saved: it no longer matches it.
    /// </summary>
    public byte[] SavePrebuilt()
    {
        BringUpToDate();
        if (Version != _fullBuildVersion)
            throw new InvalidOperationException("The walkable surface was patched after it was built; rebuild it before saving it.");
        return _grid.Encode(_builtFrom!.ContentKey());
    }

    /// <summary>Samples every full build anew, using neither a kept nor a prebuilt surface (to make or check prebuilt ones).</summary>
    public bool AlwaysSample { get; set; }

    /// <summary>Where the last full build came from.</summary>
    public SurfaceBuild LastBuild { get; private set; }

    /// <summary>How long the last full build took.</summary>
    public TimeSpan LastBuildTime { get; private set; }

    /// <summary>Samples the part of the surface inside <paramref name="area"/> again now (after moving an obstacle).</summary>
    public void UpdateArea(Bounds area)
    {
        if (!_built)
        {
            Rebuild();
            return;
        }

        MarkChanged(area, long.MinValue);
        BringUpToDate();
    }

    /// <summary>
    /// The surface point nearest <paramref name="point"/> within <paramref name="maxDistance"/> metres; false when
    /// there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        BringUpToDate();
        if (!_grid.Nearest(point, maxDistance, out var nearest, out int span))
        {
            hit = default;
            return false;
        }

        hit = new NavHit(nearest, Vector3.Distance(point, nearest), _grid.Normal(span));
        return true;
    }

    /// <summary>Plans a path at once between the surface points nearest the two ends; its corners go into <paramref name="corners"/>.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        BringUpToDate();
        corners.Clear();
        if (!_grid.Nearest(from, SearchRadius, out var start, out int startSpan) || !_grid.Nearest(to, SearchRadius, out var goal, out int goalSpan))
            return NavPathStatus.Invalid;
        return _pathfinder.FindPath(_grid, start, startSpan, goal, goalSpan, corners);
    }

    internal NavSurfaceSettings Settings => new(AgentRadius, AgentHeight, StepHeight, MaxSlope, Layers);

    internal void Register(NavAgent agent)
    {
        if (_agents.Contains(agent)) return;
        _agents.Add(agent);
        // An agent is queued at most once: room for all of them now means a crowd re-planning at once allocates nothing.
        if (_requests.Capacity < _agents.Count) _requests.Capacity = _agents.Capacity;
    }

    internal void Unregister(NavAgent agent)
    {
        _agents.Remove(agent);
        CancelRequest(agent);
    }

    internal void QueueRequest(NavAgent agent)
    {
        // Asked again while its search is in hand (a new destination, a warp): that search starts over.
        if (agent == _planning) _planning = null;
        if (agent.RequestQueued) return;
        agent.RequestQueued = true;
        _requests.Add(agent);
    }

    internal void CancelRequest(NavAgent agent)
    {
        if (!agent.RequestQueued) return;
        agent.RequestQueued = false;
        _requests.Remove(agent);
        if (agent != _planning) return;
        _planning = null;
        _planner.Abandon();
    }

    /// <summary>Moves the end of an agent's complete path to the surface point of <paramref name="target"/> when that is near and in sight.</summary>
    internal bool TryMovePathEnd(NavAgent agent, Vector3 target)
    {
        EnsureBuilt();
        var corners = agent.Corners;
        if (!_grid.Nearest(target, SearchRadius, out var end, out int endSpan)) return false;
        if (Vector3.Distance(end, corners[^1]) > RetargetDistance) return false;
        var from = corners.Count > 2 ? corners[^2] : agent.SurfacePosition;
        int fromSpan = corners.Count > 2 ? SpanAt(from) : agent.Span;
        if (fromSpan < 0 || !_grid.StraightWalkable(from, fromSpan, end, endSpan)) return false;
        if (corners.Count == 2) corners[0] = from;
        corners[^1] = end;
        if (agent.CornerIndex > corners.Count - 1) agent.CornerIndex = corners.Count - 1;
        return true;
    }

    /// <summary>The surface point under or nearest an agent standing at <paramref name="position"/>.</summary>
    internal bool SnapAgent(Vector3 position, out Vector3 onSurface, out int span)
    {
        EnsureBuilt();
        return _grid.Nearest(position, SearchRadius, out onSurface, out span);
    }

    // Builds the surface when it is not built yet or must be built anew; a change too large to patch builds it anew.
    private void EnsureBuilt()
    {
        TakeAddedColliders();
        if (!_built || _rebuild || _patches.ColumnsLeft > _grid.ColumnCount / 3) Rebuild();
    }

    // Builds or patches the surface until it matches the physics world, whatever that costs (a direct query).
    private void BringUpToDate()
    {
        EnsureBuilt();
        if (_patches.IsEmpty) return;
        long all = long.MaxValue;
        PatchWithin(long.MaxValue, ref all);
    }

    // Samples the rows of the changes made before this frame that the budget allows; true while a patch is not done.
    private bool PatchWithin(long frame, ref long work)
    {
        EnsureBuilt();
        _patches.TakeUpBefore(frame);
        if (!_patches.InHand) return false;
        var settings = Settings;
        long columns = work == long.MaxValue ? long.MaxValue : work / SampledColumnCost;
        bool first = true;
        while (_patches.NextRows(ref columns, first, out var rows))
        {
            first = false;
            _grid.SampleColumns(_physics, settings, rows.X0, rows.Z0, rows.X1, rows.Z1);
            // The spans under agents standing there may be gone: they find their feet again.
            foreach (var agent in _agents)
            {
                if (agent.Span < 0) continue;
                var (x, z) = _grid.Coordinates(agent.Span);
                if (rows.Contains(x, z)) agent.Span = -1;
            }

            if (work != long.MaxValue) work = Math.Max(0, work - rows.Columns * SampledColumnCost);
        }

        if (!_patches.Sampled) return true;
        Version++;
        foreach (var agent in _agents)
        {
            if (agent.PathStatus == NavPathStatus.Partial || PathCrossesPatch(agent.Corners) || agent.WaitsForWay && EndNearPatch(agent))
                agent.ReplanIfFollowing();
        }

        _patches.Finish();
        return false;
    }

    // Requests are planned in order; a search (or the straightening of its path) that uses up the frame's budget
    // pauses and goes on in the next frame.
    private void PlanQueuedPaths(long work)
    {
        int planned = 0;
        while (_requests.Count > 0 && planned < MaxPathsPerFrame && work > 0)
        {
            var agent = _requests[0];
            if (!agent.IsActiveAndEnabled)
            {
                _requests.RemoveAt(0);
                agent.RequestQueued = false;
                continue;
            }

            // A surface patched since the search began starts it again.
            if ((agent != _planning || Version != _planningVersion) && !BeginPlanning(agent)) continue;

            long before = _planner.Work;
            bool done = _planner.Advance(_grid, before + work);
            work -= _planner.Work - before;
            if (!done) return;
            Deliver(agent, _planner.Finish(_grid, _scratch));
            planned++;
        }
    }

    // Starts the search for the agent at the head of the queue; false when it could not start (no surface near either end).
    private bool BeginPlanning(NavAgent agent)
    {
        _planning = agent;
        _planningVersion = Version;
        if (_grid.Nearest(agent.SurfacePosition, SearchRadius, out var start, out int startSpan) &&
            _grid.Nearest(agent.PlanTarget, SearchRadius, out var goal, out int goalSpan))
        {
            _planner.Begin(_grid, start, startSpan, goal, goalSpan);
            return true;
        }

        _planner.Abandon();
        _scratch.Clear();
        Deliver(agent, NavPathStatus.Invalid);
        return false;
    }

    private void Deliver(NavAgent agent, NavPathStatus status)
    {
        _requests.RemoveAt(0);
        agent.RequestQueued = false;
        _planning = null;
        agent.Corners.Clear();
        agent.Corners.AddRange(_scratch);
        agent.ReceivePath(status);
    }

    private bool ReadPrebuilt(byte[] data, string name, SurfaceSource source, Bounds area)
    {
        if (_grid.TryDecode(data, source.ContentKey(), area, _cellSize, MaxColumns, out var problem)) return true;
        _world.Log.Warning($"Walkable surface {name} not used: {problem}; sampling the surface anew.");
        return false;
    }

    private int SpanAt(Vector3 point) => _grid.Nearest(point, _grid.Cell, out _, out int span) ? span : -1;

    // A collider often gets its body in the frame it was added (a dropped gun: the box, then the body), and then it
    // never was part of the surface: whether it is, is asked when the surface is next brought up to date.
    private void OnColliderAdded(Collider c)
    {
        if (_built && NavColliderFilter.Shapes(c, Layers)) _added.Add((c, _world.Time.FrameCount));
    }

    private void TakeAddedColliders()
    {
        foreach (var (c, frame) in _added)
        {
            if (c.Owner != _physics || !NavColliderFilter.Shapes(c, Layers)) continue;
            var b = c.Bounds;
            if (_area is null && !_grid.Bounds.Encloses(b)) _rebuild = true;
            else MarkChanged(b, frame);
        }

        _added.Clear();
    }

    private void OnColliderRemoving(Collider c, Bounds lastBounds)
    {
        if (_built && NavColliderFilter.Shapes(c, Layers)) MarkChanged(lastBounds, _world.Time.FrameCount);
    }

    private void MarkChanged(Bounds b, long frame)
    {
        // Cells within an agent's radius of the collider may change too.
        float margin = AgentRadius + _grid.Cell;
        int x0 = (int)MathF.Floor((b.Min.X - margin - _grid.Origin.X) / _grid.Cell);
        int z0 = (int)MathF.Floor((b.Min.Z - margin - _grid.Origin.Z) / _grid.Cell);
        int x1 = (int)MathF.Floor((b.Max.X + margin - _grid.Origin.X) / _grid.Cell);
        int z1 = (int)MathF.Floor((b.Max.Z + margin - _grid.Origin.Z) / _grid.Cell);
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(_grid.Width - 1, x1);
        z1 = Math.Min(_grid.Depth - 1, z1);
        if (x0 <= x1 && z0 <= z1) _patches.Mark(new ColumnArea(x0, z0, x1, z1), frame);
    }

    private bool PathCrossesPatch(List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = InColumns(corners[i - 1]);
            var b = InColumns(corners[i]);
            if (_patches.Crosses(a, b)) return true;
        }

        return false;
    }

    // An agent without a path found no surface within the search radius of where it stands or where it is going: a
    // patch that far from both cannot have given it one.
    private bool EndNearPatch(NavAgent agent)
    {
        float margin = SearchRadius / _grid.Cell;
        return _patches.Near(InColumns(agent.SurfacePosition), margin) || _patches.Near(InColumns(agent.PlanTarget), margin);
    }

    private Vector2 InColumns(Vector3 p) => new((p.X - _grid.Origin.X) / _grid.Cell, (p.Z - _grid.Origin.Z) / _grid.Cell);

    private Bounds StaticBounds()
    {
        Bounds? all = null;
        var registry = _physics.Registry;
        registry.Sync();
        for (int slot = 0; slot < registry.Count; slot++)
        {
            var c = registry[slot];
            if (!NavColliderFilter.Shapes(c, Layers)) continue;
            var b = registry.Shape(slot).ComputeBounds();
            all = all is { } a ? a.Union(b) : b;
        }

        return all ?? new Bounds(Vector3.Zero, new Vector3(_cellSize, 0f, _cellSize));
    }
}
