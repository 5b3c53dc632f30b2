using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// The colliders in the physics world, by slot, with their world shapes, boxes and query-tree leaves. Shapes are
/// refreshed lazily: <see cref="Sync"/> looks at the transforms only when something moved since the last look.
/// </summary>
internal sealed class ColliderRegistry(World world)
{
    private Collider[] _colliders = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private int[] _proxies = new int[64];
    private Matrix4x4[] _matrices = new Matrix4x4[64];
    private bool[] _dirty = new bool[64];
    private long _syncedTransforms = -1;
    private bool _anyDirty;

    public QueryTree Tree { get; } = new();

    public int Count { get; private set; }

    public Collider this[int slot] => _colliders[slot];

    public ref readonly WorldShape Shape(int slot) => ref _shapes[slot];

    public void Add(Collider c)
    {
        if (Count == _colliders.Length) Grow();
        int slot = Count++;
        _colliders[slot] = c;
        _shapes[slot] = c.ComputeShape();
        _matrices[slot] = c.Transform.LocalToWorld;
        _dirty[slot] = false;
        _proxies[slot] = Tree.Add(_shapes[slot].ComputeBounds(), slot);
        c.Slot = slot;
    }

    public void Remove(Collider c)
    {
        int slot = c.Slot;
        Tree.Remove(_proxies[slot]);
        int last = --Count;
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _shapes[slot] = _shapes[last];
            _proxies[slot] = _proxies[last];
            _matrices[slot] = _matrices[last];
            _dirty[slot] = _dirty[last];
            _colliders[slot].Slot = slot;
            Tree.SetItem(_proxies[slot], slot);
        }

        _colliders[last] = null!;
        c.Slot = -1;
    }

    public void MarkDirty(Collider c)
    {
        _dirty[c.Slot] = true;
        _anyDirty = true;
    }

    /// <summary>Recomputes the shapes of colliders whose transform or dimensions changed.</summary>
    public void Sync()
    {
        if (world.TransformChangeCount != _syncedTransforms || _anyDirty)
        {
            for (int slot = 0; slot < Count; slot++)
            {
                var m = _colliders[slot].Transform.LocalToWorld;
                if (!_dirty[slot] && m == _matrices[slot]) continue;
                _matrices[slot] = m;
                _dirty[slot] = false;
                _shapes[slot] = _colliders[slot].ComputeShape();
                Tree.Move(_proxies[slot], _shapes[slot].ComputeBounds());
            }

            _syncedTransforms = world.TransformChangeCount;
            _anyDirty = false;
        }

        // A burst of additions (a level switched on) grows a poor tree; rebuild it before it is used.
        if (Tree.AddedSinceRebuild > Math.Max(32, Count / 4)) Tree.Rebuild();
    }

    private void Grow()
    {
        int size = _colliders.Length * 2;
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _proxies, size);
        Array.Resize(ref _matrices, size);
        Array.Resize(ref _dirty, size);
    }
}
