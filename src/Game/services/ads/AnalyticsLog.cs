using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace KestrelOps.Game.Services;

/// <summary>
/// The game's analytics, kept on this computer: each event is appended to <see cref="FileName"/> in the data folder
/// as one JSON object per line, and sent nowhere. Nothing is written until the player has agreed (stored
/// "ConsentReceived" = "true" and "UserConsent" = "True"); events before that, or after a refusal, are dropped.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly SettingsStore _settings;
    private readonly EngineLog _log;
    private readonly Func<DateTime> _clock;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _line = new();
    private bool _reportedWriteFailure;

    /// <param name="path">The file events go to; null keeps nothing (a store without a file).</param>
    public AnalyticsLog(SettingsStore settings, EngineLog log, string? path, Func<DateTime>? clock = null)
    {
        _settings = settings;
        _log = log;
        Path = path;
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The log in the folder of <paramref name="settings"/>' file, or none when the store has no file.</summary>
    public static AnalyticsLog ForDataFolder(SettingsStore settings, EngineLog log) =>
        new(settings, log, settings.FilePath is { } file ? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(file) ?? ".", FileName) : null);

    /// <summary>Where the events go.</summary>
    public string? Path { get; }

    /// <summary>Collection switched on (the facade does so at its first frame).</summary>
    public bool CollectionEnabled { get; set; }

    /// <summary>Idle time after which a new visit is counted, written with every event.</summary>
    public TimeSpan SessionTimeout { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>True while the stored answer lets the log record.</summary>
    public bool HasConsent =>
        _settings.GetString(StoredKeys.ConsentReceived, "") == "true" && _settings.GetString(StoredKeys.UserConsent, "") == "True";

    /// <summary>A property of the player written with every later event.</summary>
    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    /// <summary>Records an event with no parameter; false when nothing was written.</summary>
    public bool Record(string eventName) => Write(eventName, null, 0);

    /// <summary>Records an event with one integer parameter.</summary>
    public bool Record(string eventName, string parameterName, int value) => Write(eventName, parameterName, value);

    private bool Write(string eventName, string? parameterName, int value)
    {
        if (!CollectionEnabled || !HasConsent || Path is null) return false;
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            if (parameterName is not null)
            {
                json.WriteStartObject("params");
                json.WriteNumber(parameterName, value);
                json.WriteEndObject();
            }

            if (_userProperties.Count > 0)
            {
                json.WriteStartObject("user");
                foreach (var (name, property) in _userProperties) json.WriteString(name, property);
                json.WriteEndObject();
            }

            json.WriteNumber("sessionTimeoutMinutes", SessionTimeout.TotalMinutes);
            json.WriteEndObject();
        }

        try
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(_line.WrittenSpan);
            file.WriteByte((byte)'\n');
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reportedWriteFailure) _log.Warning($"The analytics log {Path} cannot be written: {e.Message}");
            _reportedWriteFailure = true;
            return false;
        }
    }
}
