namespace KestrelOps.Engine.Physics.Internal;

/// <summary>The two members of a trigger pair, by the tracker's member index; <see cref="A"/> is the trigger.</summary>
internal struct PairEnds
{
    public int A;
    public int B;
}

/// <summary>
/// The trigger pairs in flat arrays, so the tracker's pass walks them in memory order: the two members, a flag and,
/// for two spheres, the odometer reading up to which they cannot have changed. The pairs stay dense (the last
/// takes the place of one removed) and each is linked into both members' lists, so a member's pairs are found and
/// dropped without a search. The arrays grow by doubling and never shrink: pairs forming and ending allocate nothing
/// until their number passes the highest it has been.
/// </summary>
internal sealed class TriggerPairPool
{
    public const int None = -1;

    /// <summary>Flag: the two shapes overlapped at the last test.</summary>
    public const byte Touching = 1;

    private PairEnds[] _ends = new PairEnds[256];
    private byte[] _flags = new byte[256];
    private double[] _settledUntil = new double[256];

    // Each pair has two links, 2i in A's list and 2i + 1 in B's; lists keep the order pairs were made in.
    private int[] _next = new int[512];
    private int[] _previous = new int[512];
    private int[] _first = [];
    private int[] _last = [];

    public int Count { get; private set; }

    public PairEnds[] Ends => _ends;

    public byte[] Flags => _flags;

    /// <summary>
    /// For two spheres: while the two members' odometers add up to less than this, the pair cannot have changed
    /// between touching and not. Negative infinity for any other pair.
    /// </summary>
    public double[] SettledUntil => _settledUntil;

    /// <summary>Makes room for members numbered below <paramref name="members"/>.</summary>
    public void EnsureMembers(int members)
    {
        if (_first.Length >= members) return;
        int size = Math.Max(64, Math.Max(members, _first.Length * 2));
        int old = _first.Length;
        Array.Resize(ref _first, size);
        Array.Resize(ref _last, size);
        Array.Fill(_first, None, old, size - old);
        Array.Fill(_last, None, old, size - old);
    }

    /// <summary>Adds a pair, not yet tested, at the end and to the end of both members' lists; returns its index.</summary>
    public int Add(int a, int b)
    {
        if (Count == _ends.Length) Grow();
        int pair = Count++;
        _ends[pair] = new PairEnds { A = a, B = b };
        _flags[pair] = 0;
        _settledUntil[pair] = double.NegativeInfinity;
        Append(a, 2 * pair);
        Append(b, 2 * pair + 1);
        return pair;
    }

    /// <summary>Drops a pair from both lists; the last pair takes its index.</summary>
    public void Remove(int pair)
    {
        Unlink(_ends[pair].A, 2 * pair);
        Unlink(_ends[pair].B, 2 * pair + 1);
        int last = --Count;
        if (pair == last) return;
        _ends[pair] = _ends[last];
        _flags[pair] = _flags[last];
        _settledUntil[pair] = _settledUntil[last];
        Relink(_ends[pair].A, 2 * last, 2 * pair);
        Relink(_ends[pair].B, 2 * last + 1, 2 * pair + 1);
    }

    /// <summary>The first link of a member's list (<see cref="None"/> when it has no pairs).</summary>
    public int FirstLink(int member) => _first[member];

    public int NextLink(int link) => _next[link];

    public static int PairOf(int link) => link >> 1;

    /// <summary>The member at the other end of the pair from the one whose list holds <paramref name="link"/>.</summary>
    public int PartnerOf(int link) => (link & 1) == 0 ? _ends[link >> 1].B : _ends[link >> 1].A;

    private void Append(int member, int link)
    {
        int tail = _last[member];
        _previous[link] = tail;
        _next[link] = None;
        if (tail == None) _first[member] = link;
        else _next[tail] = link;
        _last[member] = link;
    }

    private void Unlink(int member, int link)
    {
        int previous = _previous[link], next = _next[link];
        if (previous == None) _first[member] = next;
        else _next[previous] = next;
        if (next == None) _last[member] = previous;
        else _previous[next] = previous;
    }

    /// <summary>Moves a link to a new index, keeping its place in the member's list.</summary>
    private void Relink(int member, int from, int to)
    {
        int previous = _previous[from], next = _next[from];
        _previous[to] = previous;
        _next[to] = next;
        if (previous == None) _first[member] = to;
        else _next[previous] = to;
        if (next == None) _last[member] = to;
        else _previous[next] = to;
    }

    private void Grow()
    {
        int size = _ends.Length * 2;
        Array.Resize(ref _ends, size);
        Array.Resize(ref _flags, size);
        Array.Resize(ref _settledUntil, size);
        Array.Resize(ref _next, 2 * size);
        Array.Resize(ref _previous, 2 * size);
    }
}
