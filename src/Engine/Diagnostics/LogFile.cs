using System.Diagnostics;

namespace KestrelOps.Engine;

/// <summary>
/// Writes the engine log to a text file. A line already written within the last second is counted instead of written
/// again, and the counts follow once a second ("... repeated 57 times"), so a line logged every frame costs one
/// write a second and allocates nothing in between. Warnings and errors are flushed at once, the rest every second.
/// </summary>
public sealed class LogFile : IDisposable
{
    private const int Remembered = 16;
    private static readonly long SummaryInterval = Stopwatch.Frequency;

    private readonly StreamWriter _writer;
    private readonly string?[] _recent = new string?[Remembered];
    private readonly int[] _repeats = new int[Remembered];
    private int _next;
    private long _windowStart = Stopwatch.GetTimestamp();

    /// <summary>Opens <paramref name="path"/> for a new run; the previous run's file is kept beside it as "*.previous.log".</summary>
    public LogFile(string path)
    {
        Path = path;
        if (File.Exists(path)) File.Move(path, System.IO.Path.ChangeExtension(path, ".previous.log"), overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>The sink for <see cref="EngineLog.Sink"/>.</summary>
    public void Write(LogEntry entry)
    {
        long now = Stopwatch.GetTimestamp();
        if (now - _windowStart >= SummaryInterval) Summarise(now);
        int seen = Find(entry.Message);
        if (seen >= 0)
        {
            _repeats[seen]++;
            return;
        }

        _recent[_next] = entry.Message;
        _repeats[_next] = 0;
        _next = (_next + 1) % Remembered;
        _writer.Write('[');
        _writer.Write(entry.Frame);
        _writer.Write("] ");
        if (entry.Level != LogLevel.Info) _writer.Write(entry.Level == LogLevel.Warning ? "warning: " : "error: ");
        _writer.WriteLine(entry.Message);
        if (entry.Level != LogLevel.Info) _writer.Flush();
    }

    /// <summary>Writes the pending repeat counts and everything buffered.</summary>
    public void Flush()
    {
        Summarise(Stopwatch.GetTimestamp());
        _writer.Flush();
    }

    public void Dispose()
    {
        Flush();
        _writer.Dispose();
    }

    private int Find(string message)
    {
        for (int i = 0; i < Remembered; i++)
        {
            var known = _recent[i];
            if (ReferenceEquals(known, message) || (known is not null && known.Length == message.Length && string.Equals(known, message, StringComparison.Ordinal)))
                return i;
        }

        return -1;
    }

    private void Summarise(long now)
    {
        _windowStart = now;
        for (int i = 0; i < Remembered; i++)
        {
            if (_repeats[i] > 0)
            {
                _writer.Write("    ... \"");
                _writer.Write(_recent[i]);
                _writer.Write("\" repeated ");
                _writer.Write(_repeats[i]);
                _writer.WriteLine(" more times");
            }

            _recent[i] = null;
            _repeats[i] = 0;
        }

        _writer.Flush();
    }
}
