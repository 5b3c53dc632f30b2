using System.Numerics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// A* over the spans of a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners), followed by
/// string pulling: corners are kept only where a straight walk would leave the surface. Work arrays are reused, so
/// a search allocates nothing once the arrays have grown to the grid.
/// </summary>
internal sealed class GridPathfinder
{
    private static readonly (int Dx, int Dz)[] Directions =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    ];

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _search;
    private readonly OpenList _open = new();
    private readonly List<int> _spans = new();

    /// <summary>Spans expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a path between two surface points and writes its corners (start and end included) into
    /// <paramref name="corners"/>. When the goal cannot be reached, the path leads to the reachable span nearest it.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 start, int startSpan, Vector3 goal, int goalSpan, float stepHeight, List<Vector3> corners)
    {
        corners.Clear();
        Prepare(grid.SpanCapacity);
        int search = ++_search;
        var goalCentre = grid.SpanCentre(goalSpan);
        int closest = startSpan;
        float closestH = Heuristic(grid, startSpan, goalCentre);
        _cost[startSpan] = 0f;
        _parent[startSpan] = -1;
        _seen[startSpan] = search;
        _open.Clear();
        _open.Push(startSpan, closestH);
        int expanded = 0;
        bool reached = false;
        while (_open.TryPop(out int span))
        {
            if (_closed[span] == search) continue;
            _closed[span] = search;
            expanded++;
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

            var centre = grid.SpanCentre(span);
            for (int d = 0; d < Directions.Length; d++)
            {
                var (dx, dz) = Directions[d];
                int next = grid.Neighbour(span, dx, dz, stepHeight);
                if (next < 0 || _closed[next] == search) continue;
                if (dx != 0 && dz != 0 && (grid.Neighbour(span, dx, 0, stepHeight) < 0 || grid.Neighbour(span, 0, dz, stepHeight) < 0))
                    continue;
                float cost = _cost[span] + Vector3.Distance(centre, grid.SpanCentre(next));
                if (_seen[next] == search && cost >= _cost[next]) continue;
                _seen[next] = search;
                _cost[next] = cost;
                _parent[next] = span;
                _open.Push(next, cost + Heuristic(grid, next, goalCentre));
            }
        }

        LastExpanded = expanded;
        int end = reached ? goalSpan : closest;
        _spans.Clear();
        for (int s = end; s >= 0; s = _parent[s]) _spans.Add(s);
        _spans.Reverse();
        var endPoint = reached ? goal : grid.SpanCentre(end);
        Smooth(grid, start, startSpan, endPoint, end, stepHeight, corners);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Greedy string pulling: from each corner, go as far along the span chain as a straight walk allows.</summary>
    private void Smooth(NavGrid grid, Vector3 start, int startSpan, Vector3 end, int endSpan, float stepHeight, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        int anchorSpan = startSpan;
        int i = 0;
        while (i < _spans.Count - 1)
        {
            if (grid.StraightWalkable(anchor, anchorSpan, end, endSpan, stepHeight)) break;
            int best = i + 1;
            for (int j = i + 2; j < _spans.Count; j++)
            {
                if (!grid.StraightWalkable(anchor, anchorSpan, grid.SpanCentre(_spans[j]), _spans[j], stepHeight)) break;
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
        if (_cost.Length >= capacity) return;
        _cost = new float[capacity];
        _parent = new int[capacity];
        _seen = new int[capacity];
        _closed = new int[capacity];
        _search = 0;
    }

    /// <summary>A binary min-heap of (priority, span); stale entries are skipped by the caller.</summary>
    private sealed class OpenList
    {
        private (float Priority, int Span)[] _items = new (float, int)[256];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(int span, float priority)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            int i = _count++;
            while (i > 0)
            {
                int parent = (i - 1) / 2;
                if (_items[parent].Priority <= priority) break;
                _items[i] = _items[parent];
                i = parent;
            }

            _items[i] = (priority, span);
        }

        public bool TryPop(out int span)
        {
            if (_count == 0)
            {
                span = -1;
                return false;
            }

            span = _items[0].Span;
            var last = _items[--_count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _count) break;
                if (child + 1 < _count && _items[child + 1].Priority < _items[child].Priority) child++;
                if (_items[child].Priority >= last.Priority) break;
                _items[i] = _items[child];
                i = child;
            }

            if (_count > 0) _items[i] = last;
            return true;
        }
    }
}
