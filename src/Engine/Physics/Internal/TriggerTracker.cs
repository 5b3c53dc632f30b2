using System.Numerics;

namespace KestrelOps.Engine.Physics.Internal;

/// <summary>
/// Finds which colliders overlap which trigger volumes after each physics pass, by exact shape tests, and turns the
/// changes into enter and exit reports, once per pair. A trigger pairs with every other collider (static geometry,
/// bodies and other triggers) except those on its own body and those on layers set to ignore its layer.
/// <para>
/// The cost follows the pairs that can report, not the colliders: the tracker files every collider in a tree of its
/// layer (triggers and solids apart) under a generously fattened box, looks for new partners only in the trees of
/// layers that may pair with it and only when its fat box had to be filed again, keeps the pairs whose fat boxes
/// overlap, and tests a pair exactly only in a pass where one of its two shapes changed.
/// </para>
/// </summary>
internal sealed class TriggerTracker
{
    private const float Margin = 0.5f;
    private const int SolidTree = 0, TriggerTree = 1;

    private readonly QueryTree?[] _trees = new QueryTree?[64];
    private readonly List<Collider> _members = new();
    private readonly List<Collider> _changed = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _spare = new();
    private readonly HashSet<(long, long)> _keys = new();
    private readonly List<int> _candidates = new();
    private readonly List<PhysicsReport> _enters = new();
    private bool _refileAll;

    /// <summary>Pairs kept (fat boxes overlap, layers and bodies allow a report).</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Exact overlap tests run so far.</summary>
    public long PairTests { get; private set; }

    /// <summary>A collider joined or its shape changed (registry callback).</summary>
    public void ShapeChanged(Collider c, Bounds bounds)
    {
        var p = c.TriggerProxy ??= new TriggerProxy();
        if (p.Tree < 0)
        {
            p.Tree = TreeIndex(c);
            p.Member = _members.Count;
            _members.Add(c);
            p.Leaf = (_trees[p.Tree] ??= new QueryTree(Margin)).Add(bounds, p.Member);
            p.Refiled = true;
        }
        else if (_trees[p.Tree]!.Move(p.Leaf, bounds))
        {
            p.Refiled = true;
        }

        p.Travel(bounds);

        MarkChanged(c, p);
    }

    /// <summary>Looks again for a collider's partners in the next pass (its body changed).</summary>
    public void Refresh(Collider c)
    {
        if (c.TriggerProxy is not { Tree: >= 0 } p) return;
        p.Refiled = true;
        MarkChanged(c, p);
    }

    /// <summary>Looks again for every collider's partners in the next pass (the layer rules changed).</summary>
    public void RefreshAll() => _refileAll = true;

    /// <summary>Tests what changed since the last pass and appends the reports: exits first, then enters.</summary>
    public void Detect(ColliderRegistry registry, PhysicsWorld physics, List<PhysicsReport> reports)
    {
        if (_refileAll)
        {
            foreach (var member in _members)
            {
                member.TriggerProxy!.Refiled = true;
                MarkChanged(member, member.TriggerProxy);
            }

            _refileAll = false;
        }

        foreach (var tree in _trees)
        {
            if (tree is not null && tree.AddedSinceRebuild > Math.Max(32, tree.LeafCount / 4)) tree.Rebuild();
        }

        // New pairs can only appear where a fat box was filed again; pairs added here are tested below.
        for (int i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            if (c.TriggerProxy is { Tree: >= 0, Refiled: true } p) FindPartners(c, p, physics);
        }

        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            var a = pair.A.TriggerProxy!;
            var b = pair.B.TriggerProxy!;
            if (!pair.Fresh && (!a.Moved && !b.Moved || pair.StillSettled(a, b))) continue;
            pair.Fresh = false;
            bool keep = _trees[a.Tree]!.FatBox(a.Leaf).Intersects(_trees[b.Tree]!.FatBox(b.Leaf)) && MayPair(pair.A, pair.B, physics);
            bool touching = keep && Test(pair, a, b, registry.Shape(pair.A.Slot), registry.Shape(pair.B.Slot));

            if (touching != pair.Touching)
            {
                pair.Touching = touching;
                AddReports(touching ? _enters : reports, touching ? ReportKind.TriggerEnter : ReportKind.TriggerExit, pair);
            }

            if (!keep) RemovePair(pair, null);
        }

        foreach (var c in _changed)
        {
            var p = c.TriggerProxy!;
            p.Moved = p.Refiled = false;
        }

