namespace KestrelOps.Engine;

/// <summary>How a world is set up.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the world's random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The settings file; null keeps settings in memory only.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Rethrow exceptions from component hooks instead of logging them (tests want the crash).</summary>
    public bool RethrowHookExceptions { get; init; }

    /// <summary>Receives every log line from the start, so what loading the settings reports is seen too.</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>Lines the log keeps for reading back.</summary>
    public int LogCapacity { get; init; } = 4096;
}
