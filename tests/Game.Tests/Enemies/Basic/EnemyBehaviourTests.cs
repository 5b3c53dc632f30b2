/*
 * Checks when hiders, strafers and runners move and shoot after they are woken, and what a flash
 * does to them on the way. Each test passes its timings through setUp, so they are in place before
 * the behaviour starts. Setting the minimum and maximum of a wait to the same number takes the
 * chance out of it.
 */
namespace KestrelOps.Game.Tests.Enemies.Basic;

/// <summary>The four behaviours: when they move and when they shoot.</summary>
public class EnemyBehaviourTests : BasicEnemyArena
{
    /// <summary>
    /// The aim time lies between the two values: 0.8 seconds in the open end before a shot, 2.5 do
    /// not. Ten seconds cover several rounds of hiding and standing, so the first case is not just
    /// a late shot.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(2.5f, true)]
    public void A_hider_shoots_only_when_it_stays_out_of_cover_past_its_aim_time(float fireTime, bool shoots)
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyHider>(Vector3.Zero, h =>
        {
            h.hideTimeMin = h.hideTimeMax = 0.5f;
            h.fireTimeMin = h.fireTimeMax = fireTime;
        });
        enemy.fireSpeed = 0.5f;
        Host.Step(2);
        Wake(enemy);
        Host.StepSeconds(10f);
        Assert.Equal(shoots, PlayerHealth < 100f);
    }

    [Fact]
    public void A_strafer_flashed_while_sidestepping_keeps_sliding_and_shoots_from_its_recovery_on()
    {
        Arena(new Vector3(0, 0, 10));
        var enemy = Enemy<EnemyStrafer>(Vector3.Zero, s =>
        {
            s.maxMoveToPos = new Vector3(3, 0, 0);
            s.startWait = 0.1f;
            // Thirty seconds put the next timed change beyond the end of the test.
            s.strafIntervalMin = s.strafIntervalMax = 30f;
        });
        var strafer = enemy.GetComponent<EnemyStrafer>()!;
        Host.Step(2);
        Wake(enemy);
        Host.StepSeconds(0.5f);
        Assert.True(strafer.IsMoving);
        // From about 30 m the stun lasts 2 seconds. The check after one second falls inside it:
        // the enemy still slides but has not hurt the player.
        enemy.hitByFlash(new Vector3(0, 0, 30));
        var before = enemy.Transform.Position;
        Host.StepSeconds(1f);
        Assert.NotEqual(before, enemy.Transform.Position);
        Assert.Equal(100f, PlayerHealth);
        // Brings the time since the flash to 2.5 seconds plus one fire interval, enough for
        // recovery and a shot.
        Host.StepSeconds(1.5f + enemy.fireSpeed);
        Assert.True(strafer.IsMoving);
        Assert.True(PlayerHealth < 100f);
        Assert.Contains("REcovered", Host.Log.Lines);
    }

    [Fact]
    public void A_strafer_turns_back_at_each_end_of_its_line()
    {
        Arena(new Vector3(0, 0, 10));
        var enemy = Enemy<EnemyStrafer>(Vector3.Zero, s =>
        {
            s.maxMoveToPos = new Vector3(2, 0, 0);
            s.startWait = 0f;
            // At 2 units a second the end at x = 2 is reached after one second; 0.6 seconds of
            // return lead to about 0.8 at the time of the check.
            s.strafeSpeed = 2f;
            s.strafIntervalMin = s.strafIntervalMax = 30f;
        });
        Host.Step(2);
        Wake(enemy);
        float furthest = 0f;
        // The largest x is recorded in each frame, since the final position alone could not tell a
        // turn at the end from one made too early.
        Host.AfterFrame += _ => furthest = MathF.Max(furthest, enemy.Transform.Position.X);
        Host.StepSeconds(1.6f);
        Assert.InRange(furthest, 1.8f, 2.01f);
        Assert.InRange(enemy.Transform.Position.X, 0f, 1.2f);
    }

    [Fact]
    public void A_runner_starts_from_where_it_stands_whatever_point_zero_says_and_comes_back_there()
    {
        Arena(new Vector3(0, 0, 12));
        var start = new Vector3(3, 0, 0);
        var enemy = Enemy<EnemyRunner>(start, r =>
        {
            // Point zero is deliberately far off: the runner overwrites it with its own position
            // when it starts, so the way back leads to where it stood.
            r.moveToPoints = [new Vector3(40, 0, 40), new Vector3(3, 0, 4)];
            r.startDelay = 0.2f;
            r.stayTimeMin = r.stayTimeMax = 0.5f;
        });
        var runner = enemy.GetComponent<EnemyRunner>()!;
        Host.Step(2);
        Assert.Equal(start, runner.moveToPoints[0]);
        Wake(enemy);
        Assert.True(Host.StepUntil(() => Vector3.Distance(enemy.Transform.Position, new Vector3(3, 0, 4)) < 0.1f, 200));
        // The index is checked along with the distance, so the runner must have chosen point zero
        // again and not merely be near it.
        Assert.True(Host.StepUntil(() => runner.CurrentPointIndex == 0 && Vector3.Distance(enemy.Transform.Position, start) < 0.1f, 300));
    }

    [Fact]
    public void A_runner_flashed_mid_run_stops_where_it_is_with_its_run_pose_on()
    {
        Arena(new Vector3(0, 0, 12));
        var enemy = Enemy<EnemyRunner>(Vector3.Zero, r =>
        {
            r.moveToPoints = [Vector3.Zero, new Vector3(8, 0, 0)];
            r.startDelay = 0f;
        });
        Host.Step(2);
        Wake(enemy);
        Host.StepSeconds(0.5f);
        // At about 40 m the stun lasts 2 seconds, so one second later the runner is still stunned.
        // Unlike the strafer it must not move at all, though its Run flag stays set.
        enemy.hitByFlash(new Vector3(0, 0, 40));
        var stopped = enemy.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(stopped, enemy.Transform.Position);
        Assert.True(enemy.animator!.GetBool("Run"));
    }

    /// <summary>
    /// An empty list leaves nowhere to go, with or without stopAtLast. The runner must neither fail
    /// nor drift, and the 0.3 second fire interval leaves time for shots within three seconds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_runner_with_no_points_or_one_stays_at_its_start_and_shoots(bool stopAtLast)
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyRunner>(Vector3.Zero, r =>
        {
            r.moveToPoints = [];
            r.startDelay = 0.1f;
            r.stayTimeMin = r.stayTimeMax = 0.5f;
            r.stopAtLast = stopAtLast;
        });
        enemy.fireSpeed = 0.3f;
        Host.Step(2);
        Wake(enemy);
        Host.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, enemy.Transform.Position);
        Assert.True(PlayerHealth < 100f);
    }
}