        _changed.Clear();
        reports.AddRange(_enters);
        _enters.Clear();
    }

    /// <summary>Ends every pair of a collider that is leaving the world; the partners of touching pairs are told "exit".</summary>
    public void Forget(Collider c, List<PhysicsReport> reports)
    {
        if (c.TriggerProxy is not { Tree: >= 0 } p) return;
        foreach (var pair in p.Pairs)
        {
            if (pair.Touching) AddReports(reports, ReportKind.TriggerExit, pair);
            RemovePair(pair, c);
        }

        p.Pairs.Clear();
        _trees[p.Tree]!.Remove(p.Leaf);
        int last = _members.Count - 1;
        if (p.Member != last)
        {
            var moved = _members[last];
            _members[p.Member] = moved;
            moved.TriggerProxy!.Member = p.Member;
            _trees[moved.TriggerProxy.Tree]!.SetItem(moved.TriggerProxy.Leaf, p.Member);
        }

        _members.RemoveAt(last);
        p.Tree = p.Leaf = p.Member = -1;
    }

    private void FindPartners(Collider c, TriggerProxy p, PhysicsWorld physics)
    {
        var box = _trees[p.Tree]!.FatBox(p.Leaf);
        uint layers = physics.PairableLayers(c.Layer);
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layers & (1u << layer)) == 0) continue;
            // Two solids never pair, so a solid looks only among triggers.
            for (int kind = c.IsTrigger ? SolidTree : TriggerTree; kind <= TriggerTree; kind++)
            {
                if (_trees[layer * 2 + kind] is not { } tree) continue;
                _candidates.Clear();
                var gather = new SlotGatherer(_candidates);
                tree.Query(box, ref gather);
                foreach (int member in _candidates)
                {
                    var other = _members[member];
                    if (other == c || !MayPair(c, other, physics) || _keys.Contains(TriggerPair.KeyOf(c, other))) continue;
                    AddPair(c, other);
                }
            }
        }
    }

    private bool Test(TriggerPair pair, TriggerProxy a, TriggerProxy b, in WorldShape sa, in WorldShape sb)
    {
        PairTests++;
        pair.Spheres = sa.Kind == ShapeKind.Sphere && sb.Kind == ShapeKind.Sphere;
        if (!pair.Spheres) return ShapeOverlap.Overlaps(sa, sb);
        float gap = Vector3.Distance(sa.Center, sb.Center) - sa.Radius - sb.Radius;
        pair.Slack = MathF.Abs(gap);
        pair.OdometerA = a.Odometer;
        pair.OdometerB = b.Odometer;
        return gap <= 0f;
    }

    private static bool MayPair(Collider a, Collider b, PhysicsWorld physics) =>
        (a.AttachedBody is null || a.AttachedBody != b.AttachedBody) && !physics.GetIgnoreLayerCollision(a.Layer, b.Layer);

    private void AddPair(Collider c, Collider other)
    {
        // The trigger comes first; of two triggers, the older.
        bool cFirst = c.IsTrigger && (!other.IsTrigger || c.Id < other.Id);
        var pair = _spare.Count > 0 ? _spare.Pop() : new TriggerPair();
        pair.A = cFirst ? c : other;
        pair.B = cFirst ? other : c;
        pair.Touching = false;
        pair.Fresh = true;
        pair.Index = _pairs.Count;
        _pairs.Add(pair);
        _keys.Add(pair.Key);
        c.TriggerProxy!.Pairs.Add(pair);
        other.TriggerProxy!.Pairs.Add(pair);
    }

    /// <summary>Drops a pair; the side being forgotten (<paramref name="leaving"/>) clears its own list afterwards.</summary>
    private void RemovePair(TriggerPair pair, Collider? leaving)
    {
        int last = _pairs.Count - 1;
        if (pair.Index != last)
        {
            var moved = _pairs[last];
            _pairs[pair.Index] = moved;
            moved.Index = pair.Index;
        }

        _pairs.RemoveAt(last);
        _keys.Remove(pair.Key);
        if (pair.A != leaving) pair.A.TriggerProxy!.Pairs.Remove(pair);
        if (pair.B != leaving) pair.B.TriggerProxy!.Pairs.Remove(pair);
        pair.A = pair.B = null!;
        _spare.Push(pair);
    }

    private void MarkChanged(Collider c, TriggerProxy p)
    {
        if (p.Moved) return;
        p.Moved = true;
        _changed.Add(c);
    }

    private static int TreeIndex(Collider c) => c.Layer * 2 + (c.IsTrigger ? TriggerTree : SolidTree);

    private static void AddReports(List<PhysicsReport> reports, ReportKind kind, TriggerPair pair)
    {
        reports.Add(PhysicsReport.For(kind, pair.A, pair.B));
        reports.Add(PhysicsReport.For(kind, pair.B, pair.A));
    }
}
