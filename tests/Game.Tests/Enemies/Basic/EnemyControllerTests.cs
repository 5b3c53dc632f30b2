/*
 * Exercises EnemyController in a stepped arena, both alone and together with the components that
 * move it. Each test sets up Arena, gets an enemy from Older or Woken, tells it of the player
 * through sawPlayerInRange, and then steps the host in seconds while reading PlayerHealth and the
 * enemy's position. The arena must exist before the enemy is built, because the enemy is parented
 * to Level. Harm goes the other way through Session.hitEnemy and hitByFlash.
 */
namespace KestrelOps.Game.Tests.Enemies.Basic;

/// <summary>The older enemy body with its patrol mover: the same shots, deaths and stun, the movement from the mover.</summary>
public class EnemyControllerTests : BasicEnemyArena
{
    private EnemyController Older(Vector3 at)
    {
        // The basic prefab supplies the body. Its EnemyBase lends the bullet point, colliders and
        // shoot mask to the new EnemyController and is then removed, so that a single controller
        // drives the body. The references have to be copied before RemoveNow.
        var root = BasicEnemyPrefab.Build(World, Level.Transform, at, Quaternion.Identity, ragdoll: false);
        var basic = root.GetComponent<EnemyBase>()!;
        var older = root.AddComponent<EnemyController>();
        older.bulletPoint = basic.bulletPoint;
        older.colliders = basic.colliders;
        older.enemyShootLayerMask = basic.enemyShootLayerMask;
        older.fireSpeed = 0.5f;
        World.RemoveNow(basic);
        var mover = root.AddComponent<EnemyMovementController>();
        mover.maxMoveTo = at + new Vector3(3, 0, 0);
        mover.movementSpeed = 2f;
        older.enemyMovement = mover;
        return older;
    }

    [Fact]
    public void It_sidesteps_then_stops_to_fire_and_a_shot_through_the_session_kills_it_where_it_stands()
    {
        Arena(new Vector3(0, 0, 10));
        var older = Older(Vector3.Zero);
        Host.Step(2);
        older.sawPlayerInRange(Player.Transform);
        // At 1.4 s the enemy has sidestepped but hurt nobody. The 1.5 s that follow cover its stop
        // and its first hit.
        Host.StepSeconds(1.4f);
        Assert.True(older.enemyMovement!.canMove);
        Assert.True(older.Transform.Position.X > 0.5f);
        Assert.Equal(100f, PlayerHealth);
        Host.StepSeconds(1.5f);
        Assert.True(PlayerHealth < 100f);

        Session.hitEnemy(100, older.Transform.FindDeep("Body")!.SceneObject, Vector3.UnitZ);
        Assert.True(older.isDead);
        Assert.False(older.enemyMovement.canMove);
        var stoppedAt = older.Transform.Position;
        float health = PlayerHealth;
        // A flash on the dead enemy must not wake it when the stun ends, so 12 s later its
        // position and the player's health still have to match the values taken at death.
        older.hitByFlash(Vector3.Zero);
        Host.StepSeconds(12f);
        Assert.Equal(stoppedAt, older.Transform.Position);
        Assert.Equal(health, PlayerHealth);
    }

    [Fact]
    public void A_flash_takes_its_target_away_and_the_end_of_the_stun_gives_it_back()
    {
        Arena(new Vector3(0, 0, 16));
        var older = Older(Vector3.Zero);
        older.cantMove = true;
        Host.Step(2);
        older.sawPlayerInRange(Player.Transform);
        older.hitByFlash(new Vector3(0, 0, 16));
        Assert.Null(older.target);
        // Stops 0.1 s short of the end of the stun. The 1 s step below crosses that end and leaves
        // about 0.9 s for the target to return and a shot to land.
        Host.StepSeconds(older.flashDuration - 0.1f);
        Assert.Equal(100f, PlayerHealth);
        Assert.Contains("EnemyFlashed", Host.Log.Lines);
        Host.StepSeconds(1f);
        Assert.Same(Player.Transform, older.target);
        Assert.True(PlayerHealth < 100f);
    }

    public static TheoryData<string> OneWayMovers() => new() { "sprinter", "positioner" };

