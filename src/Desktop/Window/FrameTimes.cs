namespace KestrelOps.Desktop.Window;

/// <summary>The real length of the last frames of a run, for the one-line frame-rate report it logs at the end.</summary>
public sealed class FrameTimes(int capacity = 600)
{
    private readonly float[] _seconds = new float[capacity];
    private int _count;
    private int _next;

    public void Add(float seconds)
    {
        _seconds[_next] = seconds;
        _next = (_next + 1) % _seconds.Length;
        _count = Math.Min(_count + 1, _seconds.Length);
    }

    /// <summary>"median 6.10 ms (164 fps) over the last 600 frames", or null before any frame.</summary>
    public string? Summary()
    {
        if (_count == 0) return null;
        var sorted = _seconds[.._count];
        Array.Sort(sorted);
        double median = sorted[_count / 2] * 1000.0;
        return $"median {median:0.00} ms ({1000.0 / median:0} fps) over the last {_count} frames";
    }
}
