/*
 * Steps a real world against a settings file in a temporary folder and checks when changed values
 * reach it. Sensitivity is set up as a key whose saves are coalesced, while Dollars is a value
 * saved in the frame it changes. Saved values are read through a fresh store over the same file,
 * so that a value held just in memory cannot pass. With background saving, a test keeps stepping
 * until the write is in or a wall-clock limit runs out.
 */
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

    private World NewWorld(bool background = false)
    {
        var world = new World(new WorldOptions { SettingsFile = FilePath });
        world.Settings.CoalesceSaves("Sensitivity");
        world.Settings.SavesInBackground = background;
        world.Step(Frame);
        return world;
    }

    private static bool StepUntilSaved(World world) => StepUntil(world, () => !world.Settings.HasPendingWrites);

    // A background write finishes in its own time: frames go on (a millisecond apart) until it is in. A busy machine
    // can keep the write waiting for a thread for seconds, so the limit is on the wall clock, and generous.
    private static bool StepUntil(World world, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // Giving up returns false instead of throwing, so the caller's assert can say what was
            // still missing.
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) return false;
            world.Step(Frame);
            if (world.Settings.SavesInBackground) Thread.Sleep(1);
        }

        return true;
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
        // 120 frames are two seconds, so one save per quarter second gives 8, and one more at the
        // start of the drag gives at most 9.
        Assert.InRange(saves, 4, 9);
        // Fifteen frames make a quarter second, long enough for the last waiting value, 120 / 200
        // = 0.6, to be written.
        for (int i = 0; i < 15; i++) world.Step(Frame);
        Assert.False(world.Settings.HasPendingWrites);
        Assert.Equal(0.6f, OnDisk().GetFloat("Sensitivity"));
    }

    [Fact]
    public void Money_written_during_a_drag_is_saved_in_the_frame_it_changes()
    {
        var world = NewWorld();
        // The first change starts the quarter-second wait, so the 0.4 below would still be held
        // back if Dollars did not bring it along.
        world.Settings.SetFloat("Sensitivity", 0.3f);
        world.Step(Frame);
        world.Settings.SetFloat("Sensitivity", 0.4f);
        world.Settings.SetInt("Dollars", 650);

        world.Step(Frame);

        var disk = OnDisk();
        Assert.Equal((650, 0.4f), (disk.GetInt("Dollars"), disk.GetFloat("Sensitivity")));
    }

    [Fact]
    public void Writes_made_while_a_background_save_is_in_flight_go_in_the_next_one()
    {
        var world = NewWorld(background: true);
        // There is no pause between frames, so new values keep arriving while an earlier write may
        // still be running; the last pair, 50 and 50 / 100 = 0.5, must win.
        for (int dollars = 1; dollars <= 50; dollars++)
        {
            world.Settings.SetInt("Dollars", dollars);
            world.Settings.SetFloat("Sensitivity", dollars / 100f);
            world.Step(Frame);
        }

        Assert.True(StepUntilSaved(world), $"the background save never finished (saves {world.Settings.SaveCount}, problem: {world.Settings.SaveProblem ?? "none"})");
        var disk = OnDisk();
        Assert.Equal((50, 0.5f), (disk.GetInt("Dollars"), disk.GetFloat("Sensitivity")));
        Assert.Null(world.Settings.SaveProblem);
    }

    public static TheoryData<string, Action<World>, bool> ForcedSaves()
    {
        var data = new TheoryData<string, Action<World>, bool>();
        // Four moments, each with and without background saving, give eight cases.
        foreach (bool background in new[] { false, true })
        {
            data.Add("scene change", w => w.Scenes.Load("Next"), background);
            data.Add("focus loss", w => w.Platform.SetFocus(false), background);
            data.Add("quit", w => w.Platform.Quit(), background);
            data.Add("shutdown", w => w.Shutdown(), background);
        }

        return data;
    }

    // Saving in the background, a forced save also waits for the write in flight, so the file is current after it.
    [Theory]
    [MemberData(nameof(ForcedSaves))]
    public void A_waiting_preference_is_saved_at_once_on(string moment, Action<World> happen, bool background)
    {
        var world = NewWorld(background);
        world.Scenes.Register("Next", _ => { });
        // The first value opens the wait; the second falls inside it and stays pending, which is
        // asserted so that the forced save really has something to do.
        world.Settings.SetFloat("Sensitivity", 0.3f);
        world.Step(Frame);
        world.Settings.SetFloat("Sensitivity", 0.9f);
        world.Step(Frame);
        Assert.True(world.Settings.HasPendingWrites, moment);

        happen(world);

        // No step comes between, so the save must be complete when the call returns.
        Assert.Equal(0.9f, OnDisk().GetFloat("Sensitivity"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_save_is_reported_once_retried_with_back_off_and_recovers(bool background)
    {
        // A file where the settings folder should be: every save fails until it is gone.
        string blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "");
        var world = new World(new WorldOptions { SettingsFile = Path.Combine(blocker, "settings.json") });
        world.Settings.SavesInBackground = background;

        world.Settings.SetInt("Dollars", 650);
        // 1200 frames are 20 seconds of game time, room for repeated retries that must still leave
        // a single error in the log.
        for (int i = 0; i < 60 * 20; i++)
        {
            world.Step(Frame);
            if (background) Thread.Sleep(1);
        }

        // A background failure may take more frames to show, so stepping goes on until it is
        // reported.
        Assert.True(StepUntil(world, () => world.Settings.SaveProblem is not null), "the failure was never told");
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(blocker, world.Settings.SaveProblem);
        Assert.Equal(0, world.Settings.SaveCount);

        // With the file gone the path is free, and the store makes the folder itself on a later
        // try.
        File.Delete(blocker);
        Assert.True(StepUntilSaved(world), $"never saved again (problem: {world.Settings.SaveProblem})");

        Assert.Null(world.Settings.SaveProblem);
        Assert.Equal(650, new SettingsStore(Path.Combine(blocker, "settings.json"), new EngineLog()).GetInt("Dollars"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved again"));
    }
}
