/*
 * Checks that the bot can win level 6, first in one run aimed at bodies and then over seeded runs
 * with the human profile. The first test loads the scene and steps it itself, while the second
 * leaves that to BotScenario.Play and judges the results it returns.
 */
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The outpost, where basic enemies of every behaviour stand between the player and the two officers.</summary>
public class BotOutpostTests : GameTest
{
    private const int Outpost = 6;

    [Fact]
    public void The_bot_clears_the_outpost_through_the_controls_and_fights_the_basic_enemies_on_its_way()
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = Outpost;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Assert.NotNull(BotPlayer.Join(World, BotAim.Body));
        var basics = parts.Levels[Outpost - 1]!.GetComponentsInChildren<EnemyBase>();
        Assert.Equal(4, basics.Length);
        var session = parts.Session;
        Assert.True(Host.StepUntil(() => session.isGameComplete || session.isGameover, 60 * 180), "the mission never ended");
        Assert.True(session.isGameComplete, $"lost with {session.playerHP} HP");
        // Only the two officers count as kills here, so the basic enemies, gathered before play,
        // are checked on their own below.
        Assert.Equal(2, session.level!.killedEnemies);
        Assert.Contains(basics, b => b.isDead);
    }

    [Fact]
    public void The_human_model_bot_wins_most_seeded_runs_of_the_outpost()
    {
        var results = Enumerable.Range(1, 4).Select(seed => BotScenario.Play(Outpost, (ulong)seed, BotProfile.Human)).ToList();
        // Seeds 1 to 4 are played and one loss is tolerated.
        Assert.True(results.Count(r => r.Won) >= 3, string.Join("; ", results));
        Assert.DoesNotContain(results, r => r.HurtBeforeStart);
    }
}
