/*
 * Starts a shipped level headlessly and follows two of its enemies through three stages: at rest
 * before the level wakes, moved by their own movers afterwards, and dead after two hits each. The
 * stages share one world, so their order matters: the start position is read before time is
 * stepped, and the kill count before the first shot.
 */
namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The fuel pier's older hands: once the level wakes, each moves by its own mover and dies to the player's shots.</summary>
public class OlderEnemiesOnThePierTests : GameTest
{
    [Fact]
    public void The_patroller_sidesteps_the_sprinter_runs_to_the_crane_and_both_fall_to_shots_that_count_for_no_task()
    {
        var parts = ShippedLevel.Start(Host, 17);
        var session = parts.Session;
        var patroller = World.Find("Crane-Patrol")!.GetComponent<EnemyController>()!;
        var sprinter = World.Find("Shed-Runner")!.GetComponent<EnemyController>()!;
        var patrolStart = patroller.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(patrolStart, patroller.Transform.Position);

        // Wakes the level. The patroller held its exact position through the second before this
        // call, so the movement measured next comes from the wake.
        session.level!.playerEnterInRange(session.fpsPlayer!.SceneObject);
        Host.StepSeconds(1f);
        Assert.True(patroller.Transform.Position.X < patrolStart.X - 0.8f, $"the patroller stood at {patroller.Transform.Position}");
        Host.StepSeconds(2f);
        Assert.True(Vector3.Distance(sprinter.Transform.Position, new Vector3(8, 0, 10)) < 0.5f, $"the sprinter stopped at {sprinter.Transform.Position}");

        int kills = session.level.killedEnemies;
        foreach (var enemy in new[] { patroller, sprinter })
        {
            var body = enemy.Transform.FindDeep("Body")!.SceneObject;
            session.hitEnemy(40, body, Vector3.UnitZ);
            Assert.False(enemy.isDead);
            session.hitEnemy(40, body, Vector3.UnitZ);
            Assert.True(enemy.isDead);
        }

        var fallenAt = patroller.Transform.Position;
        Host.StepSeconds(2f);
        // Exact equality over two seconds shows that death stops the mover: alive, it covered more
        // than 0.8 in one second.
        Assert.Equal(fallenAt, patroller.Transform.Position);
        Assert.Equal(kills, session.level.killedEnemies);
        Assert.False(session.isGameover);
    }
}
