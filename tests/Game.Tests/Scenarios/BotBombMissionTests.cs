/*
 * Runs bomb levels from scene load to their end and checks the planting, the pay and the saved
 * progress. Start loads a level, joins a bot and hands back the scene's parts, the level's
 * controller and the dollars held beforehand. A test then adds its watcher or changes the bot
 * before it calls PlayToTheEnd, which steps frames until the mission is won or lost. Either ending
 * satisfies that wait, so each test checks the outcome itself.
 */
using KestrelOps.Game.Scenes;
using Xunit.Abstractions;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// The bomb levels as shipped, played by the bot through the player's controls: it walks onto each site it can
/// reach, taps the plant button, holds the plant control, runs clear and walks on through the opened passage.
/// </summary>
public class BotBombMissionTests(ITestOutputHelper output) : GameTest
{
    /// <summary>
    /// 180 seconds at 60 frames a second, or 10800 frames, after which a stuck bot fails the test.
    /// </summary>
    private const int FrameCap = 60 * 180;

    private (GameplayParts Parts, LevelController Tracker, int Dollars) Start(int level)
    {
        GameScenes.RegisterAll(World.Scenes);
        // The level number must be set before the load. It counts from 1 while the Levels list
        // counts from 0, so level 4 is Levels[3].
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Assert.NotNull(BotPlayer.Join(World));
        return (parts, parts.Levels[level - 1]!.GetComponent<LevelController>()!, Host.Settings.GetInt("Dollars"));
    }

    private void PlayToTheEnd(GameplayParts parts, LevelController tracker)
    {
        var session = parts.Session;
        long first = World.Time.FrameCount;
        bool ended = Host.StepUntil(() => session.isGameComplete || session.isGameover, FrameCap);
        // Written before the assert, so a run that never ends still reports where it stood.
        output.WriteLine($"{(World.Time.FrameCount - first) / 60f:F1} s: bombs {tracker.plantedBombCount}/{tracker.totalLevelBombs}, " +
            $"HP {session.playerHP}, complete {session.isGameComplete}, game over {session.isGameover}, at {parts.Rig.Body!.Transform.Position}");
        Assert.True(ended, "the mission never ended");
    }

    [Fact]
    public void The_bot_plants_both_bombs_of_the_depot_walking_through_the_first_opened_passage_and_is_paid()
    {
        var (parts, tracker, dollars) = Start(4);
        var firstGate = parts.Levels[3]!.Transform.FindDeep("FirstBarricade")!.SceneObject;
        bool crossedAfterBlast = false;
        // The flag latches, so one frame beyond Z 1 with the gate gone is enough, while being
        // there with the gate still standing does not count.
        Host.AfterFrame += _ => crossedAfterBlast |= !firstGate.ActiveSelf && parts.Rig.Body!.Transform.Position.Z > 1f;
        PlayToTheEnd(parts, tracker);
        Assert.True(parts.Session.isGameComplete);
        Assert.Equal(2, tracker.plantedBombCount);
        Assert.True(crossedAfterBlast, "the bot never walked through the opened passage");
        // The dollars are compared only after the buttons appear, since the reward is still being
        // counted when the mission completes.
        Assert.True(Host.StepUntil(() => parts.Interface.buttonParent!.ActiveSelf, 60 * 30), "the reward never finished counting");
        Assert.True(Host.Settings.GetInt("Dollars") > dollars);
        Assert.True(Host.Settings.GetInt("LevelsCleared") >= 4);
    }

    [Fact]
    public void The_bot_carries_the_bomb_of_the_fuel_dump_to_the_tanks_and_gets_clear()
    {
        var (parts, tracker, _) = Start(5);
        PlayToTheEnd(parts, tracker);
        Assert.True(parts.Session.isGameComplete);
        Assert.Equal(1, tracker.plantedBombCount);
    }

    [Fact]
    public void A_bot_that_does_not_run_is_killed_by_its_own_bomb_and_unlocks_nothing()
    {
        var (parts, tracker, dollars) = Start(5);
        // The negative margin keeps the bot within reach of its own blast.
        World.FindFirst<BotPlayer>()!.RetreatMargin = -30f;
        PlayToTheEnd(parts, tracker);
        Assert.True(parts.Session.isGameover);
        Assert.False(parts.Session.isGameComplete);
        Assert.Equal(0, Host.Settings.GetInt("LevelsCleared"));
        // Three more seconds give a late payment time to show up before the dollars are compared.
        Host.StepSeconds(3f);
        Assert.Equal(dollars, Host.Settings.GetInt("Dollars"));
    }
}
