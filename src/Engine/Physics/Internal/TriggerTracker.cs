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
/// overlap, and tests a pair exactly only in a pass where one of its two shapes changed. Two spheres are not tested
/// even then while the distance they have travelled since their last test is less than the gap (or depth) between
/// their surfaces at that test, which cannot have changed the answer.
/// </para>
/// <para>
/// Members (the colliders filed) and pairs live in flat arrays indexed by number, so a pass walks plain memory
/// rather than objects scattered over the heap, and steady frames allocate nothing.
/// </para>
/// </summary>
internal sealed class TriggerTracker
{
    private const float Margin = 0.5f;
    private const int SolidTree = 0, TriggerTree = 1;
    private const byte Moved = 1, Refiled = 2;

    private readonly QueryTree?[] _trees = new QueryTree?[64];
    private readonly TriggerPairPool _pairs = new();
    private readonly List<int> _changed = new();
    private readonly Stack<int> _freeMembers = new();
    private readonly List<int> _candidates = new();
    private readonly List<PhysicsReport> _enters = new();

    // Per member: the collider, where it is filed, what changed since the last pass and how far it has travelled.
    private Collider?[] _colliders = [];
    private int[] _tree = [];
    private int[] _leaf = [];
    private byte[] _state = [];
    private double[] _odometer = [];
    private bool[] _sphere = [];
    private Vector3[] _center = [];
    private float[] _radius = [];
    private int[] _mark = [];
    // For the first members filed again in a pass, one bit each: which other members they are paired with.
    private int[] _bitOf = [];
    private ulong[] _partnerBits = [];
    private readonly List<int> _refiled = new();
    private int _memberCount;
    private int _stamp;
    private bool _refileAll;

    /// <summary>Pairs kept (fat boxes overlap, layers and bodies allow a report).</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Exact overlap tests run so far.</summary>
    public long PairTests { get; private set; }

    /// <summary>A collider joined or its shape changed (registry callback).</summary>
    public void ShapeChanged(Collider c, in WorldShape shape)
    {
        var bounds = shape.ComputeBounds();
        int m = c.TriggerMember;
        if (m < 0)
        {
            m = c.TriggerMember = NewMember(c);
            _tree[m] = TreeIndex(c);
            _leaf[m] = (_trees[_tree[m]] ??= new QueryTree(Margin)).Add(bounds, m);
            _state[m] |= Refiled;
        }
        else if (_trees[_tree[m]]!.Move(_leaf[m], bounds))
        {
            _state[m] |= Refiled;
        }

        Travel(m, shape);
        MarkChanged(m);
    }

    /// <summary>Looks again for a collider's partners in the next pass (its body changed).</summary>
    public void Refresh(Collider c)
    {
        int m = c.TriggerMember;
        if (m < 0) return;
        _state[m] |= Refiled;
        MarkChanged(m);
    }

    /// <summary>Looks again for every collider's partners in the next pass (the layer rules changed).</summary>
    public void RefreshAll() => _refileAll = true;

    /// <summary>Tests what changed since the last pass and appends the reports: exits first, then enters.</summary>
    public void Detect(ColliderRegistry registry, PhysicsWorld physics, List<PhysicsReport> reports)
    {
        if (_refileAll)
        {
            for (int m = 0; m < _memberCount; m++)
            {
                if (_colliders[m] is null) continue;
                _state[m] |= Refiled;
                MarkChanged(m);
            }

            _refileAll = false;
        }

        foreach (var tree in _trees) tree?.RebuildIfGrownPoorly();

        _refiled.Clear();
        foreach (int m in _changed)
        {
            if (_colliders[m] is null || (_state[m] & Refiled) == 0) continue;
            if (_refiled.Count < 64) _bitOf[m] = _refiled.Count;
            _refiled.Add(m);
        }

        TestPairs(registry, physics, reports);

        // New pairs can only appear where a fat box was filed again; they are tested at once.
        int kept = _pairs.Count;
        foreach (int m in _refiled) FindPartners(m, physics);
        TestFreshPairs(kept, registry);

        foreach (int m in _refiled) _bitOf[m] = -1;
        if (_refiled.Count > 0) Array.Clear(_partnerBits, 0, _memberCount);
        foreach (int m in _changed) _state[m] = 0;
        _changed.Clear();
        reports.AddRange(_enters);
        _enters.Clear();
    }

