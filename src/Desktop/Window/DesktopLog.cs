using KestrelOps.Engine;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// Where a window run's log goes: every line to <see cref="FileName"/> in the data folder (repeats counted, not
/// rewritten), and warnings and errors to the console; <c>--verbose</c> prints every line to the console too.
/// </summary>
public sealed class DesktopLog : IDisposable
{
    /// <summary>Name of the log file in the data folder; the run before keeps "kestrel-ops.previous.log".</summary>
    public const string FileName = "kestrel-ops.log";

    private readonly LogFile? _file;
    private readonly bool _verbose;

    public DesktopLog(string dataDirectory, bool verbose)
    {
        _verbose = verbose;
        try
        {
            _file = new LogFile(Path.Combine(dataDirectory, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the log file cannot be written ({e.Message}); warnings and errors still show here");
        }
    }

    /// <summary>The sink for <see cref="EngineLog.Sink"/>.</summary>
    public void Write(LogEntry entry)
    {
        _file?.Write(entry);
        if (_verbose || entry.Level != LogLevel.Info) ConsoleLog.Write(entry);
    }

    public void Dispose() => _file?.Dispose();
}
