namespace KestrelOps.Engine;

/// <summary>
/// The engine log: diagnostic lines of engine and game. It keeps the most recent lines for tests and tools and
/// forwards every line to an optional sink (the console in the window build).
/// </summary>
public sealed class EngineLog
{
    private readonly LogEntry[] _ring;
    private readonly Func<long> _frame;
    private int _start;
    private int _count;

    public EngineLog(int capacity = 4096, Func<long>? frame = null)
    {
        _ring = new LogEntry[Math.Max(1, capacity)];
        _frame = frame ?? (() => 0);
    }

    /// <summary>Receives every line as it is written.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Lines written so far, oldest first (at most the capacity).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var list = new LogEntry[_count];
            for (int i = 0; i < _count; i++) list[i] = _ring[(_start + i) % _ring.Length];
            return list;
        }
    }

    /// <summary>The messages of <see cref="Entries"/>.</summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => e.Message).ToArray();

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when a line equal to <paramref name="message"/> has been written.</summary>
    public bool Contains(string message)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_ring[(_start + i) % _ring.Length].Message == message) return true;
        }

        return false;
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _frame());
        if (_count < _ring.Length)
        {
            _ring[(_start + _count) % _ring.Length] = entry;
            _count++;
        }
        else
        {
            _ring[_start] = entry;
            _start = (_start + 1) % _ring.Length;
        }

        Sink?.Invoke(entry);
    }
}
