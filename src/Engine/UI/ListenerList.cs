namespace KestrelOps.Engine.UI;

/// <summary>The add/remove half of the interface's events.</summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes every registration of <paramref name="listener"/> (delegates compare by target and method).</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_listeners.RemoveAll(l => l.Equals(listener)) > 0) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>
    /// Takes over the listeners of the same event on a cloned template. Listeners bound to a component of the
    /// template are rebound to that component's copy; other listeners are shared as they are.
    /// </summary>
    public void CopyFrom(ListenerList<TDelegate> source, CloneMap map)
    {
        foreach (var listener in source._listeners)
        {
            if (listener.Target is EngineObject target && map.Map(target) is { } copy && !ReferenceEquals(copy, target)
                && !listener.Method.IsStatic)
            {
                AddListener((TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method));
            }
            else
            {
                AddListener(listener);
            }
        }
    }

    protected TDelegate[] Snapshot() => _snapshot ??= _listeners.ToArray();
}
