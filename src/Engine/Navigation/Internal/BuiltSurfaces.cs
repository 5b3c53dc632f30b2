using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Physics.Internal;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>
/// The last few walkable surfaces a world built, each kept with everything it was sampled from, so that a level
/// loaded again (a retry, a replay, the next round) gets its surface back instead of sampling it anew. A surface is
/// handed back only when every shape, setting and bound matches exactly.
/// </summary>
internal sealed class BuiltSurfaces
{
    // A few levels' worth (a sampled 45 m level of 0.3 m cells keeps about 2.5 MB; one read from its file, the file).
    private const int Capacity = 4;
    private readonly List<(SurfaceSource Source, NavGrid? Grid, byte[]? Prebuilt)> _entries = new();

    /// <summary>Makes <paramref name="grid"/> the surface built from <paramref name="source"/>; false when none is kept.</summary>
    public bool TryRestore(SurfaceSource source, NavGrid grid)
    {
        int i = _entries.FindIndex(e => e.Source.Matches(source));
        if (i < 0) return false;
        var entry = _entries[i];
        _entries.RemoveAt(i);
        _entries.Add(entry);
        if (entry.Grid is { } kept) grid.CopyFrom(kept);
        else if (!grid.TryDecode(entry.Prebuilt!, source.ContentKey(), source.Area, source.Cell, source.MaxColumns, out _)) return false;
        return true;
    }

    /// <summary>Keeps a copy of <paramref name="grid"/>, just sampled from <paramref name="source"/>, dropping the longest unused.</summary>
    public void Store(SurfaceSource source, NavGrid grid)
    {
        var copy = new NavGrid();
        copy.CopyFrom(grid);
        Keep((source, copy, null));
    }

    /// <summary>
    /// Keeps the bytes a surface was just read from: a first load need not copy the grid it read, and a level loaded
    /// again reads them once more.
    /// </summary>
    public void StorePrebuilt(SurfaceSource source, byte[] data) => Keep((source, null, data));

    private void Keep((SurfaceSource, NavGrid?, byte[]?) entry)
    {
        _entries.RemoveAll(e => e.Source.Matches(entry.Item1));
        if (_entries.Count == Capacity) _entries.RemoveAt(0);
        _entries.Add(entry);
    }
}

/// <summary>What a walkable surface is sampled from: its settings, its box and cell, and every shape that makes it up.</summary>
internal sealed class SurfaceSource
{
    private readonly NavSurfaceSettings _settings;
    private readonly Bounds _area;
    private readonly float _cell;
    private readonly int _maxColumns;
    private readonly WorldShape[] _shapes;

    private SurfaceSource(NavSurfaceSettings settings, Bounds area, float cell, int maxColumns, WorldShape[] shapes)
    {
        _settings = settings;
        _area = area;
        _cell = cell;
        _maxColumns = maxColumns;
        _shapes = shapes;
    }

    public Bounds Area => _area;

    public float Cell => _cell;

    public int MaxColumns => _maxColumns;

    public static SurfaceSource Of(ColliderRegistry registry, NavSurfaceSettings settings, Bounds area, float cell, int maxColumns)
    {
        registry.Sync();
        var shapes = new List<WorldShape>();
        for (int slot = 0; slot < registry.Count; slot++)
        {
            if (NavColliderFilter.Shapes(registry[slot], settings.LayerMask)) shapes.Add(registry.Shape(slot));
        }

        return new SurfaceSource(settings, area, cell, maxColumns, shapes.ToArray());
    }

    /// <summary>
    /// A 64-bit FNV-1a hash of everything <see cref="Matches"/> compares, bit for bit: what a surface shipped as a
    /// file is checked against. The same shapes give the same key on every run and machine.
    /// </summary>
    public ulong ContentKey()
    {
        var key = new ContentHash();
        key.Add(_settings.AgentRadius);
        key.Add(_settings.AgentHeight);
        key.Add(_settings.StepHeight);
        key.Add(_settings.MaxSlope);
        key.Add(_settings.LayerMask);
        key.Add(_area.Min);
        key.Add(_area.Max);
        key.Add(_cell);
        key.Add(_maxColumns);
        key.Add(_shapes.Length);
        foreach (var shape in _shapes)
        {
            key.Add((int)shape.Kind);
            key.Add(shape.Center);
            key.Add(shape.Rotation.X);
            key.Add(shape.Rotation.Y);
            key.Add(shape.Rotation.Z);
            key.Add(shape.Rotation.W);
            key.Add(shape.HalfExtents);
            key.Add(shape.Radius);
            key.Add(shape.HalfSegment);
        }

        return key.Value;
    }

    public bool Matches(SurfaceSource other)
    {
        if (_settings != other._settings || _area != other._area || _cell != other._cell || _maxColumns != other._maxColumns
            || _shapes.Length != other._shapes.Length)
            return false;
        for (int i = 0; i < _shapes.Length; i++)
        {
            if (!_shapes[i].SamePlacement(other._shapes[i])) return false;
        }

        return true;
    }
}

internal struct ContentHash()
{
    private const ulong Prime = 1_099_511_628_211;

    public ulong Value { get; private set; } = 14_695_981_039_346_656_037;

    public void Add(int value)
    {
        for (int i = 0; i < 4; i++) Value = (Value ^ (byte)(value >> (i * 8))) * Prime;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(System.Numerics.Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }
}
