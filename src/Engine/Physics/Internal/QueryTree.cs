using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>Visited by <see cref="QueryTree.Query{T}"/> for every leaf whose box overlaps the query box.</summary>
internal interface ITreeVisitor
{
    /// <summary>Return false to stop the query.</summary>
    bool Visit(int item);
}

/// <summary>Visited by <see cref="QueryTree.RayQuery{T}"/> for leaves whose box the ray reaches.</summary>
internal interface ITreeRayVisitor
{
    /// <summary>Returns the distance beyond which the ray need not look any more (the nearest hit so far).</summary>
    float Visit(int item, float maxDistance);
}

/// <summary>
/// A dynamic bounding-volume tree of fattened boxes (in the manner of Box2D's dynamic tree): leaves hold an item
/// index, inner nodes the union of their children, kept balanced by rotations. Moving a leaf costs nothing while its
/// tight box stays inside the fat one. Queries walk a stack on the caller's stack and allocate nothing.
/// </summary>
internal sealed partial class QueryTree(float margin = 0.1f)
{
    private const int Null = -1;

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int _nodeCount;

    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    public int Add(in Bounds bounds, int item)
    {
        AddedSinceRebuild++;
        LeafCount++;
        int leaf = AllocateNode();
        ref var n = ref _nodes[leaf];
        n.Box = bounds.Expanded(margin);
        n.Item = item;
        n.Height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int proxy)
    {
        LeafCount--;
        RemoveLeaf(proxy);
        FreeNode(proxy);
    }

    /// <summary>Leaves added since the tree was last rebuilt top-down.</summary>
    public int AddedSinceRebuild { get; private set; }

    public int LeafCount { get; private set; }

    /// <summary>Updates a leaf's box; returns true when it had to be re-inserted.</summary>
    public bool Move(int proxy, in Bounds bounds)
    {
        if (_nodes[proxy].Box.Encloses(bounds)) return false;
        RemoveLeaf(proxy);
        _nodes[proxy].Box = bounds.Expanded(margin);
        InsertLeaf(proxy);
        return true;
    }

    public void SetItem(int proxy, int item) => _nodes[proxy].Item = item;

    /// <summary>The fattened box a leaf is filed under.</summary>
    public ref readonly Bounds FatBox(int proxy) => ref _nodes[proxy].Box;

    public void Query<T>(in Bounds box, ref T visitor) where T : struct, ITreeVisitor, allows ref struct
    {
        if (_root == Null) return;
        // Each inner node popped pushes two children, so the stack never holds more than height + 1 entries.
        Span<int> stack = Height < 60 ? stackalloc int[64] : new int[Height + 2];
        int count = 0;
        stack[count++] = _root;
        while (count > 0)
        {
            ref var n = ref _nodes[stack[--count]];
            if (!n.Box.Intersects(box)) continue;
            if (n.IsLeaf)
            {
                if (!visitor.Visit(n.Item)) return;
            }
            else
            {
                stack[count++] = n.Child1;
                stack[count++] = n.Child2;
            }
        }
    }

    /// <summary>Visits leaves whose fat box the ray reaches before the current clip distance, nearer children first.</summary>
    public void RayQuery<T>(Vector3 origin, Vector3 direction, float maxDistance, float inflate, ref T visitor)
        where T : struct, ITreeRayVisitor, allows ref struct
    {
        if (_root == Null) return;
        var inv = Inverse(direction);
        if (!RayReaches(_nodes[_root].Box, inflate, origin, inv, maxDistance, out float rootEntry)) return;
        // Entries are kept with the nodes so a node is tested once, when its parent is expanded.
        int capacity = Height < 60 ? 64 : Height + 2;
        Span<int> nodes = capacity == 64 ? stackalloc int[64] : new int[capacity];
        Span<float> entries = capacity == 64 ? stackalloc float[64] : new float[capacity];
        int count = 0;
        nodes[count] = _root;
        entries[count++] = rootEntry;
        while (count > 0)
        {
            count--;
            if (entries[count] > maxDistance) continue;
            ref var n = ref _nodes[nodes[count]];
            if (n.IsLeaf)
            {
                maxDistance = visitor.Visit(n.Item, maxDistance);
                continue;
            }

            bool r1 = RayReaches(_nodes[n.Child1].Box, inflate, origin, inv, maxDistance, out float t1);
            bool r2 = RayReaches(_nodes[n.Child2].Box, inflate, origin, inv, maxDistance, out float t2);
            // Push the farther child first so the nearer one is searched first and tightens the clip distance.
            if (r1 && r2 && t1 <= t2)
            {
                nodes[count] = n.Child2;
                entries[count++] = t2;
                nodes[count] = n.Child1;
                entries[count++] = t1;
                continue;
            }

            if (r1)
            {
                nodes[count] = n.Child1;
                entries[count++] = t1;
            }

            if (r2)
            {
                nodes[count] = n.Child2;
                entries[count++] = t2;
            }
        }
    }

