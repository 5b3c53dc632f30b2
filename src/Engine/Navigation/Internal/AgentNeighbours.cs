using System.Numerics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// Agents filed by a square grid cell at least as wide as two radii, so that pushing agents apart looks only at the
/// agents of the neighbouring cells instead of at every pair. Buffers are kept between frames.
/// </summary>
internal sealed class AgentNeighbours
{
    private long[] _keys = new long[64];
    private int[] _order = new int[64];
    private float _cell = 1f;
    private int _count;

    /// <summary>Files the agents where they stand now (index i of the list is agent i).</summary>
    public void File(List<NavAgent> agents)
    {
        _count = agents.Count;
        if (_keys.Length < _count)
        {
            _keys = new long[_count * 2];
            _order = new int[_count * 2];
        }

        float widest = 0f;
        foreach (var agent in agents) widest = MathF.Max(widest, agent.Radius);
        _cell = MathF.Max(0.1f, widest * 2f);
        for (int i = 0; i < _count; i++)
        {
            _keys[i] = KeyOf(agents[i].SurfacePosition);
            _order[i] = i;
        }

        Array.Sort(_keys, _order, 0, _count);
    }

    /// <summary>Calls <paramref name="visit"/> for every later agent (higher index) in the cells around agent <paramref name="i"/>.</summary>
    public void ForEachLaterNeighbour<T>(int i, Vector3 position, ref T visit) where T : struct, INeighbourVisitor
    {
        var (cx, cz) = CellOf(position);
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                long key = Key(cx + dx, cz + dz);
                int at = Array.BinarySearch(_keys, 0, _count, key);
                if (at < 0) continue;
                while (at > 0 && _keys[at - 1] == key) at--;
                for (; at < _count && _keys[at] == key; at++)
                {
                    if (_order[at] > i) visit.Visit(i, _order[at]);
                }
            }
        }
    }

    private long KeyOf(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return Key(x, z);
    }

    private (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / _cell), (int)MathF.Floor(p.Z / _cell));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>Called for a pair of agents by index.</summary>
internal interface INeighbourVisitor
{
    void Visit(int a, int b);
}
