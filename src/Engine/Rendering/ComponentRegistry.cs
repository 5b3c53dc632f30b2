namespace KestrelOps.Engine.Rendering;

/// <summary>The active components of one kind, for the window to walk without searching the scene.</summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly bool _keepOrder;

    /// <param name="keepOrder">Keep activation order on removal (a little slower); otherwise the last item fills the gap.</param>
    public ComponentRegistry(bool keepOrder) => _keepOrder = keepOrder;

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (!_index.TryAdd(item, _items.Count)) return;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return;
        if (_keepOrder)
        {
            _items.RemoveAt(i);
            for (int j = i; j < _items.Count; j++) _index[_items[j]] = j;
            return;
        }

        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _index[_items[i]] = i;
        }

        _items.RemoveAt(last);
    }
}
