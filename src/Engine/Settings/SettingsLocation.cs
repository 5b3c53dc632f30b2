namespace KestrelOps.Engine;

/// <summary>Where the stored settings live on disk.</summary>
public static class SettingsLocation
{
    /// <summary>Environment variable that moves the data folder (tests, portable installs).</summary>
    public const string DataDirVariable = "KESTREL_OPS_DATA_DIR";

    public const string FileName = "settings.json";

    /// <summary>The data folder: the environment override, else the user's local application data folder.</summary>
    public static string DefaultDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "kestrel-ops-user");
        return Path.Combine(baseDir, "KestrelOps");
    }

    /// <summary>The settings file inside <paramref name="directory"/>.</summary>
    public static string FileIn(string directory) => Path.Combine(directory, FileName);
}
