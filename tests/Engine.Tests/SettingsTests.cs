/*
 * Checks the settings store and its location rules against real files in a temporary directory.
 * The test framework creates a new instance of the class for each case, so each gets its own
 * directory, which Dispose deletes. Setters change values in memory and Flush writes them, so a
 * restart is imitated by opening another store on the same path. The tests cover typed reads,
 * persistence, the world's own flush, damaged or leftover files and the environment override.
 */
namespace KestrelOps.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrel-settings-").FullName;

    private string FilePath => SettingsLocation.FileIn(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call makes a separate store that knows only what is in the file, so a value read
    /// through it must have been flushed before.
    /// </summary>
    private SettingsStore Open(EngineLog? log = null) => new(FilePath, log ?? new EngineLog());

    [Fact]
    public void Readers_get_defaults_for_absent_keys_and_for_keys_of_another_kind()
    {
        var s = Open();
        s.SetInt("Dollars", 250);
        s.SetFloat("Sensitivity", 0.7f);
        s.SetString("Animation", "Played");

        Assert.Equal(250, s.GetInt("Dollars"));
        Assert.Equal(3, s.GetInt("Grenades", 3));
        Assert.Equal(0, s.GetInt("Absent"));
        // Numbers are not converted between kinds: 250 was stored as an int, so reading it as a
        // float gives the fallback 0.5.
        Assert.Equal(0.5f, s.GetFloat("Dollars", 0.5f));
        Assert.Equal("NotPlayed", s.GetString("Sensitivity", "NotPlayed"));
        Assert.Equal(-1, s.GetInt("Animation", -1));
        Assert.Equal("", s.GetString("Absent"));
        Assert.True(s.HasKey("Animation"));
        Assert.False(s.HasKey("animation"));

        // A write of another kind replaces the entry, so the int 250 is gone and the int reader
        // returns its default.
        s.SetFloat("Dollars", 1f);
        Assert.Equal(0, s.GetInt("Dollars"));
    }

    [Fact]
    public void Values_persist_across_a_restart_and_erase_all_persists_too()
    {
        var first = Open();
        first.SetInt("LevelsCleared", 3);
        first.SetFloat("Sensitivity", 0.35f);
        // Quotes and letters outside ASCII test that the text is escaped and encoded the same way
        // in both directions.
        first.SetString("UserConsent", "True \"quoted\" ünïcode");
        first.SetInt("Gun2Bought", 1);
        first.Flush();

        var second = Open();
        Assert.Equal(3, second.GetInt("LevelsCleared"));
        Assert.Equal(0.35f, second.GetFloat("Sensitivity"));
        Assert.Equal("True \"quoted\" ünïcode", second.GetString("UserConsent"));
        Assert.Equal(1, second.GetInt("Gun2Bought"));

        second.DeleteAll();
        second.Flush();
        Assert.False(Open().HasKey("LevelsCleared"));
    }

    [Fact]
    public void World_flushes_writes_by_the_end_of_the_frame()
    {
        var world = new World(new WorldOptions { SettingsFile = FilePath });
        world.Step(1f / 60f);
        world.Settings.SetInt("Dollars", 900);
        Assert.True(world.Settings.HasPendingWrites);
        world.Step(1f / 60f);
        Assert.False(world.Settings.HasPendingWrites);
        // A second store reads the value from disk, so the cleared pending flag is backed by a
        // real write.
        Assert.Equal(900, Open().GetInt("Dollars"));
    }

    /// <summary>
    /// The cases are broken syntax, an empty file, sound JSON with another format name, and the
    /// right format holding text where an int belongs. The last one shows that a single bad value
    /// rejects the file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"format\":\"something-else\",\"values\":{}}")]
    [InlineData("{\"format\":\"kestrel-ops-settings\",\"values\":{\"Dollars\":{\"int\":\"lots\"}}}")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new EngineLog();

        var s = Open(log);

        Assert.Equal(0, s.GetInt("Dollars"));
        // The file is moved, not copied: one renamed file holds the unchanged content and the
        // normal path is free. The store must stay usable, which the later write and reopening
        // confirm.
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));

        s.SetInt("Dollars", 5);
        s.Flush();
        Assert.Equal(5, Open().GetInt("Dollars"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_cut_write_is_ignored()
    {
        var s = Open();
        s.SetInt("Dollars", 10);
        s.Flush();
        // Imitates a write cut off halfway beside an intact settings file. Opening must read the
        // intact one and delete the partial one.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"kestrel-ops-set");

        var reopened = Open();

        Assert.Equal(10, reopened.GetInt("Dollars"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_data_folder_follows_the_environment_override()
    {
        // The variable belongs to the whole process, so the old value is put back even when the
        // assertion fails. If it was not set before, restoring null removes it again.
        var old = Environment.GetEnvironmentVariable(SettingsLocation.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(SettingsLocation.DataDirVariable, _dir);
            Assert.Equal(Path.GetFullPath(_dir), SettingsLocation.DefaultDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable(SettingsLocation.DataDirVariable, old);
        }
    }
}
