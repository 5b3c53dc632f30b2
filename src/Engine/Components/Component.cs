using System.Numerics;

namespace KestrelOps.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Hooks, in order:
/// <see cref="OnCreated"/> (once, the first time the object is active in the scene) →
/// <see cref="OnActivated"/> (each time it becomes active and enabled) →
/// <see cref="OnFirstFrame"/> (once, before the first per-frame call) →
/// per frame <see cref="IFrameUpdate.OnFrame"/> and <see cref="ILateFrameUpdate.OnLateFrame"/> (opt-in) →
/// <see cref="OnDeactivated"/> → <see cref="OnRemoved"/>.
/// Timed sequences stop when the object is deactivated; delayed calls only when cancelled or removed.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _object;
    private bool _enabled = true;
    private bool _removed;

    public SceneObject SceneObject => _object ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public override bool IsRemoved => _removed;

    /// <summary>Enabled components get activation and per-frame calls while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object is not null) RefreshActivation();
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => IsActivated;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    protected GameClock Time => World.Time;

    protected RandomSource Random => World.Random;

    protected EngineLog Log => World.Log;

    protected SettingsStore Settings => World.Settings;

    internal SceneObject? SceneObjectOrNull => _object;

    internal int IndexOnObject { get; private set; }

    internal bool IsCreated { get; private set; }

    internal bool IsActivated { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsDeferred { get; set; }

    internal int FrameSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal int StartSlot { get; set; } = -1;

    internal int SequenceCount { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a timed sequence owned by this component; its first step runs before this returns.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    /// <summary>Stops one sequence of this component; null or a finished one is ignored.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this) World.Sequences.Stop(sequence);
    }

    /// <summary>Stops the sequence of this component that runs <paramref name="routine"/>.</summary>
    public void StopSequence(IEnumerator<Wait>? routine)
    {
        if (routine is not null) World.Sequences.Stop(this, routine);
    }

    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void ScheduleCall(string methodName, float delay) => World.Calls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds.</summary>
    public void RepeatCall(string methodName, float delay, float interval) =>
        World.Calls.Schedule(this, methodName, delay, Math.Max(interval, 0f));

    /// <summary>Cancels every pending call of <paramref name="methodName"/> on this component.</summary>
    public void CancelCall(string methodName) => World.Calls.Cancel(this, methodName);

    public void CancelAllCalls() => World.Calls.Cancel(this, null);

    public bool IsCallPending(string methodName) => World.Calls.IsPending(this, methodName);

    public bool IsAnyCallPending() => World.Calls.IsPending(this, null);

    /// <summary>Removes <paramref name="obj"/> at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    protected void Remove(EngineObject? obj, float delay = 0f) => World.Remove(obj, delay);

    /// <summary>Clones a template object (see <see cref="World.Clone(SceneObject, Transform?)"/>).</summary>
    protected SceneObject Clone(SceneObject template, Transform? parent = null) => World.Clone(template, parent);

    protected SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Clone(template, position, rotation, parent);

    /// <summary>Once, the first time the object is active in the scene (even when this component is disabled).</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Once, before the component's first per-frame call.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Each time the component stops being active and enabled.</summary>
    protected virtual void OnDeactivated()
    {
    }

    /// <summary>Once, when the component or its object is removed (only if it was created).</summary>
    protected virtual void OnRemoved()
    {
    }

    internal void Bind(SceneObject owner, int index)
    {
        _object = owner;
        IndexOnObject = index;
    }

    internal void CopyEnabledFrom(Component source) => _enabled = source._enabled;

    /// <summary>Runs whichever hooks the object's and the component's current flags call for.</summary>
    internal void RefreshActivation()
    {
        if (_object is null || IsDeferred || _removed) return;
        var world = _object.World;
        if (_object.ActiveInHierarchy && !IsCreated)
        {
            IsCreated = true;
            world.RunHook(this, static c => c.OnCreated());
        }

        bool shouldBeActive = _object.ActiveInHierarchy && _enabled && !_removed;
        if (shouldBeActive && !IsActivated)
        {
            IsActivated = true;
            world.Scheduler.OnActivated(this);
            world.RunHook(this, static c => c.OnActivated());
        }
        else if (!shouldBeActive && IsActivated)
        {
            IsActivated = false;
            world.Scheduler.OnDeactivated(this);
            if (!_object.ActiveInHierarchy) world.Sequences.StopAll(this);
            world.RunHook(this, static c => c.OnDeactivated());
        }
        else if (!_object.ActiveInHierarchy && SequenceCount > 0)
        {
            world.Sequences.StopAll(this);
        }
    }

    internal void InvokeFirstFrame() => OnFirstFrame();

    /// <summary>The object's physics layer changed.</summary>
    internal virtual void LayerChanged()
    {
    }

    /// <summary>Final teardown: deactivation, the removed hook, and no more sequences or calls.</summary>
    internal void Teardown()
    {
        if (_removed) return;
        var world = SceneObject.World;
        if (IsActivated)
        {
            IsActivated = false;
            world.Scheduler.OnDeactivated(this);
            world.RunHook(this, static c => c.OnDeactivated());
        }

        _removed = true;
        world.Sequences.StopAll(this);
        world.Calls.Cancel(this, null);
        if (IsCreated) world.RunHook(this, static c => c.OnRemoved());
    }
}