    /// <summary>
    /// Branch-free slab test against the box grown by <paramref name="inflate"/> (a cast sphere's radius);
    /// <paramref name="entry"/> is where the ray enters it (0 when it starts inside).
    /// </summary>
    private static bool RayReaches(in Bounds box, float inflate, Vector3 origin, Vector3 inv, float maxDistance, out float entry)
    {
        var grow = new Vector3(inflate);
        var t1 = (box.Min - grow - origin) * inv;
        var t2 = (box.Max + grow - origin) * inv;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }

    /// <summary>1 / d per axis, with zero components nudged so that no product below is 0 × ∞.</summary>
    private static Vector3 Inverse(Vector3 d) => new(1f / Nudge(d.X), 1f / Nudge(d.Y), 1f / Nudge(d.Z));

    private static float Nudge(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    private int AllocateNode()
    {
        if (_free == Null)
        {
            if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            _nodes[_nodeCount].Next = Null;
            _free = _nodeCount++;
        }

        int id = _free;
        _free = _nodes[id].Next;
        _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null, Item = -1 };
        return id;
    }

    private void FreeNode(int id)
    {
        _nodes[id] = new Node { Next = _free, Height = -1, Parent = Null, Child1 = Null, Child2 = Null };
        _free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Walk down toward the sibling that makes the tree cheapest by surface area.
        var leafBox = _nodes[leaf].Box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var n = ref _nodes[index];
            float area = n.Box.SurfaceArea;
            float combined = n.Box.Union(leafBox).SurfaceArea;
            float cost = 2f * combined;
            float inherited = 2f * (combined - area);
            float cost1 = DescendCost(n.Child1, leafBox) + inherited;
            float cost2 = DescendCost(n.Child2, leafBox) + inherited;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = AllocateNode();
        ref var p = ref _nodes[newParent];
        p.Parent = oldParent;
        p.Box = leafBox.Union(_nodes[sibling].Box);
        p.Height = _nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null) _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
        else _nodes[oldParent].Child2 = newParent;
        Refit(_nodes[leaf].Parent);
    }

    private float DescendCost(int child, in Bounds leafBox)
    {
        ref var c = ref _nodes[child];
        float union = c.Box.Union(leafBox).SurfaceArea;
        return c.IsLeaf ? union : union - c.Box.SurfaceArea;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }

        int parent = _nodes[leaf].Parent;
        int grandParent = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
        }
        else
        {
            if (_nodes[grandParent].Child1 == parent) _nodes[grandParent].Child1 = sibling;
            else _nodes[grandParent].Child2 = sibling;
            _nodes[sibling].Parent = grandParent;
            Refit(grandParent);
        }

        FreeNode(parent);
    }

    /// <summary>Re-balances and re-sizes every node from <paramref name="index"/> up to the root.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var c1 = ref _nodes[n.Child1];
            ref var c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Box = c1.Box.Union(c2.Box);
            index = n.Parent;
        }
    }

    /// <summary>One rotation at <paramref name="a"/> if its subtrees differ in height by more than one; returns the subtree root.</summary>
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2) return a;
        int b = na.Child1, c = na.Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, isChild2: true);
        if (balance < -1) return Rotate(a, b, c, isChild2: false);
        return a;
    }

    /// <summary>Lifts <paramref name="up"/> (a child of <paramref name="a"/>) above it; <paramref name="other"/> is a's other child.</summary>
    private int Rotate(int a, int up, int other, bool isChild2)
    {
        ref var nu = ref _nodes[up];
        int f = nu.Child1, g = nu.Child2;
        nu.Child1 = a;
        nu.Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        if (nu.Parent == Null) _root = up;
        else if (_nodes[nu.Parent].Child1 == a) _nodes[nu.Parent].Child1 = up;
        else _nodes[nu.Parent].Child2 = up;

        // Keep the taller grandchild under "up"; hang the shorter one where "up" was.
        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int move = keep == f ? g : f;
        nu.Child2 = keep;
        if (isChild2) _nodes[a].Child2 = move;
        else _nodes[a].Child1 = move;
        _nodes[move].Parent = a;
        ref var na = ref _nodes[a];
        na.Box = _nodes[other].Box.Union(_nodes[move].Box);
        na.Height = 1 + Math.Max(_nodes[other].Height, _nodes[move].Height);
        nu.Box = na.Box.Union(_nodes[keep].Box);
        nu.Height = 1 + Math.Max(na.Height, _nodes[keep].Height);
        return up;
    }

    private struct Node
    {
        public Bounds Box;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int Item;
        public int Next;

        public readonly bool IsLeaf => Child1 == Null;
    }
}
