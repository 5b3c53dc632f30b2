namespace KestrelOps.Engine;

/// <summary>
/// The persistent key-value settings: integer, float and string values by key. A key read as a kind other than
/// the one it was written as yields the reader's default. Writes are visible at once and reach the disk by the end
/// of the frame (<see cref="Flush"/>); a corrupt file is set aside and the game starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _dirty;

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

    /// <summary>True while some write has not reached the disk yet.</summary>
    public bool HasPendingWrites => _dirty;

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
        _dirty = true;
    }

    /// <summary>Writes pending changes to disk. The world calls this at the end of every frame and on shutdown.</summary>
    public void Flush()
    {
        if (!_dirty || FilePath is null) return;
        try
        {
            SettingsFile.Write(FilePath, _values);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the change in memory and try again next frame; the old file on disk stays whole.
            _log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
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
        try
        {
            foreach (var (key, value) in SettingsFile.Read(path)) _values[key] = value;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = SetAside(path);
            _log.Warning(aside is null
                ? $"Settings file {path} is unreadable ({e.Message}); starting from defaults."
                : $"Settings file {path} is unreadable ({e.Message}); kept as {aside}, starting from defaults.");
            _values.Clear();
        }
    }

    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var aside = $"{path}.corrupt-{stamp}" + (n == 0 ? "" : $"-{n}");
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (IOException)
            {
                return null;
            }
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
