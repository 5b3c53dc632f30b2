using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// The walkable surface as a layered height grid: square columns of <see cref="Cell"/> metres, each holding up to
/// <see cref="MaxLayers"/> walkable spans (a floor, a balcony above it, ...). A span is a spot where an agent of the
/// surface's size fits: the ground is flat enough and nothing solid is within the agent's radius between step height
/// and head height, which keeps paths an agent's radius off walls. Neighbouring spans connect when their heights
/// differ by at most the step height.
/// </summary>
internal sealed partial class NavGrid
{
    public const int MaxLayers = 4;

    /// <summary>The eight neighbour directions; the last four are diagonals.</summary>
    public static readonly (int Dx, int Dz)[] Directions =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    ];

    // The two straight directions a diagonal passes between: it is open only when both are.
    private static readonly (int A, int B)[] DiagonalSides = [(0, 2), (0, 3), (1, 2), (1, 3)];
    private const int HitBufferSize = 16;

    // Below this many columns (a patch after a blast) one thread samples them all.
    private const int ParallelColumns = 2_048;

    private readonly RaycastHit[] _hits = new RaycastHit[HitBufferSize];
    private float[] _height = [];
    private float[] _slopeX = [];
    private float[] _slopeZ = [];
    private byte[] _layers = [];

    // Per span, three bits per direction (see Directions): "connected" and the layer of the span it leads to.
    private int[] _links = [];
    private Vector3[] _centres = [];
    private readonly int[] _directionOffsets = new int[8];

    public float Cell { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    /// <summary>The corner of column (0, 0) at the bottom of the surface's box.</summary>
    public Vector3 Origin { get; private set; }

    public Bounds Bounds { get; private set; }

    public int ColumnCount { get; private set; }

    public int SpanCapacity => ColumnCount * MaxLayers;

    /// <summary>Sets up an empty grid covering <paramref name="bounds"/>.</summary>
    public void Reset(Bounds bounds, float cell, int maxColumns)
    {
        Cell = cell;
        Bounds = bounds;
        Origin = bounds.Min;
        Width = Math.Max(1, (int)MathF.Ceiling(bounds.Size.X / cell));
        Depth = Math.Max(1, (int)MathF.Ceiling(bounds.Size.Z / cell));
        if ((long)Width * Depth > maxColumns)
            throw new InvalidOperationException(
                $"A walkable surface of {bounds.Size.X:0.#} × {bounds.Size.Z:0.#} m needs {(long)Width * Depth} cells of {cell} m; " +
                $"the limit is {maxColumns}. Set smaller bounds or a larger cell size.");
        int columns = Width * Depth;
        ColumnCount = columns;
        _layers = new byte[columns];
        _height = new float[columns * MaxLayers];
        _slopeX = new float[columns * MaxLayers];
        _slopeZ = new float[columns * MaxLayers];
        _links = new int[columns * MaxLayers];
        _centres = new Vector3[columns * MaxLayers];
        for (int d = 0; d < 8; d++) _directionOffsets[d] = Directions[d].Dx + Directions[d].Dz * Width;
    }

    /// <summary>Makes this grid a copy of <paramref name="other"/>, sharing no array with it.</summary>
    public void CopyFrom(NavGrid other)
    {
        Cell = other.Cell;
        Bounds = other.Bounds;
        Origin = other.Origin;
        Width = other.Width;
        Depth = other.Depth;
        ColumnCount = other.ColumnCount;
        _layers = (byte[])other._layers.Clone();
        _height = (float[])other._height.Clone();
        _slopeX = (float[])other._slopeX.Clone();
        _slopeZ = (float[])other._slopeZ.Clone();
        _links = (int[])other._links.Clone();
        _centres = (Vector3[])other._centres.Clone();
        Array.Copy(other._directionOffsets, _directionOffsets, _directionOffsets.Length);
    }

    /// <summary>
    /// Samples the columns in x0..x1 × z0..z1 (inclusive, clamped) against the physics world. Columns are
    /// independent and the queries only read the physics world, so a large area is sampled a row per worker thread;
    /// the result is the same as one thread's.
    /// </summary>
    public void SampleColumns(PhysicsWorld physics, in NavSurfaceSettings settings, int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Depth - 1, z1);
        var registry = physics.Registry;
        // Brought up to date here, once: the row samplers must not change it while they read it.
        registry.Sync();
        var sampler = new ColumnSampler(this, registry, settings);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) < ParallelColumns)
        {
            for (int z = z0; z <= z1; z++) sampler.SampleRow(z, x0, x1, _hits);
        }
        else
        {
            SampleRowsInParallel(sampler, x0, z0, x1, z1);
        }

        Link(x0 - 1, z0 - 1, x1 + 1, z1 + 1, settings.StepHeight);
    }

    // Apart, so that only a large area pays for the closure: a patch sampled a few rows a frame allocates nothing.
    private static void SampleRowsInParallel(ColumnSampler sampler, int x0, int z0, int x1, int z1) =>
        Parallel.For(z0, z1 + 1, () => new RaycastHit[HitBufferSize], (z, _, hits) =>
        {
            sampler.SampleRow(z, x0, x1, hits);
            return hits;
        }, _ => { });

    /// <summary>Finds the walkable spans of grid columns: a downward ray for the surfaces, a capsule for the room above each.</summary>
    private readonly struct ColumnSampler(NavGrid grid, ColliderRegistry registry, NavSurfaceSettings settings)
    {
        private readonly SurfaceFilter _filter = new(settings.LayerMask);
        private readonly float _top = grid.Bounds.Max.Y + 0.5f;
        private readonly float _rayLength = grid.Bounds.Size.Y + 1f;
        private readonly float _minNormalY = MathF.Cos(settings.MaxSlope * MathUtil.Deg2Rad);
        private readonly float _clearBottom = settings.StepHeight + settings.AgentRadius;
        private readonly float _clearTop = MathF.Max(settings.StepHeight + settings.AgentRadius, settings.AgentHeight - settings.AgentRadius);

        public void SampleRow(int z, int x0, int x1, RaycastHit[] hitBuffer)
        {
            float r = settings.AgentRadius;
            for (int x = x0; x <= x1; x++)
            {
                int column = x + z * grid.Width;
                var centre = grid.ColumnCentre(x, z);
                var down = new AllCastVisitor<SurfaceFilter>(registry, new Vector3(centre.X, _top, centre.Y), -Vector3.UnitY, 0f, _filter, hitBuffer);
                registry.Tree.RayQuery(new Vector3(centre.X, _top, centre.Y), -Vector3.UnitY, _rayLength, 0f, ref down);
                int layers = 0;
                for (int i = 0; i < down.Count && layers < MaxLayers; i++)
                {
                    ref readonly var hit = ref hitBuffer[i];
                    if (hit.Normal.Y < _minNormalY) continue;
                    var foot = hit.Point;
                    var room = WorldShape.CapsuleBetween(foot + new Vector3(0f, _clearBottom, 0f), foot + new Vector3(0f, _clearTop, 0f), r);
                    var overlap = new OverlapVisitor<SurfaceFilter>(registry, room, _filter, Span<Collider>.Empty);
                    registry.Tree.Query(room.ComputeBounds(), ref overlap);
                    if (overlap.Count > 0) continue;
                    int span = grid.SpanOf(column, layers++);
                    grid._height[span] = foot.Y;
                    grid._centres[span] = new Vector3(centre.X, foot.Y, centre.Y);
                    grid._slopeX[span] = -hit.Normal.X / hit.Normal.Y;
                    grid._slopeZ[span] = -hit.Normal.Z / hit.Normal.Y;
                }

                grid._layers[column] = (byte)layers;
            }
        }
    }

    /// <summary>The span reached from <paramref name="span"/> in direction <paramref name="direction"/>, or −1.</summary>
    public int Step(int span, int direction)
    {
        int bits = _links[span] >> (direction * 3);
        if ((bits & 1) == 0) return -1;
        // Same layer in the next column, then over to the neighbour's layer; no division on this hot path.
        return span + _directionOffsets[direction] + (((bits >> 1) & 3) - LayerOf(span)) * ColumnCount;
    }

    /// <summary>Recomputes the links of the spans in x0..x1 × z0..z1 (clamped).</summary>
    private void Link(int x0, int z0, int x1, int z1, float stepHeight)
    {
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Depth - 1, z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int column = x + z * Width;
                for (int i = 0; i < _layers[column]; i++)
                {
                    int span = SpanOf(column, i);
                    int links = 0;
                    for (int d = 0; d < 4; d++) links |= Encode(d, Neighbour(span, Directions[d].Dx, Directions[d].Dz, stepHeight));
                    for (int d = 4; d < 8; d++)
                    {
                        var (a, b) = DiagonalSides[d - 4];
                        if (((links >> (a * 3)) & (links >> (b * 3)) & 1) == 0) continue;
                        links |= Encode(d, Neighbour(span, Directions[d].Dx, Directions[d].Dz, stepHeight));
                    }

                    _links[span] = links;
                }
            }
        }
    }

    private int Encode(int direction, int neighbour) =>
        neighbour < 0 ? 0 : (1 | ((neighbour / ColumnCount) << 1)) << (direction * 3);

    public bool TryColumn(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / Cell);
        cz = (int)MathF.Floor((z - Origin.Z) / Cell);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    public Vector2 ColumnCentre(int x, int z) => new(Origin.X + (x + 0.5f) * Cell, Origin.Z + (z + 0.5f) * Cell);

    /// <summary>Spans are numbered layer by layer, so the floor cells of neighbouring columns lie side by side in memory.</summary>
    public int SpanOf(int column, int layer) => layer * ColumnCount + column;

    public int ColumnOf(int span) => span % ColumnCount;

    public int LayerCount(int column) => _layers[column];

    private int LayerOf(int span)
    {
        int columns = ColumnCount;
        return span < columns ? 0 : span < 2 * columns ? 1 : span < 3 * columns ? 2 : 3;
    }

    public (int X, int Z) Coordinates(int span)
    {
        int column = ColumnOf(span);
        return (column % Width, column / Width);
    }

    /// <summary>Height of the span's surface plane at world (x, z).</summary>
    public float SurfaceY(int span, float x, float z)
    {
        var (cx, cz) = Coordinates(span);
        var c = ColumnCentre(cx, cz);
        return _height[span] + _slopeX[span] * (x - c.X) + _slopeZ[span] * (z - c.Y);
    }

    public Vector3 SpanCentre(int span) => _centres[span];

    public Vector3 Normal(int span) => Vector3.Normalize(new Vector3(-_slopeX[span], 1f, -_slopeZ[span]));

    /// <summary>The span in the neighbouring column (dx, dz) that a walker on <paramref name="span"/> can step onto, or −1.</summary>
    private int Neighbour(int span, int dx, int dz, float stepHeight)
    {
        var (x, z) = Coordinates(span);
        int nx = x + dx, nz = z + dz;
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) return -1;
        // Compare the two surfaces at the edge between the cells, so that slopes connect.
        var c = ColumnCentre(x, z);
        float ex = c.X + dx * Cell * 0.5f, ez = c.Y + dz * Cell * 0.5f;
        float y = SurfaceY(span, ex, ez);
        int column = nx + nz * Width;
        int best = -1;
        float bestDy = stepHeight;
        for (int i = 0; i < _layers[column]; i++)
        {
            int other = SpanOf(column, i);
            float dy = MathF.Abs(SurfaceY(other, ex, ez) - y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = other;
            }
        }

        return best;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="radius"/>, and its span.</summary>
    public bool Nearest(Vector3 point, float radius, out Vector3 nearest, out int nearestSpan)
    {
        nearest = default;
        nearestSpan = -1;
        float best = radius * radius;
        int x0 = (int)MathF.Floor((point.X - radius - Origin.X) / Cell), x1 = (int)MathF.Floor((point.X + radius - Origin.X) / Cell);
        int z0 = (int)MathF.Floor((point.Z - radius - Origin.Z) / Cell), z1 = (int)MathF.Floor((point.Z + radius - Origin.Z) / Cell);
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1);
        z1 = Math.Min(Depth - 1, z1);
        float half = Cell * 0.5f;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int column = x + z * Width;
                var c = ColumnCentre(x, z);
                float px = Math.Clamp(point.X, c.X - half, c.X + half);
                float pz = Math.Clamp(point.Z, c.Y - half, c.Y + half);
                for (int i = 0; i < _layers[column]; i++)
                {
                    int span = SpanOf(column, i);
                    var candidate = new Vector3(px, SurfaceY(span, px, pz), pz);
                    float d = Vector3.DistanceSquared(candidate, point);
                    if (d > best) continue;
                    best = d;
                    nearest = candidate;
                    nearestSpan = span;
                }
            }
        }

        return nearestSpan >= 0;
    }

    /// <summary>
    /// Whether a walker can go straight from <paramref name="from"/> (on span <paramref name="fromSpan"/>) to
    /// <paramref name="to"/>, crossing only walkable spans that connect one to the next.
    /// </summary>
    public bool StraightWalkable(Vector3 from, int fromSpan, Vector3 to, int toSpan) =>
        TryWalk(from, fromSpan, to, out int end) && end == toSpan;

    /// <summary>Quarter-cell steps that straight walks have been given so far: the measure of their work.</summary>
    public long WalkSteps { get; private set; }

    /// <summary>Walks the straight line in quarter-cell steps; false where it would leave the surface.</summary>
    public bool TryWalk(Vector3 from, int fromSpan, Vector3 to, out int endSpan)
    {
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        int steps = Math.Max(1, (int)MathF.Ceiling(delta.Length() / (Cell * 0.25f)));
        WalkSteps += steps;
        int span = fromSpan;
        endSpan = span;
        var (cx, cz) = Coordinates(span);
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            if (!TryColumn(from.X + delta.X * t, from.Z + delta.Y * t, out int x, out int z)) return false;
            if (x == cx && z == cz) continue;
            // Crossing into another column: it must be linked to the last one.
            int direction = DirectionOf(x - cx, z - cz);
            if (direction < 0) return false;
            int next = Step(span, direction);
            if (next < 0) return false;
            span = next;
            endSpan = span;
            (cx, cz) = (x, z);
        }

        return true;
    }

    private static int DirectionOf(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0,
        (-1, 0) => 1,
        (0, 1) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (1, -1) => 5,
        (-1, 1) => 6,
        (-1, -1) => 7,
        _ => -1,
    };

    /// <summary>The surface's layer mask as a query filter.</summary>
    private readonly struct SurfaceFilter(int layerMask) : IColliderFilter
    {
        public bool SeesTriggers => false;

        public bool Accepts(Collider c) => NavColliderFilter.Shapes(c, layerMask);
    }
}
