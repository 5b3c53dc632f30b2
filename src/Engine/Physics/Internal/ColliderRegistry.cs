namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// The colliders in the physics world, by slot, with their world shapes, boxes and query-tree leaves. Shapes are
/// refreshed lazily and only for what moved: a collider's transform tells the registry when it (or anything above
/// it) changes, and <see cref="Sync"/> recomputes just those shapes. Shapes that really changed are remembered for
/// the simulation and the trigger pairs until <see cref="TakeMoved"/> hands them over.
/// </summary>
internal sealed class ColliderRegistry
{
    /// <summary>Told of a collider's shape as it now is.</summary>
    public delegate void ShapeHandler(Collider c, in WorldShape shape);

    private Collider[] _colliders = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private int[] _proxies = new int[64];
    private bool[] _inTriggerTree = new bool[64];
    private readonly List<Collider> _pending = new();
    private List<Collider> _moved = new();
    private List<Collider> _handedOver = new();

    /// <summary>The solid colliders' tree.</summary>
    public QueryTree Tree { get; } = new();

    /// <summary>
    /// The trigger volumes' tree, apart: queries that ignore triggers (nearly all) never walk them, which matters when
    /// a crowd's detector spheres, each many metres across, overlap everything.
    /// </summary>
    public QueryTree TriggerTree { get; } = new();

    public int Count { get; private set; }

    public Collider this[int slot] => _colliders[slot];

    /// <summary>Told of every shape that changed place or size (and of new colliders), as it is synced.</summary>
    public ShapeHandler? ShapeMoved { get; set; }

    public ref readonly WorldShape Shape(int slot) => ref _shapes[slot];

    public void Add(Collider c)
    {
        if (Count == _colliders.Length) Grow();
        int slot = Count++;
        _colliders[slot] = c;
        c.Slot = slot;
        c.Transform.Watch(c);
        _shapes[slot] = c.ComputeShape();
        _inTriggerTree[slot] = c.IsTrigger;
        _proxies[slot] = TreeOf(slot).Add(_shapes[slot].ComputeBounds(), slot);
        NoteMoved(c);
    }

    public void Remove(Collider c)
    {
        int slot = c.Slot;
        c.Transform.Unwatch(c);
        TreeOf(slot).Remove(_proxies[slot]);
        int last = --Count;
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _shapes[slot] = _shapes[last];
            _proxies[slot] = _proxies[last];
            _inTriggerTree[slot] = _inTriggerTree[last];
            _colliders[slot].Slot = slot;
            TreeOf(slot).SetItem(_proxies[slot], slot);
        }

        _colliders[last] = null!;
        c.Slot = -1;
    }

    /// <summary>The collider's transform or dimensions changed: its shape is recomputed at the next sync.</summary>
    public void MarkDirty(Collider c)
    {
        if (c.SyncPending) return;
        c.SyncPending = true;
        _pending.Add(c);
    }

    /// <summary>Recomputes the shapes of colliders whose transform or dimensions changed.</summary>
    public void Sync()
    {
        // Reading a transform never marks another, so the list does not grow while it is walked.
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.SyncPending = false;
            if (c.Slot < 0 || c.Owner is null) continue;
            var shape = c.ComputeShape();
            ref var stored = ref _shapes[c.Slot];
            if (stored.SamePlacement(shape)) continue;
            stored = shape;
            var bounds = shape.ComputeBounds();
            TreeOf(c.Slot).Move(_proxies[c.Slot], bounds);
            NoteMoved(c);
        }

        _pending.Clear();
        Tree.RebuildIfGrownPoorly();
        TriggerTree.RebuildIfGrownPoorly();
    }

    /// <summary>
    /// The colliders whose shapes changed (or that joined) since the last call, each once; some may have left the
    /// world since. The list is valid until the next call.
    /// </summary>
    public List<Collider> TakeMoved()
    {
        (_moved, _handedOver) = (_handedOver, _moved);
        _moved.Clear();
        foreach (var c in _handedOver) c.MovedSinceTaken = false;
        return _handedOver;
    }

    /// <summary>Counts the collider as changed although its shape did not (it joined or left a body).</summary>
    public void NoteChanged(Collider c) => NoteMoved(c);

    private void NoteMoved(Collider c)
    {
        ShapeMoved?.Invoke(c, in _shapes[c.Slot]);
        if (c.MovedSinceTaken) return;
        c.MovedSinceTaken = true;
        _moved.Add(c);
    }

    /// <summary>The tree the collider in this slot was filed in (by whether it was a trigger when it joined).</summary>
    private QueryTree TreeOf(int slot) => _inTriggerTree[slot] ? TriggerTree : Tree;

    private void Grow()
    {
        int size = _colliders.Length * 2;
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _proxies, size);
        Array.Resize(ref _inTriggerTree, size);
    }
}
