using System.Numerics;
using System.Runtime.CompilerServices;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// A* over the linked spans of a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners), followed by
/// string pulling: corners are kept only where a straight walk would leave the surface. A search, and the string
/// pulling after it, can be advanced a measure of work at a time and resumed later, so long searches spread over
/// frames. Work arrays are reused, so a search allocates nothing once the arrays have grown to the grid.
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

    // The string pulling in hand: the corners so far, the last corner (anchor), the span chain index it is at, the
    // farthest span seen straight from it and the next span to look at; whether the path's end was looked at from it.
    private readonly List<Vector3> _corners = new();
    private Vector3 _anchor, _endPoint;
    private int _anchorSpan, _endSpan, _at, _best, _next;
    private bool _endLookedAt;

    // Spans expanded by all searches so far: the larger part of Work.
    private long _expanded;

    /// <summary>
    /// The work of all searches so far, in spans expanded: the expansions, and pulling the paths straight, which walks
    /// <see cref="WalkStepsPerSpan"/> quarter-cell steps in the time of one expansion.
    /// </summary>
    public long Work => _expanded + _walkSteps / WalkStepsPerSpan;

    public const int WalkStepsPerSpan = 4;

    /// <summary>True while a search has been begun and has neither settled nor been finished.</summary>
    public bool Searching { get; private set; }

    /// <summary>True once the search in hand has settled and its path has been pulled straight: <see cref="Finish"/> may write it.</summary>
    public bool Settled { get; private set; }

    // The search has found its end; the string pulling may still be under way.
    private bool _found;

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
        _found = false;
    }

    /// <summary>
    /// Expands spans of the search in hand until it settles, then pulls its path straight, until that is done or
    /// <see cref="Work"/> reaches <paramref name="workLimit"/>; the search can be advanced again in a later frame, as
    /// long as the grid has not changed meanwhile. Returns whether it has settled and its path is ready.
    /// </summary>
    public bool Advance(NavGrid grid, long workLimit)
    {
        if (Settled || !Searching) return Settled;
        if (!_found && !Expand(grid, workLimit - _walkSteps / WalkStepsPerSpan)) return false;
        return Settled = Straighten(grid, workLimit);
    }

    // Compiled fully optimised on first use (the start-up warm-up searches once), never run from the published build's
    // code compiled ahead: that code cannot inline the vector arithmetic and grid look-ups the loop is made of, and a
    // search runs once a frame at most, so it was slow to be compiled again and a frame's budget took twice the time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Expand(NavGrid grid, long expandedLimit)
    {
        int search = _search;
        float diagonal = grid.Cell * MathF.Sqrt(2f);
        while (_expanded < expandedLimit)
        {
            if (!_open.TryPop(_nodes, out int span))
            {
                BeginStraightening(grid);
                return true;
            }

            ref var current = ref _nodes[span];
            current.Closed = search;
            _expanded++;
            if (span == _goalSpan)
            {
                _reached = true;
                BeginStraightening(grid);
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
        corners.AddRange(_corners);
        return _reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Drops the search in hand.</summary>
    public void Abandon()
    {
        Searching = false;
        Settled = false;
    }

    // The chain of spans from the start to the goal, or to the reachable span nearest it.
    private void BeginStraightening(NavGrid grid)
    {
        _found = true;
        _endSpan = _reached ? _goalSpan : _closest;
        _spans.Clear();
        for (int s = _endSpan; s >= 0; s = _nodes[s].Parent) _spans.Add(s);
        _spans.Reverse();
        _endPoint = _reached ? _goal : grid.SpanCentre(_endSpan);
        _corners.Clear();
        _corners.Add(_start);
        _anchor = _start;
        _anchorSpan = _startSpan;
        _at = 0;
        _endLookedAt = false;
    }

    /// <summary>
    /// Greedy string pulling: from each corner, go as far along the span chain as a straight walk allows. Pauses
    /// between two walks once <see cref="Work"/> reaches <paramref name="workLimit"/>; true when the path is done.
    /// </summary>
    private bool Straighten(NavGrid grid, long workLimit)
    {
        while (_at < _spans.Count - 1)
        {
            if (Work >= workLimit) return false;
            if (!_endLookedAt)
            {
                if (Walkable(grid, _endPoint, _endSpan)) break;
                _endLookedAt = true;
                _best = _at + 1;
                _next = _at + 2;
            }
            else if (_next < _spans.Count && Walkable(grid, grid.SpanCentre(_spans[_next]), _spans[_next]))
            {
                _best = _next++;
            }
            else
            {
                _anchorSpan = _spans[_best];
                _anchor = grid.SpanCentre(_anchorSpan);
                _corners.Add(_anchor);
                _at = _best;
                _endLookedAt = false;
            }
        }

        if (Vector3.DistanceSquared(_corners[^1], _endPoint) > 1e-8f || _corners.Count == 1) _corners.Add(_endPoint);
        _at = _spans.Count;
        return true;
    }

    private bool Walkable(NavGrid grid, Vector3 to, int toSpan)
    {
        long steps = grid.WalkSteps;
        bool walkable = grid.StraightWalkable(_anchor, _anchorSpan, to, toSpan);
        _walkSteps += grid.WalkSteps - steps;
        return walkable;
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
