using System.Numerics;

namespace KestrelOps.Engine.Navigation.Internal;

/// <summary>A rectangle of grid columns, x0..x1 × z0..z1 inclusive.</summary>
internal readonly record struct ColumnArea(int X0, int Z0, int X1, int Z1)
{
    public long Columns => (long)(X1 - X0 + 1) * (Z1 - Z0 + 1);

    public bool Contains(int x, int z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;

    /// <summary>
    /// Whether the straight line between two points, in column units (column x covers x to x + 1), passes over the
    /// area: the part of the line within each pair of the area's sides, intersected.
    /// </summary>
    public bool Crosses(Vector2 from, Vector2 to)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        return Clip(d.X, X0 - from.X, X1 + 1 - from.X, ref enter, ref leave) && Clip(d.Y, Z0 - from.Y, Z1 + 1 - from.Y, ref enter, ref leave);
    }

    /// <summary>Whether a point, in column units, lies within <paramref name="margin"/> columns of the area.</summary>
    public bool Near(Vector2 point, float margin) =>
        point.X >= X0 - margin && point.X <= X1 + 1 + margin && point.Y >= Z0 - margin && point.Y <= Z1 + 1 + margin;

    // Narrows [enter, leave] to where the line is between two sides at low and high (relative to its start).
    private static bool Clip(float d, float low, float high, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < 1e-9f) return low <= 0f && high >= 0f;
        float a = low / d, b = high / d;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }
}

/// <summary>
/// The parts of the surface to sample again because colliders came or went there. A change waits until a frame after
/// the one it was made in (the frame of a blast already has the blast's own work), is then taken into the patch in
/// hand, and the patch is sampled a few rows at a time, as many as a frame's budget allows. Once every row taken in
/// is sampled the patch is done, and its areas tell which paths crossed it.
/// </summary>
internal sealed class SurfacePatches
{
    private readonly List<(ColumnArea Area, long Frame)> _waiting = new();
    private readonly List<ColumnArea> _patch = new();
    private int _area;
    private int _row;

    /// <summary>Nothing waits and no patch is in hand.</summary>
    public bool IsEmpty => _waiting.Count == 0 && _patch.Count == 0;

    /// <summary>A patch has been begun and is not yet done.</summary>
    public bool InHand => _patch.Count > 0;

    /// <summary>Every row taken into the patch in hand has been sampled.</summary>
    public bool Sampled => _area >= _patch.Count;

    /// <summary>The areas of the patch in hand.</summary>
    public IReadOnlyList<ColumnArea> Areas => _patch;

    /// <summary>Columns waiting or taken in and not yet sampled.</summary>
    public long ColumnsLeft
    {
        get
        {
            long columns = 0;
            foreach (var (area, _) in _waiting) columns += area.Columns;
            for (int i = _area; i < _patch.Count; i++)
            {
                var a = _patch[i];
                columns += i == _area ? (long)(a.X1 - a.X0 + 1) * (a.Z1 - _row + 1) : a.Columns;
            }

            return columns;
        }
    }

    /// <summary>Whether the straight line between two points, in column units, passes over an area of the patch in hand.</summary>
    public bool Crosses(Vector2 from, Vector2 to)
    {
        foreach (var area in _patch)
        {
            if (area.Crosses(from, to)) return true;
        }

        return false;
    }

    /// <summary>Whether a point, in column units, lies within <paramref name="margin"/> columns of an area of the patch in hand.</summary>
    public bool Near(Vector2 point, float margin)
    {
        foreach (var area in _patch)
        {
            if (area.Near(point, margin)) return true;
        }

        return false;
    }

    public void Mark(ColumnArea area, long frame) => _waiting.Add((area, frame));

    /// <summary>Takes into the patch in hand the changes made before frame <paramref name="frame"/>.</summary>
    public void TakeUpBefore(long frame)
    {
        for (int i = 0; i < _waiting.Count; i++)
        {
            if (_waiting[i].Frame >= frame) continue;
            if (Sampled) _row = _waiting[i].Area.Z0;
            _patch.Add(_waiting[i].Area);
            _waiting.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Hands out the next rows of the patch in hand to sample, as many whole rows as fit in <paramref name="columns"/>
    /// (one at least when <paramref name="oneAtLeast"/>, so that a patch always moves on), and takes them off it;
    /// false when none fits or every row taken in has been handed out.
    /// </summary>
    public bool NextRows(ref long columns, bool oneAtLeast, out ColumnArea rows)
    {
        rows = default;
        if (Sampled) return false;
        var area = _patch[_area];
        long fit = columns / (area.X1 - area.X0 + 1);
        if (fit == 0 && !oneAtLeast) return false;
        int count = (int)Math.Clamp(fit, 1, area.Z1 - _row + 1);
        rows = new ColumnArea(area.X0, _row, area.X1, _row + count - 1);
        columns = Math.Max(0, columns - rows.Columns);
        _row += count;
        if (_row <= area.Z1) return true;
        if (++_area < _patch.Count) _row = _patch[_area].Z0;
        return true;
    }

    /// <summary>Ends the patch in hand once it is sampled.</summary>
    public void Finish()
    {
        _patch.Clear();
        _area = 0;
        _row = 0;
    }

    public void Clear()
    {
        _waiting.Clear();
        Finish();
    }
}
