namespace KestrelOps.Engine.Animation;

/// <summary>
/// Values at key times with linear interpolation between neighbouring keys; before the first key the first value
/// holds, after the last key the last one. Keys are kept sorted; a key at an existing time replaces it.
/// </summary>
public abstract class KeyedCurve<T> where T : struct
{
    private readonly List<float> _times = new();
    private readonly List<T> _values = new();

    public int Count => _times.Count;

    /// <summary>Time of the first key (0 when empty), in the curve's own units (seconds for clips, 0..1 over a lifetime).</summary>
    public float StartTime => _times.Count == 0 ? 0f : _times[0];

    /// <summary>Time of the last key (0 when empty).</summary>
    public float EndTime => _times.Count == 0 ? 0f : _times[^1];

    public float TimeAt(int index) => _times[index];

    public T ValueAt(int index) => _values[index];

    /// <summary>Adds a key at build time.</summary>
    public void Add(float time, T value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), "A key time must be finite.");
        int i = LowerBound(time);
        if (i < _times.Count && _times[i] == time)
        {
            _values[i] = value;
            return;
        }

        _times.Insert(i, time);
        _values.Insert(i, value);
    }

    /// <summary>The value at <paramref name="time"/>; the default value when the curve has no key.</summary>
    public T Evaluate(float time)
    {
        int n = _times.Count;
        if (n == 0) return default;
        if (time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int hi = LowerBound(time);
        int lo = hi - 1;
        float t0 = _times[lo];
        float t = (time - t0) / (_times[hi] - t0);
        return Interpolate(_values[lo], _values[hi], t);
    }

    /// <summary>The value between <paramref name="a"/> and <paramref name="b"/> at fraction <paramref name="t"/> (0..1).</summary>
    protected abstract T Interpolate(T a, T b, float t);

    private int LowerBound(float time)
    {
        int lo = 0, hi = _times.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] < time) lo = mid + 1;
            else hi = mid;
        }

        return lo;
    }
}
