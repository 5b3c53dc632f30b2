/*
 * Tests the settings store, mostly by writing through one instance and reading through a second
 * one opened on the same file, as a restart would. Some tests cover typed reads, defaults and
 * persistence; others put damaged content in place before opening and check what is kept, what is
 * set aside and what the log says. Changes stay in memory until Flush, or until the end of a frame
 * when a world owns the store.
 */
namespace KestrelOps.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrel-settings-").FullName;

    private string FilePath => SettingsLocation.FileIn(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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
        // Kinds are not converted: 250 stored as an int is no float, so the caller's default comes
        // back.
        Assert.Equal(0.5f, s.GetFloat("Dollars", 0.5f));
        Assert.Equal("NotPlayed", s.GetString("Sensitivity", "NotPlayed"));
        Assert.Equal(-1, s.GetInt("Animation", -1));
        Assert.Equal("", s.GetString("Absent"));
        Assert.True(s.HasKey("Animation"));
        Assert.False(s.HasKey("animation"));

        // Writing another kind under the same key replaces the old value, so the int reader falls
        // back to 0.
        s.SetFloat("Dollars", 1f);
        Assert.Equal(0, s.GetInt("Dollars"));
    }

    [Fact]
    public void Values_persist_across_a_restart_and_erase_all_persists_too()
    {
        var first = Open();
        first.SetInt("LevelsCleared", 3);
        first.SetFloat("Sensitivity", 0.35f);
        first.SetString("UserConsent", "True \"quoted\" ünïcode");
        first.SetInt("Gun2Bought", 1);
        first.Flush();

        var second = Open();
        Assert.Equal(3, second.GetInt("LevelsCleared"));
        // Compared without tolerance, so the float's form in the file must lose no precision.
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
        Assert.Equal(900, Open().GetInt("Dollars"));
    }

    /// <summary>
    /// Cases run from text that does not parse to well-formed JSON of the wrong shape: a null root,
    /// another format name, a list where the values belong, a number as the format. No entry can be
    /// kept from them, so the whole file is moved aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"format\":\"something-else\",\"values\":{}}")]
    [InlineData("{\"format\":\"kestrel-ops-settings\",\"values\":[1]}")]
    [InlineData("{\"format\":7,\"values\":{}}")]
    public void A_file_that_is_not_a_settings_file_is_kept_aside_logged_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new EngineLog();

        var s = Open(log);

        Assert.Equal(0, s.GetInt("Dollars"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));

        s.SetInt("Dollars", 5);
        s.Flush();
        Assert.Equal(5, Open().GetInt("Dollars"));
    }

    /// <summary>
    /// Three sound entries shared by all but the last case below; the float is stored as quoted
    /// text.
    /// </summary>
    private const string Good = "\"Dollars\":{\"int\":700},\"LevelsCleared\":{\"int\":3},\"Sensitivity\":{\"float\":\"0.25\"}";

    /// <summary>
    /// The first eight cases add one bad entry, Odd, such as 2147483648, one more than an int can
    /// hold, and expect it to be dropped by name. The last four harm no entry: a byte order mark,
    /// trailing commas, comments and a float written as a plain number. Their null means nothing is
    /// dropped, yet the original is still set aside.
    /// </summary>
    public static TheoryData<string, string?> PartlyDamaged => new()
    {
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{\"int\":1e30}}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{\"int\":3.5}}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{\"int\":2147483648}}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{\"int\":\"lots\"}}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":null}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{\"string\":null}}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{\"float\":\"half\"}}}", "Odd" },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",\"Odd\":{}}}", "Odd" },
        { "\uFEFF{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + "}}", null },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Good + ",},}", null },
        { "// mine\n{\"format\":\"kestrel-ops-settings\",/* hand edit */\"values\":{" + Good + "}}", null },
        { "{\"format\":\"kestrel-ops-settings\",\"values\":{\"Dollars\":{\"int\":700},\"LevelsCleared\":{\"int\":3},\"Sensitivity\":{\"float\":0.25}}}", null },
    };

    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void A_partly_damaged_file_keeps_every_good_value_names_what_was_dropped_and_keeps_the_original(string content, string? dropped)
    {
        File.WriteAllText(FilePath, content);
        var log = new EngineLog();

        var s = Open(log);

        Assert.Equal((700, 3, 0.25f), (s.GetInt("Dollars"), s.GetInt("LevelsCleared"), s.GetFloat("Sensitivity")));
        Assert.False(s.HasKey("Odd"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        // Compared as bytes, since reading as text would strip the byte order mark and hide a
        // change to it.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(content), File.ReadAllBytes(aside));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(aside, warning.Message);
        if (dropped is not null) Assert.Contains($"dropped \"{dropped}\"", warning.Message);

        // The first save writes a clean file of what was kept, even before the game changes anything.
        s.Flush();
        // Opened with the same log, so the single warning below also proves that the rewritten
        // file opens without a new one.
        var reopened = Open(log);
        Assert.Equal((700, 3, 0.25f), (reopened.GetInt("Dollars"), reopened.GetInt("LevelsCleared"), reopened.GetFloat("Sensitivity")));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_still_starts_the_game_and_saving_reports_where_it_fails()
    {
        // A folder no one may write in, whatever the user: a read-only system file stands in for the settings.
        const string readOnly = "/proc/version";
        // Where this file does not exist the test ends here, without checking anything.
        if (!File.Exists(readOnly)) return;
        var log = new EngineLog();

        var s = new SettingsStore(readOnly, log);
        s.SetInt("Dollars", 5);
        s.Flush();

        // The failed save loses nothing in memory: the value can still be read and stays pending.
        Assert.Equal(5, s.GetInt("Dollars"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be set aside"));
        Assert.Contains(readOnly, s.SaveProblem);
        Assert.True(s.HasPendingWrites);
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_cut_write_is_ignored()
    {
        var s = Open();
        s.SetInt("Dollars", 10);
        s.Flush();
        // The text stops in the middle of the format name, as when a write is cut off; the
        // finished file beside it is the one that counts, and opening the store clears the
        // leftover.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"kestrel-ops-set");

        var reopened = Open();

        Assert.Equal(10, reopened.GetInt("Dollars"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_data_folder_follows_the_environment_override()
    {
        var old = Environment.GetEnvironmentVariable(SettingsLocation.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(SettingsLocation.DataDirVariable, _dir);
            Assert.Equal(Path.GetFullPath(_dir), SettingsLocation.DefaultDirectory());
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when the assert
            // fails; an old value of null removes it again.
            Environment.SetEnvironmentVariable(SettingsLocation.DataDirVariable, old);
        }
    }
}
