namespace KestrelOps.Engine;

/// <summary>
/// The persistent key-value settings: integer, float and string values by key. A key read as a kind other than
/// the one it was written as yields the reader's default. Writes are visible at once. They reach the disk by the end
/// of the frame (<see cref="FlushDue"/>), except writes of keys marked with <see cref="CoalesceSaves"/>, which are
/// saved at most every <see cref="CoalesceSeconds"/> while they keep changing; <see cref="Flush"/> saves everything
/// at once (scene change, pause, focus loss, quit). A damaged file is read as far as it can be and set aside.
/// With <see cref="SavesInBackground"/> the end-of-frame save writes a copy of the values on a worker thread, so the
/// frame does not wait for the disk.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Least real time between two saves caused only by coalesced keys.</summary>
    public const double CoalesceSeconds = 0.25;

    /// <summary>Wait before the first retry of a failed save; each further failure doubles it.</summary>
    public const double FirstRetrySeconds = 0.5;

    /// <summary>Longest wait between retries of a failing save.</summary>
    public const double MaxRetrySeconds = 30;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _coalesced = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _urgent;
    private bool _deferred;
    private double _now;
    private double _lastSave = double.NegativeInfinity;
    private double _retryAt = double.NegativeInfinity;
    private int _failures;
    private Task<Exception?>? _writing;
    private (bool Urgent, bool Deferred, double At) _writeStarted;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(EngineLog log) : this(null, log)
    {
    }

    /// <summary>A store persisted to <paramref name="filePath"/> (null: memory only). Loads the file if present.</summary>
    public SettingsStore(string? filePath, EngineLog log)
    {
        _log = log;
        FilePath = filePath;
        if (filePath is not null) Load(filePath);
    }

    /// <summary>The file the store persists to, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True while some write has not reached the disk yet (one being written in the background included).</summary>
    public bool HasPendingWrites => _urgent || _deferred || _writing is not null;

    /// <summary>
    /// Lets the end-of-frame save write on a worker thread (the window: writing and syncing the file takes
    /// milliseconds). One write is in flight at a time; writes made meanwhile go in the next. <see cref="Flush"/>
    /// still saves at once and waits for the write in flight, so a quit or a scene change leaves the file current.
    /// </summary>
    public bool SavesInBackground { get; set; }

    /// <summary>Why the last save failed, naming the file; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Number of times the file has been written.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Goes up whenever a value changes (or everything is erased): readers that apply settings compare it per frame.</summary>
    public int Version { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? string.Empty));

    /// <summary>True when any value is stored under <paramref name="key"/>, whatever its kind.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Erases every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Version++;
        _urgent = true;
    }

    /// <summary>
    /// Lets writes of <paramref name="key"/> (a preference dragged on a slider, say) wait up to
    /// <see cref="CoalesceSeconds"/> before they are saved. Keys not marked are saved in the frame they change.
    /// </summary>
    public void CoalesceSaves(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _coalesced.Add(key);
    }

    /// <summary>
    /// The end-of-frame save at real time <paramref name="realTime"/> (seconds): saves when an ordinary write is
    /// pending, or a coalesced one and the last save is old enough; waits out the back-off after a failure.
    /// </summary>
    public void FlushDue(double realTime)
    {
        _now = realTime;
        if (_writing is { IsCompleted: true }) TakeBackgroundWrite();
        if (_writing is not null || !HasPendingWrites || realTime < _retryAt) return;
        if (_urgent || realTime - _lastSave >= CoalesceSeconds)
        {
            if (SavesInBackground && FilePath is not null) StartBackgroundWrite();
            else Save();
        }
    }

    /// <summary>Saves every pending write now. The world calls this on a scene change and on shutdown.</summary>
    public void Flush()
    {
        if (_writing is not null) TakeBackgroundWrite();
        if (HasPendingWrites) Save();
    }

    private void Save()
    {
        if (FilePath is null)
        {
            _urgent = _deferred = false;
            return;
        }

        var failure = TryWrite(FilePath, _values);
        if (failure is null) _urgent = _deferred = false;
        Saved(failure, _now);
    }

    private static Exception? TryWrite(string path, IReadOnlyDictionary<string, SettingValue> values)
    {
        try
        {
            SettingsFile.Write(path, values);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    // The worker writes a copy of the values, so writes made meanwhile neither race it nor get lost: they leave
    // the store pending again and go in the next save.
    private void StartBackgroundWrite()
    {
        var path = FilePath!;
        var copy = new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal);
        _writeStarted = (_urgent, _deferred, _now);
        _urgent = _deferred = false;
        _writing = Task.Run(() => TryWrite(path, copy));
    }

    private void TakeBackgroundWrite()
    {
        var writing = _writing!;
        _writing = null;
        var failure = writing.GetAwaiter().GetResult();
        if (failure is not null)
        {
            _urgent |= _writeStarted.Urgent;
            _deferred |= _writeStarted.Deferred;
        }

        Saved(failure, _writeStarted.At);
    }

    private void Saved(Exception? failure, double startedAt)
    {
        if (failure is null)
        {
            _lastSave = startedAt;
            SaveCount++;
            if (SaveProblem is not null) _log.Info($"Settings are saved again to {FilePath}.");
            SaveProblem = null;
            _failures = 0;
            _retryAt = double.NegativeInfinity;
            return;
        }

        // The change stays in memory and the old file on disk stays whole. Said once, then retried with back-off.
        string reason = failure.Message.TrimEnd('.');
        if (SaveProblem is null) _log.Error($"Settings could not be saved to {FilePath}: {reason}; retrying.");
        SaveProblem = $"Progress cannot be saved to {FilePath}: {reason}.";
        _retryAt = _now + Math.Min(MaxRetrySeconds, FirstRetrySeconds * Math.Pow(2, _failures));
        _failures++;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Version++;
        if (_coalesced.Contains(key)) _deferred = true;
        else _urgent = true;
    }

    private void Load(string path)
    {
        var leftover = path + ".tmp";
        if (File.Exists(leftover))
        {
            // A write that was cut short: the real file is still the last complete version.
            TryDelete(leftover);
        }

        if (!File.Exists(path)) return;
        SettingsFileContents contents;
        try
        {
            contents = SettingsFile.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = SetAside(path, move: true, out var why);
            _log.Warning(aside is null
                ? $"Settings file {path} is unreadable ({e.Message}) and could not be set aside ({why}); starting from defaults."
                : $"Settings file {path} is unreadable ({e.Message}); kept as {aside}, starting from defaults.");
            return;
        }

        foreach (var (key, value) in contents.Values) _values[key] = value;
        if (contents.Dropped.Count == 0 && !contents.Repaired) return;

        // Keep the original for the player to recover by hand, and write a clean file of what was read.
        var copy = SetAside(path, move: false, out var copyProblem);
        string dropped = contents.Dropped.Count == 0 ? "no entries dropped" : "dropped " + DescribeKeys(contents.Dropped);
        _log.Warning(copy is null
            ? $"Settings file {path} was partly damaged ({dropped}); kept {_values.Count} values; the original could not be copied aside ({copyProblem})."
            : $"Settings file {path} was partly damaged ({dropped}); kept {_values.Count} values; the original is kept as {copy}.");
        _urgent = true;
    }

    private static string DescribeKeys(IReadOnlyList<string> keys)
    {
        const int shown = 8, longest = 40;
        var names = keys.Take(shown).Select(k => "\"" + (k.Length > longest ? k[..longest] + "…" : k) + "\"");
        return string.Join(", ", names) + (keys.Count > shown ? $" and {keys.Count - shown} more" : "");
    }

    private static string? SetAside(string path, bool move, out string problem)
    {
        problem = string.Empty;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var aside = $"{path}.corrupt-{stamp}" + (n == 0 ? "" : $"-{n}");
            if (File.Exists(aside)) continue;
            try
            {
                if (move) File.Move(path, aside);
                else File.Copy(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }

        problem = "too many set-aside copies already";
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
