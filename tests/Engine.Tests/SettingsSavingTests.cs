using KestrelOps.Engine.Platform;

namespace KestrelOps.Engine.Tests;

/// <summary>When stored settings reach the disk: coalesced preferences, progress at once, forced saves, failures.</summary>
public sealed class SettingsSavingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrel-saving-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => SettingsLocation.FileIn(_dir);

    private SettingsStore OnDisk() => new(FilePath, new EngineLog());

    private World NewWorld()
    {
        var world = new World(new WorldOptions { SettingsFile = FilePath });
        world.Settings.CoalesceSaves("Sensitivity");
        world.Step(Frame);
        return world;
    }

    [Fact]
    public void A_dragged_preference_is_saved_at_most_every_quarter_second_and_its_last_value_lands()
    {
        var world = NewWorld();
        int before = world.Settings.SaveCount;

        for (int i = 1; i <= 120; i++)
        {
            world.Settings.SetFloat("Sensitivity", i / 200f);
            world.Step(Frame);
        }

        int saves = world.Settings.SaveCount - before;
        Assert.InRange(saves, 4, 9);
        for (int i = 0; i < 15; i++) world.Step(Frame);
        Assert.False(world.Settings.HasPendingWrites);
        Assert.Equal(0.6f, OnDisk().GetFloat("Sensitivity"));
    }

    [Fact]
    public void Money_written_during_a_drag_is_saved_in_the_frame_it_changes()
    {
        var world = NewWorld();
        world.Settings.SetFloat("Sensitivity", 0.3f);
        world.Step(Frame);
        world.Settings.SetFloat("Sensitivity", 0.4f);
        world.Settings.SetInt("Dollars", 650);

        world.Step(Frame);

        var disk = OnDisk();
        Assert.Equal((650, 0.4f), (disk.GetInt("Dollars"), disk.GetFloat("Sensitivity")));
    }

    public static TheoryData<string, Action<World>> ForcedSaves => new()
    {
        { "scene change", w => w.Scenes.Load("Next") },
        { "focus loss", w => w.Platform.SetFocus(false) },
        { "quit", w => w.Platform.Quit() },
        { "shutdown", w => w.Shutdown() },
    };

    [Theory]
    [MemberData(nameof(ForcedSaves))]
    public void A_waiting_preference_is_saved_at_once_on(string moment, Action<World> happen)
    {
        var world = NewWorld();
        world.Scenes.Register("Next", _ => { });
        world.Settings.SetFloat("Sensitivity", 0.3f);
        world.Step(Frame);
        world.Settings.SetFloat("Sensitivity", 0.9f);
        world.Step(Frame);
        Assert.True(world.Settings.HasPendingWrites, moment);

        happen(world);

        Assert.Equal(0.9f, OnDisk().GetFloat("Sensitivity"));
    }

    [Fact]
    public void A_failing_save_is_reported_once_retried_with_back_off_and_recovers()
    {
        // A file where the settings folder should be: every save fails until it is gone.
        string blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "");
        var world = new World(new WorldOptions { SettingsFile = Path.Combine(blocker, "settings.json") });

        world.Settings.SetInt("Dollars", 650);
        for (int i = 0; i < 60 * 20; i++) world.Step(Frame);

        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(blocker, world.Settings.SaveProblem);
        Assert.Equal(0, world.Settings.SaveCount);

        File.Delete(blocker);
        int frames = 0;
        while (world.Settings.HasPendingWrites && frames++ < 60 * 40) world.Step(Frame);

        Assert.Null(world.Settings.SaveProblem);
        Assert.Equal(650, new SettingsStore(Path.Combine(blocker, "settings.json"), new EngineLog()).GetInt("Dollars"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved again"));
    }
}
