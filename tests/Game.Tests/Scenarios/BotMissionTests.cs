/*
 * Plays levels 1 and 2 and checks kills, head shots, pay and the screens that follow. Start loads
 * a level, joins a bot with the given aim and packs the parts and the starting figures into a Run,
 * and PlayToTheEnd steps until the mission is won or lost and logs the result. Both endings stop
 * that wait, so the tests assert the outcome afterwards. The autoplay test bypasses Start, because
 * there the launch flag has to bring the bot in.
 */
using KestrelOps.Game.Scenes;
using Xunit.Abstractions;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// Whole missions on the shipped level files played by the bot through the player's own controls: its stick, its
/// mouse and taps on the HUD's buttons, from the introduction's start button to the end. Frames are 1/60 s and every
/// run is capped at two minutes of game time.
/// </summary>
public class BotMissionTests(ITestOutputHelper output) : GameTest
{
    /// <summary>
    /// Each wait that uses this cap gets all 7200 frames afresh, so the grenade test may spend it
    /// twice.
    /// </summary>
    private const int FrameCap = 60 * 120;

    /// <summary>
    /// The soldier count and dollars are taken before play starts, as the baseline for the kills
    /// and the pay checked at the end.
    /// </summary>
    private sealed record Run(GameplayParts Parts, LevelController Tracker, int Soldiers, int DollarsBefore);

    private Run Start(int level, BotAim aim)
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Assert.NotNull(BotPlayer.Join(World, aim));
        var root = parts.Levels[level - 1]!;
        return new Run(parts, root.GetComponent<LevelController>()!, root.GetComponentsInChildren<ShipEnemy>().Length,
            Host.Settings.GetInt("Dollars"));
    }

    private void PlayToTheEnd(Run run)
    {
        long first = World.Time.FrameCount;
        var session = run.Parts.Session;
        Assert.True(Host.StepUntil(() => session.isGameComplete || session.isGameover, FrameCap), "the mission never ended");
        long frames = World.Time.FrameCount - first;
        output.WriteLine($"{frames} frames ({frames / 60f:F1} s of game time): kills {run.Tracker.killedEnemies}/{run.Soldiers}, " +
            $"head shots {session.headShots}, HP {session.playerHP}, complete {session.isGameComplete}, game over {session.isGameover}");
    }

    [Fact]
    public void The_bot_clears_level_one_aiming_at_heads_and_is_paid_for_kills_head_shots_and_health()
    {
        var run = Start(1, BotAim.Head);
        PlayToTheEnd(run);
        var session = run.Parts.Session;
        Assert.True(session.isGameComplete, "the bot did not clear the level");
        Assert.False(session.isGameover);
        Assert.Equal(run.Soldiers, run.Tracker.killedEnemies);
        Assert.InRange(session.headShots, 1, run.Soldiers);
        Assert.InRange(session.playerHP, 1, 100);

        // Completion comes before the pay is in, and the buttons appear once the reward has been
        // counted, so the dollars are read after this wait.
        Assert.True(Host.StepUntil(() => run.Parts.Interface.buttonParent!.ActiveSelf, 60 * 30), "the reward never finished counting");
        int dollars = Host.Settings.GetInt("Dollars");
        output.WriteLine($"Dollars {run.DollarsBefore} -> {dollars}");
        // Each kill pays 100, each head shot 50 more, and each health point half a dollar with the
        // fraction dropped. With 5 soldiers, 2 head shots and 75 HP that is 500 + 100 + 37 = 637.
        Assert.Equal(run.DollarsBefore + run.Soldiers * 100 + session.headShots * 50 + (int)(session.playerHP * 0.5f), dollars);
    }

    [Fact]
    public void The_bot_aiming_at_bodies_on_level_two_kills_every_guard_without_the_head_shots_and_sees_game_over()
    {
        var run = Start(2, BotAim.Body);
        PlayToTheEnd(run);
        var session = run.Parts.Session;
        Assert.True(session.isGameover);
        Assert.False(session.isGameComplete);
        // The mission ends the moment the last guard falls: every kill is in, and the head-shot task is still open.
        Assert.Equal(run.Soldiers, run.Tracker.killedEnemies);
        // One stray head shot is allowed from a bot that aims at bodies, but two are not.
        Assert.True(session.headShots < 2, $"{session.headShots} head shots");
        // Health above zero tells this game over apart from one caused by the player's death.
        Assert.True(session.playerHP > 0, "the player was shot down instead");

        // The game-over screen does not have to be up in the frame the mission ends, so it gets
        // 1.5 s to open.
        Host.StepSeconds(1.5f);
        Assert.True(run.Parts.Interface.gameOverParent!.ActiveSelf);
        Assert.Equal(run.DollarsBefore, Host.Settings.GetInt("Dollars"));
    }

    [Fact]
    public void The_crosshair_shows_with_the_hud_once_the_gun_is_out()
    {
        var run = Start(1, BotAim.Head);
        var crosshair = World.FindFirst<Crosshair>();
        Assert.Null(crosshair); // the HUD, and the crosshair in it, stay hidden during the briefing
        // The pattern is false for null as well, so the wait runs through the briefing, when no
        // crosshair can be found.
        Assert.True(Host.StepUntil(() => World.FindFirst<Crosshair>() is { IsShown: true }, 60 * 20), "no crosshair while playing");
        Assert.True(run.Parts.Interface.hudParent!.ActiveInHierarchy);
    }

    [Fact]
    public void A_bot_allowed_grenades_takes_one_in_hand_with_the_button_and_throws_it_with_the_fire_button()
    {
        var run = Start(1, BotAim.Body);
        var bot = World.FindFirst<BotPlayer>()!;
        bot.ThrowsGrenades = true;
        bot.GroupSize = 1; // any soldier in range is worth a grenade here
        var session = run.Parts.Session;

        // The count falls when a grenade is taken in hand, not when it is thrown. It is therefore
        // below 3 while the grenade is still selected, and it stays at 2 after the throw.
        Assert.True(Host.StepUntil(() => session.grenadeCount < 3, FrameCap), "the bot never took a grenade");
        Assert.True(session.isGrenadeSelected);
        // The throw must follow within 60 frames, which is one second.
        Assert.True(Host.StepUntil(() => !session.isGrenadeSelected, 60), "the grenade in hand was never thrown");
        Assert.Equal(2, session.grenadeCount);
        PlayToTheEnd(run);
        Assert.True(session.isGameComplete, "the bot with grenades did not clear the level");
        Assert.False(session.isGameover);
        Assert.Equal(run.Soldiers, run.Tracker.killedEnemies);
    }

    [Fact]
    public void A_run_launched_with_autoplay_has_the_bot_start_every_gameplay_scene_it_loads()
    {
        GameScenes.RegisterAll(World.Scenes);
        World.Launch.Autoplay = true;
        // The second load shows that the flag still works after a scene change and that exactly
        // one bot is present again.
        for (int load = 0; load < 2; load++)
        {
            Host.LoadScene(GameplayScene.Name);
            var parts = GameplayParts.Of(World)!;
            Assert.Single(World.FindAll<BotPlayer>());
            // The HUD stays hidden during the briefing, so its appearance shows that the mission
            // was started.
            Assert.True(Host.StepUntil(() => parts.Interface.hudParent!.ActiveInHierarchy, 60 * 20), "the bot never started the mission");
        }
    }
}
