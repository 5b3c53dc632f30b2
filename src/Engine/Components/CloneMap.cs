namespace KestrelOps.Engine;

/// <summary>Pairs every object and component of a cloned template with its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the cloned template, else the original.</summary>
    public T? Map<T>(T? original) where T : EngineObject
    {
        if (original is null) return null;
        return _map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    internal void Add(EngineObject original, EngineObject copy) => _map[original] = copy;

    internal bool TryGet(EngineObject original, out EngineObject copy) => _map.TryGetValue(original, out copy!);
}
