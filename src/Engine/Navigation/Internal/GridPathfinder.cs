using System.Numerics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// A* over the linked spans of a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners), followed by
/// string pulling: corners are kept only where a straight walk would leave the surface. Work arrays are reused, so
/// a search allocates nothing once the arrays have grown to the grid.
/// </summary>
internal sealed class GridPathfinder
{
    // Ties between equal-cost cells are broken toward the goal, which spares most of the search in open ground.
    private const float HeuristicWeight = 1.001f;

    // One record per span, so that looking at a neighbour touches one cache line.
    private Node[] _nodes = [];
    private int _search;
    private readonly OpenList _open = new();
    private readonly List<int> _spans = new();

    /// <summary>Spans expanded by all searches so far: the measure of search work that planning is budgeted by.</summary>
    public long Expanded { get; private set; }

    /// <summary>
    /// Finds a path between two surface points and writes its corners (start and end included) into
    /// <paramref name="corners"/>. When the goal cannot be reached, the path leads to the reachable span nearest it.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 start, int startSpan, Vector3 goal, int goalSpan, List<Vector3> corners)
    {
        corners.Clear();
        Prepare(grid.SpanCapacity);
        int search = ++_search;
        var goalCentre = grid.SpanCentre(goalSpan);
        int closest = startSpan;
        float closestH = Heuristic(grid, startSpan, goalCentre);
        _nodes[startSpan] = new Node { Cost = 0f, Parent = -1, Seen = search };
        _open.Clear();
        _open.Insert(_nodes, startSpan, closestH);
        bool reached = false;
        float diagonal = grid.Cell * MathF.Sqrt(2f);
        while (_open.TryPop(_nodes, out int span))
        {
            ref var current = ref _nodes[span];
            current.Closed = search;
            Expanded++;
            if (span == goalSpan)
            {
                reached = true;
                break;
            }

            float h = Heuristic(grid, span, goalCentre);
            if (h < closestH)
            {
                closestH = h;
                closest = span;
            }

            float y = grid.SpanCentre(span).Y;
            float baseCost = current.Cost;
            for (int d = 0; d < 8; d++)
            {
                int next = grid.Step(span, d);
                if (next < 0) continue;
                ref var n = ref _nodes[next];
                if (n.Closed == search) continue;
                var centre = grid.SpanCentre(next);
                float cost = baseCost + (d < 4 ? grid.Cell : diagonal) + MathF.Abs(centre.Y - y);
                bool open = n.Seen == search;
                if (open && cost >= n.Cost) continue;
                float priority = cost + HeuristicWeight * Heuristic(grid, next, goalCentre);
                n.Seen = search;
                n.Cost = cost;
                n.Parent = span;
                if (open) _open.Lower(_nodes, next, priority);
                else _open.Insert(_nodes, next, priority);
            }
        }

        int end = reached ? goalSpan : closest;
        _spans.Clear();
        for (int s = end; s >= 0; s = _nodes[s].Parent) _spans.Add(s);
        _spans.Reverse();
        var endPoint = reached ? goal : grid.SpanCentre(end);
        Smooth(grid, start, startSpan, endPoint, end, corners);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Greedy string pulling: from each corner, go as far along the span chain as a straight walk allows.</summary>
    private void Smooth(NavGrid grid, Vector3 start, int startSpan, Vector3 end, int endSpan, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        int anchorSpan = startSpan;
        int i = 0;
        while (i < _spans.Count - 1)
        {
            if (grid.StraightWalkable(anchor, anchorSpan, end, endSpan)) break;
            int best = i + 1;
            for (int j = i + 2; j < _spans.Count; j++)
            {
                if (!grid.StraightWalkable(anchor, anchorSpan, grid.SpanCentre(_spans[j]), _spans[j])) break;
                best = j;
            }

            anchorSpan = _spans[best];
            anchor = grid.SpanCentre(anchorSpan);
            corners.Add(anchor);
            i = best;
        }

        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f || corners.Count == 1) corners.Add(end);
    }

    private static float Heuristic(NavGrid grid, int span, Vector3 goal)
    {
        var c = grid.SpanCentre(span);
        float dx = MathF.Abs(c.X - goal.X), dz = MathF.Abs(c.Z - goal.Z);
        // Octile distance: never more than the walk.
        return MathF.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * MathF.Min(dx, dz);
    }

    private void Prepare(int capacity)
    {
        if (_nodes.Length >= capacity) return;
        _nodes = new Node[capacity];
        _search = 0;
    }

    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
        public int HeapSlot;
    }

    /// <summary>A binary min-heap of open spans that knows where each one sits, so a cheaper way in moves it up instead of adding it twice.</summary>
    private sealed class OpenList
    {
        private (float Priority, int Span)[] _items = new (float, int)[256];
        private int _count;

        public void Clear() => _count = 0;

        public void Insert(Node[] nodes, int span, float priority)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            Up(nodes, _count++, priority, span);
        }

        public void Lower(Node[] nodes, int span, float priority) => Up(nodes, nodes[span].HeapSlot, priority, span);

        public bool TryPop(Node[] nodes, out int span)
        {
            if (_count == 0)
            {
                span = -1;
                return false;
            }

            span = _items[0].Span;
            var last = _items[--_count];
            if (_count == 0) return true;
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _count) break;
                if (child + 1 < _count && _items[child + 1].Priority < _items[child].Priority) child++;
                if (_items[child].Priority >= last.Priority) break;
                Place(nodes, i, _items[child]);
                i = child;
            }

            Place(nodes, i, last);
            return true;
        }

        private void Up(Node[] nodes, int i, float priority, int span)
        {
            while (i > 0)
            {
                int parent = (i - 1) / 2;
                if (_items[parent].Priority <= priority) break;
                Place(nodes, i, _items[parent]);
                i = parent;
            }

            Place(nodes, i, (priority, span));
        }

        private void Place(Node[] nodes, int slot, (float Priority, int Span) item)
        {
            _items[slot] = item;
            nodes[item.Span].HeapSlot = slot;
        }
    }
}
