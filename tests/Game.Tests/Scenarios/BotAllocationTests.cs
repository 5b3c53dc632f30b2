using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Scenes;
using Xunit.Abstractions;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// The bot fighting a shipped level, measured frame by frame once each path of its fight has run once: each frame it
/// looks over the enemies, picks and sights its target, walks and re-plans, and fires, zooms and reloads through the
/// HUD's buttons, and its frame may not allocate (in the campaign's runs its garbage set off collections in play).
/// </summary>
public class BotAllocationTests(ITestOutputHelper output) : GameTest
{
    // Late calls run in the order their components were switched on, and later ones go to the end: two marks switched
    // on either side of the bot bracket its frame, and what the game does on the bot's taps within it.
    private sealed class Meter
    {
        public long Started, Bytes;
    }

    private sealed class MeterStart : Component, ILateFrameUpdate
    {
        public Meter? Meter;

        void ILateFrameUpdate.OnLateFrame() => Meter!.Started = GC.GetAllocatedBytesForCurrentThread();
    }

    private sealed class MeterEnd : Component, ILateFrameUpdate
    {
        public Meter? Meter;

        void ILateFrameUpdate.OnLateFrame() => Meter!.Bytes += GC.GetAllocatedBytesForCurrentThread() - Meter.Started;
    }

    public static TheoryData<int, string> Fights => new()
    {
        { 2, nameof(BotProfile.Perfect) },
        { 2, nameof(BotProfile.Human) },
        { 10, nameof(BotProfile.Perfect) },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public async Task A_bot_fighting_a_level_allocates_nothing_a_frame_once_each_part_has_run(int level, string profileName)
    {
        // As the window does at start-up: each sound of play is made ahead, not in the frame that first plays it.
        await PlaySoundsWarmUp.Start();
        var profile = profileName == nameof(BotProfile.Human) ? BotProfile.Human : BotProfile.Perfect;
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        var root = parts.Levels[level - 1]!;
        var tracker = root.GetComponent<LevelController>()!;
        // The headless host's recorder keeps every sound by design; the window's output does not.
        World.Audio.Output = null;
        var meter = new Meter();
        new SceneObject(World, "Meter start").AddComponent<MeterStart>().Meter = meter;
        var bot = BotPlayer.Join(World, BotAim.ForTheTask, profile)!;
        new SceneObject(World, "Meter end").AddComponent<MeterEnd>().Meter = meter;
        var session = parts.Session;
        bool Over() => session.isGameComplete || session.isGameover;

        // Warm-up: the first kill, a reload (a tap on the HUD's button after it, if the bot had none) and a second
        // after them, so every path of the fight has run once.
        var weapons = parts.Rig.Weapons!;
        bool reloaded = false;
        Assert.True(Host.StepUntil(() =>
        {
            reloaded |= weapons.Current is { IsReloading: true };
            return tracker.killedEnemies >= 1 || Over();
        }, 60 * 120), "no kill in two minutes");
        if (!reloaded) parts.Interface.Transform.Find("HUD/Reload Button")!.SceneObject.GetComponent<Button>()!.Click();
        Host.Step(60);
        Assert.False(Over(), "the mission ended in the warm-up");
        // The surface's search keeps its work lists, grown by the longest search so far: one to each soldier from here
        // grows them as the searches after the next kills would.
        var corners = new List<Vector3>();
        foreach (var soldier in root.GetComponentsInChildren<ShipEnemy>())
            World.Navigation.CalculatePath(parts.Rig.Body!.Transform.Position, soldier.Transform.Position, corners);

        // The stretch: to the last kill but one (the last ends the mission and opens its screens).
        var body = parts.Rig.Body!.Transform;
        var allocating = new List<string>();
        int frames = 0, killsBefore = tracker.killedEnemies, roundsFired = 0;
        float walked = 0f;
        long bytes = 0, wholeFrames = 0;
        while (tracker.killedEnemies < tracker.totalEnemiesCount - 1 && !Over() && frames < 60 * 120)
        {
            var feet = body.Position;
            int rounds = parts.Rig.Weapons!.Current?.BulletsLeft ?? 0;
            meter.Bytes = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            wholeFrames += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            bytes += meter.Bytes;
            if (meter.Bytes != 0) allocating.Add($"frame {frames}: {meter.Bytes} B (kills {tracker.killedEnemies})");
            walked += Vector3.Distance(feet, body.Position);
            if ((parts.Rig.Weapons!.Current?.BulletsLeft ?? 0) < rounds) roundsFired++;
        }

        output.WriteLine($"{frames} frames: the bot's {bytes} B, whole frames {wholeFrames} B; kills {killsBefore} -> {tracker.killedEnemies} of {tracker.totalEnemiesCount}, " +
            $"{roundsFired} rounds, walked {walked:F1} m, target {bot.Target?.Name}");
        Assert.True(allocating.Count == 0, $"{bytes} B over {frames} frames:\n" + string.Join("\n", allocating.Take(20)));

        // The stretch was a fight: the bot killed, fired and walked in it.
        Assert.True(tracker.killedEnemies - killsBefore >= 1, "no kill in the stretch");
        Assert.True(roundsFired >= 3 && walked > 2f, $"rounds {roundsFired}, walked {walked:F1} m");
    }
}