    /// <summary>Ends every pair of a collider that is leaving the world; the partners of touching pairs are told "exit".</summary>
    public void Forget(Collider c, List<PhysicsReport> reports)
    {
        int m = c.TriggerMember;
        if (m < 0) return;
        for (int link = _pairs.FirstLink(m); link != TriggerPairPool.None; link = _pairs.FirstLink(m))
        {
            int pair = TriggerPairPool.PairOf(link);
            if ((_pairs.Flags[pair] & TriggerPairPool.Touching) != 0) AddReports(reports, ReportKind.TriggerExit, pair);
            _pairs.Remove(pair);
        }

        _trees[_tree[m]]!.Remove(_leaf[m]);
        _colliders[m] = null;
        // A member still listed as changed keeps that mark, so a collider filed under its number is not listed twice.
        _state[m] &= Moved;
        _freeMembers.Push(m);
        c.TriggerMember = -1;
    }

    /// <summary>
    /// The pass over the pairs kept from earlier passes, last to first so that a dropped pair's place is taken by one
    /// already seen: a pair is looked at only when one of its members changed, and tested exactly unless two spheres
    /// provably stayed as they were. On the way it notes the partners of members filed again, for
    /// <see cref="FindPartners"/>.
    /// </summary>
    private void TestPairs(ColliderRegistry registry, PhysicsWorld physics, List<PhysicsReport> reports)
    {
        var ends = _pairs.Ends;
        var flags = _pairs.Flags;
        var settledUntil = _pairs.SettledUntil;
        var state = _state;
        var odometer = _odometer;
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            int a = ends[i].A, b = ends[i].B;
            int changed = state[a] | state[b];
            if (changed == 0) continue;
            bool keep = true;
            if ((changed & Refiled) != 0)
            {
                NotePartners(a, b);
                // Fat boxes and the rules for who may pair change only where a member was filed again.
                keep = StillPaired(a, b, physics);
            }
            else if (odometer[a] + odometer[b] < settledUntil[i])
            {
                continue;
            }

            bool touching = keep && Test(i, a, b, registry);
            if (touching != ((flags[i] & TriggerPairPool.Touching) != 0))
            {
                AddReports(touching ? _enters : reports, touching ? ReportKind.TriggerEnter : ReportKind.TriggerExit, i);
            }

            flags[i] = touching ? TriggerPairPool.Touching : (byte)0;
            if (!keep) _pairs.Remove(i);
        }
    }

    /// <summary>Tests the pairs made in this pass, from index <paramref name="first"/> on; any that touch enter.</summary>
    private void TestFreshPairs(int first, ColliderRegistry registry)
    {
        for (int i = _pairs.Count - 1; i >= first; i--)
        {
            bool touching = Test(i, _pairs.Ends[i].A, _pairs.Ends[i].B, registry);
            _pairs.Flags[i] = touching ? TriggerPairPool.Touching : (byte)0;
            if (touching) AddReports(_enters, ReportKind.TriggerEnter, i);
        }
    }

    private void NotePartners(int a, int b)
    {
        if (_bitOf[a] >= 0) _partnerBits[b] |= 1ul << _bitOf[a];
        if (_bitOf[b] >= 0) _partnerBits[a] |= 1ul << _bitOf[b];
    }

    private void FindPartners(int m, PhysicsWorld physics)
    {
        var c = _colliders[m]!;
        // A candidate already paired is passed over without a search: by its bit for this member, noted in the walk
        // and as pairs are made, or else by marking the partners in this member's list.
        int bit = _bitOf[m];
        if (bit < 0) MarkPartners(m);

        var box = _trees[_tree[m]]!.FatBox(_leaf[m]);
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
                foreach (int other in _candidates)
                {
                    bool paired = bit >= 0 ? (_partnerBits[other] >> bit & 1) != 0 : _mark[other] == _stamp;
                    if (other == m || paired || !MayPair(c, _colliders[other]!, physics)) continue;
                    AddPair(m, other);
                    NotePartners(m, other);
                }
            }
        }
    }

    private void MarkPartners(int m)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_mark);
            _stamp = 1;
        }

        for (int link = _pairs.FirstLink(m); link != TriggerPairPool.None; link = _pairs.NextLink(link))
            _mark[_pairs.PartnerOf(link)] = _stamp;
    }

    private bool StillPaired(int a, int b, PhysicsWorld physics) =>
        _trees[_tree[a]]!.FatBox(_leaf[a]).Intersects(_trees[_tree[b]]!.FatBox(_leaf[b])) && MayPair(_colliders[a]!, _colliders[b]!, physics);

    private bool Test(int pair, int a, int b, ColliderRegistry registry)
    {
        PairTests++;
        if (!_sphere[a] || !_sphere[b])
        {
            _pairs.SettledUntil[pair] = double.NegativeInfinity;
            return ShapeOverlap.Overlaps(registry.Shape(_colliders[a]!.Slot), registry.Shape(_colliders[b]!.Slot));
        }

        float gap = Vector3.Distance(_center[a], _center[b]) - _radius[a] - _radius[b];
        _pairs.SettledUntil[pair] = _odometer[a] + _odometer[b] + MathF.Abs(gap);
        return gap <= 0f;
    }

    private static bool MayPair(Collider a, Collider b, PhysicsWorld physics) =>
        (a.AttachedBody is null || a.AttachedBody != b.AttachedBody) && !physics.GetIgnoreLayerCollision(a.Layer, b.Layer);

    private void AddPair(int m, int other)
    {
        // The trigger comes first; of two triggers, the older.
        Collider c = _colliders[m]!, o = _colliders[other]!;
        bool first = c.IsTrigger && (!o.IsTrigger || c.Id < o.Id);
        _pairs.Add(first ? m : other, first ? other : m);
    }

    /// <summary>
    /// Keeps a sphere's centre and radius, and how far it has travelled in all (centre moves plus radius changes,
    /// metres), which is only needed for spheres.
    /// </summary>
    private void Travel(int m, in WorldShape shape)
    {
        _sphere[m] = shape.Kind == ShapeKind.Sphere;
        if (!_sphere[m]) return;
        _odometer[m] += Vector3.Distance(shape.Center, _center[m]) + MathF.Abs(shape.Radius - _radius[m]);
        _center[m] = shape.Center;
        _radius[m] = shape.Radius;
    }

    private void MarkChanged(int m)
    {
        if ((_state[m] & Moved) != 0) return;
        _state[m] |= Moved;
        _changed.Add(m);
    }

    private int NewMember(Collider c)
    {
        int m = _freeMembers.Count > 0 ? _freeMembers.Pop() : _memberCount++;
        if (m >= _colliders.Length) GrowMembers();
        _colliders[m] = c;
        _odometer[m] = 0;
        _center[m] = default;
        _radius[m] = 0;
        return m;
    }

    private void GrowMembers()
    {
        int size = Math.Max(64, _colliders.Length * 2);
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _tree, size);
        Array.Resize(ref _leaf, size);
        Array.Resize(ref _state, size);
        Array.Resize(ref _odometer, size);
        Array.Resize(ref _sphere, size);
        Array.Resize(ref _center, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _mark, size);
        int old = _bitOf.Length;
        Array.Resize(ref _bitOf, size);
        Array.Fill(_bitOf, -1, old, size - old);
        Array.Resize(ref _partnerBits, size);
        _pairs.EnsureMembers(size);
        // Each holds a member at most once: sized now, they never grow in a pass.
        _changed.Capacity = size;
        _candidates.Capacity = size;
        _refiled.Capacity = size;
    }

    private static int TreeIndex(Collider c) => c.Layer * 2 + (c.IsTrigger ? TriggerTree : SolidTree);

    private void AddReports(List<PhysicsReport> reports, ReportKind kind, int pair)
    {
        Collider a = _colliders[_pairs.Ends[pair].A]!, b = _colliders[_pairs.Ends[pair].B]!;
        reports.Add(PhysicsReport.For(kind, a, b));
        reports.Add(PhysicsReport.For(kind, b, a));
    }
}
