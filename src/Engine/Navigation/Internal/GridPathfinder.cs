using System.Numerics;
using System.Runtime.CompilerServices;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// A* over the linked spans of a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners), followed by
/// string pulling: corners are kept only where a straight walk would leave the surface. A search can be advanced a
/// number of expansions at a time and resumed later, so long searches spread over frames. Work arrays are reused, so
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

    // The search in hand, kept between calls so that it can pause when its frame's budget runs out.
    private Vector3 _start, _goal, _goalCentre;
    private int _startSpan, _goalSpan, _closest;
    private float _closestH;
    private bool _reached;
    private long _walkSteps;

    /// <summary>Spans expanded by all searches so far: the measure of search work that planning is budgeted by.</summary>
    public long Expanded { get; private set; }

    /// <summary>
    /// The work of all searches so far, in spans expanded: the expansions, and pulling the paths straight, which walks
    /// <see cref="WalkStepsPerSpan"/> quarter-cell steps in the time of one expansion.
    /// </summary>
    public long Work => Expanded + _walkSteps / WalkStepsPerSpan;

    public const int WalkStepsPerSpan = 4;

    /// <summary>True while a search has been begun and has neither settled nor been finished.</summary>
    public bool Searching { get; private set; }

    /// <summary>True once the search in hand has settled: <see cref="Finish"/> may write its path.</summary>
    public bool Settled { get; private set; }

    /// <summary>
    /// Finds a path between two surface points and writes its corners (start and end included) into
    /// <paramref name="corners"/>. When the goal cannot be reached, the path leads to the reachable span nearest it.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 start, int startSpan, Vector3 goal, int goalSpan, List<Vector3> corners)
    {
        Begin(grid, start, startSpan, goal, goalSpan);
        Advance(grid, long.MaxValue);
        return Finish(grid, corners);
    }

    /// <summary>Starts a search, dropping any search in hand; <see cref="Advance"/> then does the work.</summary>
    public void Begin(NavGrid grid, Vector3 start, int startSpan, Vector3 goal, int goalSpan)
    {
        Prepare(grid.SpanCapacity);
        int search = ++_search;
        _start = start;
        _startSpan = startSpan;
        _goal = goal;
        _goalSpan = goalSpan;
        _goalCentre = grid.SpanCentre(goalSpan);
        _closest = startSpan;
        _closestH = Heuristic(grid, startSpan, _goalCentre);
        _reached = false;
        _nodes[startSpan] = new Node { Cost = 0f, Parent = -1, Seen = search };
        _open.Clear();
        _open.Insert(_nodes, startSpan, _closestH);
        Searching = true;
        Settled = false;
    }

    /// <summary>
    /// Expands spans of the search in hand until it settles or <see cref="Expanded"/> reaches
    /// <paramref name="expandedLimit"/>; the search can be advanced again in a later frame, as long as the grid has not
    /// changed meanwhile. Returns whether it has settled.
    /// </summary>
    // Compiled fully optimised on first use (the start-up warm-up searches once), never run from the published build's
    // code compiled ahead: that code cannot inline the vector arithmetic and grid look-ups the loop is made of, and a
    // search runs once a frame at most, so it was slow to be compiled again and a frame's budget took twice the time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Advance(NavGrid grid, long expandedLimit)
    {
        if (Settled || !Searching) return Settled;
        int search = _search;
        float diagonal = grid.Cell * MathF.Sqrt(2f);
        while (Expanded < expandedLimit)
        {
            if (!_open.TryPop(_nodes, out int span))
            {
                Settled = true;
                return true;
            }

            ref var current = ref _nodes[span];
            current.Closed = search;
            Expanded++;
            if (span == _goalSpan)
            {
                _reached = true;
                Settled = true;
                return true;
            }

            float h = Heuristic(grid, span, _goalCentre);
            if (h < _closestH)
            {
                _closestH = h;
                _closest = span;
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
                float priority = cost + HeuristicWeight * Heuristic(grid, next, _goalCentre);
                n.Seen = search;
                n.Cost = cost;
                n.Parent = span;
                if (open) _open.Lower(_nodes, next, priority);
                else _open.Insert(_nodes, next, priority);
            }
        }

        return false;
    }

    /// <summary>Writes the settled search's path into <paramref name="corners"/> and ends the search.</summary>
    public NavPathStatus Finish(NavGrid grid, List<Vector3> corners)
    {
        if (!Settled) throw new InvalidOperationException("The search has not settled.");
        Searching = false;
        Settled = false;
        corners.Clear();
        int end = _reached ? _goalSpan : _closest;
        _spans.Clear();
        for (int s = end; s >= 0; s = _nodes[s].Parent) _spans.Add(s);
        _spans.Reverse();
        var endPoint = _reached ? _goal : grid.SpanCentre(end);
        long steps = grid.WalkSteps;
        Smooth(grid, _start, _startSpan, endPoint, end, corners);
        _walkSteps += grid.WalkSteps - steps;
        return _reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Drops the search in hand.</summary>
    public void Abandon()
    {
        Searching = false;
        Settled = false;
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

    /// <summary>Grows the work arrays to a grid of <paramref name="capacity"/> spans now, so the first search allocates nothing.</summary>
    public void Prepare(int capacity)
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

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
