/*
 * Plays levels 8 and 9 from scene load to their end on the stepped test host and checks how the
 * terrorists behave. Each mission is driven by a bot joined to the world, by a passive player
 * after one scripted hit, or by seeded BotScenario runs. The first two pick the level through
 * Globals before loading the scene, then step until the session reports a win or a loss.
 */
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The terrorist missions, played by the bot through the player's controls.</summary>
public class BotTerroristMissionTests : GameTest
{
    [Fact]
    public void The_bot_wins_the_compound_through_the_controls_and_fights_the_terrorists_on_its_way()
    {
        GameScenes.RegisterAll(World.Scenes);
        const int levelNumber = 8;
        Globals.currentLevelNumber = levelNumber;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Assert.NotNull(BotPlayer.Join(World, BotAim.Body));
        // Collected before the fight, so the checks at the end cover the same terrorists whatever
        // became of them.
        var terrorists = parts.Levels[levelNumber - 1]!.GetComponentsInChildren<TerroristController>();
        Assert.True(terrorists.Length >= 4);
        var session = parts.Session;

        Assert.True(Host.StepUntil(() => session.isGameComplete || session.isGameover, 60 * 240), "the mission never ended");
        Assert.True(session.isGameComplete, $"lost with {session.playerHP} HP");
        Assert.All(terrorists, t => Assert.True(t.IsAlerted || t.IsDead));
        Assert.Contains(terrorists, t => t.IsDead);
        Assert.True(session.playerHP < 100, "nobody fired back");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_player_who_hurts_a_terrorist_and_then_stands_in_the_open_is_shot_down(int level)
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        var session = parts.Session;
        Host.StepSeconds(4.5f);
        session.startMissionOnClick();
        Host.StepSeconds(2f);
        var player = parts.Rig.Body!.Transform;
        World.FindFirst<TerroristController>()!.damageHit(10f, Vector3.UnitZ, player.Position, player.SceneObject, true, false, false);

        // Stops on either outcome, within 10,800 frames (180 s at 60 a second), so an unexpected
        // win fails on the next line instead of timing out.
        Assert.True(Host.StepUntil(() => session.isGameover || session.isGameComplete, 60 * 180), $"still alive with {session.playerHP} HP");
        Assert.True(session.isGameover);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void The_human_model_bot_wins_most_seeded_runs_of_the_terrorist_missions(int level)
    {
        // ToList plays the four seeds once; a lazy query would replay the missions for each
        // assertion below.
        var results = Enumerable.Range(1, 4).Select(seed => BotScenario.Play(level, (ulong)seed, BotProfile.Human)).ToList();
        Assert.True(results.Count(r => r.Won) >= 3, string.Join("; ", results));
        Assert.DoesNotContain(results, r => r.HurtBeforeStart);
    }
}
