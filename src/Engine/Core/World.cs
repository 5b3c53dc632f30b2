using System.Diagnostics;
using System.Numerics;
using KestrelOps.Engine.Internal;

namespace KestrelOps.Engine;

/// <summary>
/// One running game world: its objects, clocks, random source, log, settings, scenes and services.
/// <see cref="Step"/> runs one frame in a fixed order: input → first-frame calls → every-frame calls → timed sequences
/// → delayed calls → simulation (physics and friends) → late calls → removals → scene switch → end of frame.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _deferred = new();
    // Room for many timed removals at once, so the list does not grow while a busy scene plays.
    private readonly List<(EngineObject Target, double Due)> _removals = new(64);
    private readonly Dictionary<Type, IWorldService> _services = new();
    // Replaced, never changed in place: a service attached from inside a system's step must not disturb that pass.
    private (FramePhase Phase, int Order, IFrameSystem System)[] _systems = [];
    private long _nextCreationOrder;
    private int _deferDepth;
    private int _removedObjects;
    private long _settleAtFrame = -1;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        RethrowHookExceptions = options.RethrowHookExceptions;
        Time = new GameClock();
        Random = new RandomSource(options.Seed);
        Log = new EngineLog(options.LogCapacity, () => Time.FrameCount) { Sink = options.LogSink };
        Settings = new SettingsStore(options.SettingsFile, Log);
        Scenes = new SceneManager(this);
        Scheduler = new ComponentScheduler(this);
        Sequences = new SequenceRunner(this);
        Calls = new CallScheduler(this);
        Scenes.SceneLoaded += _ => _settleAtFrame = Time.FrameCount + 1;
    }

    public GameClock Time { get; }

    public RandomSource Random { get; }

    public EngineLog Log { get; }

    public SettingsStore Settings { get; }

    public SceneManager Scenes { get; }

    /// <summary>Rethrow exceptions from hooks (tests) instead of logging them and going on (the game).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Live objects in creation order, templates and inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects => _objects.Where(o => !o.IsRemoved);

    internal ComponentScheduler Scheduler { get; }

    internal SequenceRunner Sequences { get; }

    internal CallScheduler Calls { get; }

    /// <summary>Bumped on every change of any transform, so services can tell cheaply that nothing moved.</summary>
    internal long TransformChangeCount { get; set; }

    /// <summary>Bumped whenever an object changes parent, so services can re-read the tree only when it changed.</summary>
    internal long HierarchyChangeCount { get; set; }

    /// <summary>Number of running timed sequences.</summary>
    public int RunningSequenceCount => Sequences.Count;

    /// <summary>Number of delayed calls waiting to run.</summary>
    public int PendingCallCount => Calls.PendingCount;

    /// <summary>The service of type T, created and attached on first use.</summary>
    public T GetService<T>() where T : class, IWorldService, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var service = new T();
        _services[typeof(T)] = service;
        service.Attach(this);
        return service;
    }

    /// <summary>Installs a ready-made service instance (a host choosing an implementation).</summary>
    public void SetService<T>(T service) where T : class, IWorldService
    {
        _services[typeof(T)] = service;
        service.Attach(this);
    }

    public bool TryGetService<T>(out T service) where T : class, IWorldService
    {
        var found = _services.TryGetValue(typeof(T), out var s);
        service = found ? (T)s! : null!;
        return found;
    }

    /// <summary>Registers machinery to run every frame in <paramref name="phase"/>, lower order first.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        // OrderBy is stable: equal orders keep registration order.
        _systems = _systems.Append((Phase: phase, Order: order, System: system)).OrderBy(s => s.Phase).ThenBy(s => s.Order).ToArray();
    }

    public void RemoveSystem(IFrameSystem system) => _systems = _systems.Where(s => s.System != system).ToArray();

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time (clamped after a hitch).</summary>
    public void Step(float realDeltaSeconds)
    {
        if (IsInFrame) throw new InvalidOperationException("World.Step is not re-entrant.");
        IsInFrame = true;
        try
        {
            Time.Advance(realDeltaSeconds);
            RunSystems(FramePhase.Input);
            long t = Stopwatch.GetTimestamp();
            Scheduler.RunFirstFrameCalls();
            Scheduler.RunFrameCalls();
            Profile?.Add("every-frame calls", t);
            t = Stopwatch.GetTimestamp();
            Sequences.RunFrame();
            Calls.RunFrame();
            Profile?.Add("sequences and delayed calls", t);
            RunSystems(FramePhase.Simulation);
            t = Stopwatch.GetTimestamp();
            Scheduler.RunLateCalls();
            Profile?.Add("late calls", t);
            t = Stopwatch.GetTimestamp();
            RunRemovals();
            Profile?.Add("removals", t);
        }
        finally
        {
            IsInFrame = false;
        }

        long end = Stopwatch.GetTimestamp();
        Scenes.ProcessPending();
        Profile?.Add("scene switch", end);
        RunSystems(FramePhase.EndOfFrame);
        if (SettleHeapAfterSceneLoad && Time.FrameCount == _settleAtFrame)
        {
            // Everything the load built is still young: the first collection in play would have to move all of it
            // (milliseconds), so it is done here, at the end of the scene's first frame, while the load still runs.
            end = Stopwatch.GetTimestamp();
            CollectHeap();
            Profile?.Add("heap settled after a load", end);
        }

        end = Stopwatch.GetTimestamp();
        Settings.FlushDue(Time.RealTime);
        Profile?.Add("settings save", end);
    }

    /// <summary>
    /// Collect the garbage at the end of each loaded scene's first frame (its surface built, its objects started), so
    /// that the frames of play meet no collection that must move what the load built. The window sets it; headless
    /// tests leave it off, since a collection stops every thread of the process.
    /// </summary>
    public bool SettleHeapAfterSceneLoad { get; set; }

    /// <summary>What settling the heap does (a full collection); tests count the calls instead.</summary>
    internal Action CollectHeap { get; set; } = GC.Collect;

    /// <summary>Collects where frames spend their time while set (benchmarks); null times nothing.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Hooks of objects and components created inside the returned scope run when it ends, in creation order.</summary>
    public IDisposable DeferHooks()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>An object that no query finds and whose hooks never run: a template for <see cref="Clone(SceneObject, Transform?)"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, true, isTemplate: true);

    /// <summary>Copies a template (or any object) with its children and components; keeps its local placement under <paramref name="parent"/>.</summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null) => Cloner.Clone(this, template, parent, null, null);

    /// <summary>Copies a template and places the copy at a world position and rotation.</summary>
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(this, template, parent, position, rotation);

    /// <summary>Removes an object (with its children) or a component at the end of the frame, or after a delay in game seconds.</summary>
    public void Remove(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive()) return;
        if (target is Transform t) target = t.SceneObject;
        _removals.Add((target, Time.GameTime + Math.Max(0f, delay)));
    }

    /// <summary>True when <paramref name="obj"/> or an object above it is due to be removed at the end of this frame.</summary>
    public bool IsRemovalDue(SceneObject obj)
    {
        double now = Time.GameTime;
        foreach (var (target, due) in _removals)
        {
            if (now + 1e-7 >= due && target is SceneObject o && (o == obj || obj.Transform.IsChildOf(o.Transform))) return true;
        }

        return false;
    }

    /// <summary>Removes at once: deactivation and removal hooks run before this returns.</summary>
    public void RemoveNow(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case Transform t:
                RemoveObject(t.SceneObject);
                break;
            case SceneObject o:
                RemoveObject(o);
                break;
            case Component c:
                if (c.IsRemoved) return;
                c.Teardown();
                c.SceneObject.DetachComponent(c);
                break;
        }
    }

    /// <summary>Keeps a root object (and what hangs under it) alive through scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root != obj) Log.Warning($"'{obj.Name}' is not a root; keeping its root '{root.Name}' across scenes.");
        root.KeptAcrossScenes = true;
    }

    /// <summary>The first active object with this tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        }

        return null;
    }

    public SceneObject[] FindAllWithTag(string tag) => _objects.Where(o => o.ActiveInHierarchy && o.Tag == tag).ToArray();

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy && o.Name == name) return o;
        }

        return null;
    }

    /// <summary>The first component of type T on an active object.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }

        return null;
    }

    /// <summary>All components of type T on active objects, in object creation order.</summary>
    public T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list.ToArray();
    }

    /// <summary>Appends the components of type T on active objects to <paramref name="results"/>, in object creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy) o.GetComponents(results);
        }
    }

    /// <summary>Logs an exception thrown by a hook, or rethrows it when the world is set up to.</summary>
    public void ReportException(Exception e, Component? source)
    {
        if (RethrowHookExceptions) throw new HookException(source, e);
        Log.Error($"{source?.GetType().Name ?? "engine"} on '{source?.SceneObjectOrNull?.Name}': {e}");
    }

    /// <summary>Ends the world: runs removal hooks of every object, disposes services that hold resources and flushes the settings.</summary>
    public void Shutdown()
    {
        foreach (var root in Roots().ToList()) RemoveObject(root);
        foreach (var service in _services.Values) (service as IDisposable)?.Dispose();
        Settings.Flush();
    }

    internal long Register(SceneObject obj)
    {
        _objects.Add(obj);
        return _nextCreationOrder++;
    }

    internal int RootIndexOf(SceneObject obj)
    {
        int index = 0;
        foreach (var o in _objects)
        {
            if (o == obj) return index;
            if (!o.IsRemoved && o.Transform.Parent is null) index++;
        }

        return -1;
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferDepth > 0)
        {
            c.IsDeferred = true;
            _deferred.Add(c);
        }
        else
        {
            c.RefreshActivation();
        }
    }

    internal void RunHook(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e) when (e is not HookException)
        {
            ReportException(e, c);
        }
    }

    internal void UnloadScene()
    {
        foreach (var root in Roots().Where(r => !r.KeptAcrossScenes).ToList()) RemoveObject(root);
        _removals.RemoveAll(static r => r.Target.IsRemoved);
        CompactObjects();
    }

    private IEnumerable<SceneObject> Roots() => _objects.Where(o => !o.IsRemoved && o.Transform.Parent is null);

    private void EndDefer()
    {
        if (--_deferDepth > 0 || _deferred.Count == 0) return;
        var batch = _deferred.OrderBy(c => c.SceneObject.CreationOrder).ThenBy(c => c.IndexOnObject).ToList();
        _deferred.Clear();
        // Clear every flag first: a hook that switches on a later object must run that object's hooks at once.
        foreach (var c in batch) c.IsDeferred = false;
        foreach (var c in batch) c.RefreshActivation();
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systems;
        for (int i = 0; i < systems.Length; i++)
        {
            var (p, _, system) = systems[i];
            if (p != phase) continue;
            long start = Stopwatch.GetTimestamp();
            try
            {
                system.RunFrame(this);
            }
            catch (Exception e) when (e is not HookException)
            {
                ReportException(e, null);
            }

            Profile?.Add(Profile.NameOf(system), start);
        }
    }

    private void RunRemovals()
    {
        if (_removals.Count > 0)
        {
            double now = Time.GameTime;
            for (int i = 0; i < _removals.Count; i++)
            {
                var (target, due) = _removals[i];
                if (now + 1e-7 < due) continue;
                _removals.RemoveAt(i--);
                RemoveNow(target);
            }
        }

        if (_removedObjects > 64 && _removedObjects > _objects.Count / 4) CompactObjects();
    }

    private void RemoveObject(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        TeardownTree(obj);
        obj.Transform.DetachForRemoval();
        MarkRemoved(obj);
    }

    private static void TeardownTree(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) components[i].Teardown();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TeardownTree(children[i].SceneObject);
    }

    private void MarkRemoved(SceneObject obj)
    {
        obj.MarkRemoving();
        _removedObjects++;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkRemoved(children[i].SceneObject);
    }

    private void CompactObjects()
    {
        _objects.RemoveAll(static o => o.IsRemoved);
        _removedObjects = 0;
    }

    private sealed class DeferScope(World world) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            world.EndDefer();
        }
    }
}