    // A sprinter runs and a positioner sidesteps from (-2, 0, 0) to (2, 0, 0) when it wakes, the player ahead of it;
    // a patroller sidesteps between the two.
    private EnemyController Woken(string kind, float walkSpeed = 2f)
    {
        Arena(new Vector3(2, 0, 12));
        var prefab = GamePrefabs.All[kind];
        var placement = new Placement { Prefab = kind, Name = kind, Line = 1, Kind = prefab, Position = new Vector3(-2, 0, 0) };
        var root = prefab.Build(World, Level.Transform, placement);
        var spot = new Vector3(2, 0, 0);
        // The prefabs carry different movers, so each one is set up only if present. The runner
        // takes its start as well as its goal, while the other two take just the far spot.
        if (root.GetComponent<EnemyRunningController>() is { } run) run.moveToPoints = [placement.Position.Value, spot];
        if (root.GetComponent<EnemyTakePositionController>() is { } walk)
        {
            walk.positionToTake = spot;
            walk.movementSpeed = walkSpeed;
        }

        if (root.GetComponent<EnemyMovementController>() is { } patrol) patrol.maxMoveTo = spot;

        var enemy = root.GetComponent<EnemyController>()!;
        Host.Step(2);
        enemy.sawPlayerInRange(Player.Transform);
        return enemy;
    }

    [Theory]
    [MemberData(nameof(OneWayMovers))]
    public void A_placed_one_way_mover_gets_to_its_spot_and_fires_from_there(string kind)
    {
        var enemy = Woken(kind);
        // The positioner covers its 4 m at 2 m/s in 2 s, so 2.5 s is enough to arrive. Full health
        // at that point shows that no shot landed on the way.
        Host.StepSeconds(2.5f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, new Vector3(2, 0, 0)) < 0.5f, $"stopped at {enemy.Transform.Position}");
        Assert.Equal(100f, PlayerHealth);
        Host.StepSeconds(2.5f);
        Assert.True(PlayerHealth < 100f);
    }

    [Theory]
    [MemberData(nameof(OneWayMovers))]
    public void A_one_way_mover_shot_dead_on_its_way_stays_where_it_fell(string kind)
    {
        var enemy = Woken(kind);
        // At 2 m/s, 0.6 s takes the positioner about 1.2 m, from -2 to near -0.8, well short of
        // its goal at 2.
        Host.StepSeconds(0.6f);
        Session.hitEnemy(100, enemy.Transform.FindDeep("Body")!.SceneObject, Vector3.UnitZ);
        var fellAt = enemy.Transform.Position;
        Assert.True(fellAt.X > -1.9f, "it never left its start");
        Host.StepSeconds(3f);
        Assert.Equal(fellAt, enemy.Transform.Position);
    }

    // Shots that reach the player in 12 s once the mover has settled: one round at a time fires every 1.5 s, and a
    // patroller fires once in each stop, with at least 2.5 s from one stop to the next.
    [Theory]
    [InlineData("patroller", false, 5)]
    [InlineData("sprinter", false, 9)]
    [InlineData("positioner", false, 9)]
    [InlineData("positioner", true, 9)]
    public void Woken_twice_or_stunned_on_its_way_it_still_fires_one_round_at_a_time(string kind, bool stunnedOnTheWay, int mostShots)
    {
        // At 0.8 m/s the positioner needs 5 s for its 4 m, so the flash or the second sighting
        // catches it on its way, and the 6 s wait further down still lets it arrive.
        var enemy = Woken(kind, walkSpeed: 0.8f);
        if (stunnedOnTheWay)
        {
            enemy.hitByFlash(Player.Transform.Position);
            Host.StepSeconds(enemy.flashDuration + 0.1f);
        }
        else
        {
            Host.StepSeconds(0.5f);
            enemy.sawPlayerInRange(Player.Transform);
        }

        Host.StepSeconds(6f);
        float before = PlayerHealth;
        Host.StepSeconds(12f);
        // Shots are counted from the health they cost, with rounding to absorb float error. At one
        // round per 1.5 s, 12 s hold 8 intervals and so at most 9 shots. A second firing loop
        // started by the repeated wake-up would give about twice that and break the bound.
        int shots = (int)MathF.Round((before - PlayerHealth) / BasicEnemyPrefab.ShotDamage);
        Assert.InRange(shots, 1, mostShots);
    }
}
