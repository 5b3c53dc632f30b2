namespace KestrelOps.FirstPerson;

/// <summary>
/// Working buffers kept as one spare set per thread, for code that may run inside itself (a blast that sets off
/// another within it): the outer run borrows the spare, an inner run finds none and makes a set of its own, and
/// disposing a set empties it and keeps it as the spare, so the usual blast allocates nothing.
/// </summary>
internal abstract class SpareBuffers<T> : IDisposable where T : SpareBuffers<T>, new()
{
    [ThreadStatic] private static T? _spare;

    /// <summary>This thread's spare set, or a new one while the spare is out.</summary>
    public static T Borrow()
    {
        var buffers = _spare ?? new T();
        _spare = null;
        return buffers;
    }

    /// <summary>Empties the set and keeps it as this thread's spare.</summary>
    public void Dispose()
    {
        Clear();
        _spare = (T)this;
    }

    protected abstract void Clear();
}
