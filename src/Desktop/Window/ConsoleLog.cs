using KestrelOps.Engine;

namespace KestrelOps.Desktop.Window;

/// <summary>Writes engine log lines to the console: information to standard output, warnings and errors to standard error.</summary>
public static class ConsoleLog
{
    /// <summary>The sink for <see cref="EngineLog.Sink"/>.</summary>
    public static void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        string level = entry.Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        writer.WriteLine($"[{entry.Frame}] {level}{entry.Message}");
    }
}
