/*
 * Puts one SoldierPrefab soldier at the origin against a player rig and checks when he chases,
 * fires, holds fire and takes damage. Arena builds the floor, an optional wall, the rig and the
 * session, and sets the soldier's idle movement and alert behaviour. Tests then step a couple of
 * frames, usually alert him with CanAlert, and read the outcome from session.playerHP, which the
 * rig reaches through Reports. Aim error is set to zero where a test needs each shot to land.
 */
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Tests.Enemies;

/// <summary>One soldier and a player body on a floor, with real colliders, rays and navigation.</summary>
public class SoldierBehaviourTests : GameTest
{
    private (ShipEnemy Soldier, PlayerBody Player, GameController Session) Arena(ShipEnemy.Movement movement, ShipEnemy.AlertBehaviour alert,
        Vector3 playerAt, bool wallBetween = false)
    {
        // Hooks wait until Arena returns, so the soldier starts with the movement and alert
        // behaviour assigned at the end and not with the prefab's own.
        using var _ = World.DeferHooks();
        ArenaGeometry.Floor(World, 40f);
        if (wallBetween) ArenaGeometry.WallAhead(World);

        var rig = PlayerRigPrefab.Build(World);
        rig.Transform.Position = playerAt;
        var session = new SceneObject(World, "Session").AddComponent<GameController>();
        rig.Reports = session;
        var soldier = SoldierPrefab.Build(World, null, Vector3.Zero, Quaternion.Identity).GetComponent<ShipEnemy>()!;
        soldier.BasicBehavior = movement;
        soldier.AlertMotions = alert;
        return (soldier, rig.Body!, session);
    }

    [Theory]
    [InlineData(ShipEnemy.AlertBehaviour.CROUCHER)]
    [InlineData(ShipEnemy.AlertBehaviour.CHANGE_POSITIONS)]
    public void A_blocked_line_of_fire_turns_a_fighter_into_a_chaser(ShipEnemy.AlertBehaviour alert)
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, alert, new Vector3(0, 0, 6), wallBetween: true);
        Host.Step(2);
        soldier.CanAlert(true);
        // Firing is ordered directly, so the blocked ray is met while he is still a fighter. He
        // must answer by switching to FOLLOWER, with the player unharmed.
        soldier.doFire();
        Host.StepSeconds(0.5f);
        Assert.Equal(ShipEnemy.AlertBehaviour.FOLLOWER, soldier.AlertMotions);
        Assert.Equal(100, session.playerHP);
    }

    // A chaser stops at a gate or a wall with its muzzle inside the box; the ray from there used to pass through.
    // A low wall just as near, its top below the muzzle (sandbags), still lets him shoot over it.
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(-0.7f, true)]
    public void A_soldier_with_his_muzzle_in_a_wall_does_not_shoot_through_it(float wallTopAboveMuzzle, bool hits)
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.CROUCHER, new Vector3(0, 0, 8));
        // With no aim error and ample range, the wall is the one thing left that can keep the
        // shots from the player.
        soldier.aimErrorDegrees = 0f;
        soldier.FireDistance = 30f;
        Host.Step(2);
        var muzzle = soldier.Muzzle!.Transform.Position;
        Assert.True(muzzle.Z > 0.2f, $"the muzzle sits at {muzzle}");
        var wall = new SceneObject(World, "Gate");
        float top = muzzle.Y + wallTopAboveMuzzle;
        // The wall is centred on the muzzle's depth and stands on the floor, its centre at half
        // its height. With a muzzle at 1.5 m, for example, an offset of 0.3 gives a top of 1.8 and
        // a centre of 0.9, and the 0.3 m thickness reaches 0.15 m to either side of the muzzle.
        wall.Transform.Position = new Vector3(0, top / 2f, muzzle.Z);
        wall.Transform.LocalScale = new Vector3(4, top, 0.3f);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        Host.Step(2);
        soldier.CanAlert(true);
        soldier.doFire();
        Host.StepSeconds(2f);
        Assert.Equal(hits, session.playerHP < 100);
    }

    [Fact]
    public void A_standing_soldier_that_does_not_chase_neither_moves_nor_shoots_when_alerted()
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.CROUCHER, new Vector3(0, 0, 6));
        Host.Step(2);
        soldier.CanAlert(true);
        Host.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, soldier.Transform.Position);
        // CanAlert alone does not make this soldier shoot: unlike the tests above, this one leaves
        // out doFire.
        Assert.False(soldier.IsFiring);
        Assert.Equal(100, session.playerHP);
    }

    [Fact]
    public void A_chaser_closes_in_and_fires_no_faster_than_its_fire_rate()
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, 15));
        soldier.fireRate = 0.3f;
        soldier.aimErrorDegrees = 0f; // every shot lands, so the hits count the shots
        Host.Step(2);
        soldier.CanAlert(true);
        Assert.True(Host.StepUntil(() => soldier.IsFiring, 60 * 10));
        // He should stop at about his firing distance. The extra 0.5 m allows for where he comes
        // to rest.
        Assert.InRange(Vector3.Distance(soldier.Transform.Position, new Vector3(0, 0, 15)), 0f, soldier.FireDistance + 0.5f);
        int before = session.playerHP;
        Host.StepSeconds(3f);
        // Health lost divided by the damage of one shot gives the number of shots. 180 frames at
        // 19 frames a shot make about 9.5, hence 9 or 10.
        int shots = (before - session.playerHP) / (int)soldier.damageTopPlayer;
        // 3 s at one shot per 0.3 s, with the frame time beyond the rate dropped at every shot (0.3 s is 18 frames, 19 with the reset).
        Assert.InRange(shots, 9, 10);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)] // a shot every frame, which a frozen shot timer did not hold back
    public void A_firing_soldier_neither_shoots_nor_logs_while_time_is_frozen(float fireRate)
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, 6));
        soldier.fireRate = fireRate;
        soldier.aimErrorDegrees = 0f;
        soldier.FireDistance = 30f;
        Host.Step(2);
        soldier.CanAlert(true);
        Assert.True(Host.StepUntil(() => soldier.IsFiring, 60));
        Host.Step(2);
        // Health, log lines and shot sounds are all recorded, because a soldier could go on
        // logging or sounding shots without hurting the player.
        int health = session.playerHP;
        int lines = Host.Log.Lines.Count(l => l.StartsWith("Do Fire"));
        int shots = Host.Audio.StartCount(GameSounds.EnemyShot.Name);

        World.Time.TimeScale = 0f;
        Host.Step(120);
        Assert.Equal((health, lines, shots),
            (session.playerHP, Host.Log.Lines.Count(l => l.StartsWith("Do Fire")), Host.Audio.StartCount(GameSounds.EnemyShot.Name)));

        // Time runs again to show that the freeze merely paused him and that the equal counts
        // above did not come from a soldier who had stopped for good.
        World.Time.TimeScale = 1f;
        Host.StepSeconds(1f);
        Assert.True(session.playerHP < health);
    }

    [Theory]
    [InlineData(6f, 0.8f, 1f)]
    [InlineData(18f, 0.25f, 0.7f)]
    public void Aim_spread_makes_a_far_player_harder_to_hit_than_a_near_one(float distance, float fewest, float most)
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, distance));
        soldier.FireDistance = 30f; // fires from where it stands
        // At one health per shot, 60 shots cost at most 60 of the player's 100, so health cannot
        // run out and hide hits.
        soldier.damageTopPlayer = 1f;
        Host.Step(2);
        soldier.CanAlert(true);
        Assert.True(Host.StepUntil(() => soldier.IsFiring, 60));
        int before = session.playerHP;
        Host.StepSeconds(0.35f * 60f); // 60 shots
        // The share of shots that landed. The accepted ranges overlap (0.8 to 1 near, 0.25 to 0.7
        // far) in neither value, so the far player must come out harder to hit.
        float landed = (before - session.playerHP) / 60f;
        Assert.InRange(landed, fewest, most);
    }

    [Fact]
    public void Frames_of_a_soldier_shooting_and_logging_every_frame_allocate_nothing()
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, 6));
        // Harmless shots keep the player alive however long the soldier fires.
        soldier.damageTopPlayer = 0f;
        soldier.FireSound = null; // each shot's sound starts an audio voice: the audio service's allocation, not the soldier's
        Host.Step(2);
        soldier.CanAlert(true);
        Assert.True(Host.StepUntil(() => soldier.IsFiring, 60));
        // A second of firing passes before measuring, so that one-time allocations at the start of
        // the fight are not counted. The IsFiring check afterwards makes sure the zero was not
        // measured on an idle soldier.
        Host.Step(60);
        long least = AllocationMeter.LeastBytes(() => Host.Step(60));

        Assert.True(soldier.IsFiring);
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_player_walking_into_the_detector_alerts_the_soldier()
    {
        var (soldier, player, _) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, 20));
        Host.Step(5);
        Assert.False(soldier.Alerted);
        // The detector reaches 12 m, so 20 m leaves the soldier unaware and 10 m brings the player
        // inside it.
        player.Rig!.Transform.Position = new Vector3(0, 0, 10);
        Host.Step(2);
        Assert.True(soldier.Alerted);
    }

    [Fact]
    public void An_armed_head_zone_takes_one_head_shot_and_then_no_ray_finds_it()
    {
        var (soldier, _, _) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, 20));
        // Ample health keeps him alive after the head shot, so the head vanishing from the ray is
        // due to the zone being spent and not to his death.
        soldier.TotalHelath = 1000f;
        Host.Step(2);
        var head = soldier.Transform.FindDeep("Head")!;
        var from = head.Position + new Vector3(0, 0, 5);
        Assert.True(World.Physics.Raycast(from, -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Head", hit.SceneObject.Tag);
        hit.SceneObject.GetComponent<DamageManager>()!.ApplyDamage(100, from, from, null, true, false, true);
        Assert.Equal(1000f - SoldierPrefab.HeadShotDamage, soldier.TotalHelath);
        // The second ray may hit something behind the head or nothing at all. Both are fine as
        // long as what it finds is not tagged Head.
        Assert.False(World.Physics.Raycast(from, -Vector3.UnitZ, out hit, 10f) && hit.SceneObject.CompareTag("Head"));
    }

    [Fact]
    public void A_bomb_blast_hits_every_zone_and_marks_the_head_as_a_bomb_death()
    {
        var (soldier, _, session) = Arena(ShipEnemy.Movement.IDLE, ShipEnemy.AlertBehaviour.FOLLOWER, new Vector3(0, 0, 20));
        var ui = new SceneObject(World, "Interface").AddComponent<UIController>();
        session.ui = ui;
        Host.Step(2);
        var bomb = new SceneObject(World, "Bomb").Transform;
        bomb.Position = new Vector3(3, 0, 0);
        var head = soldier.Transform.FindDeep("Head")!.SceneObject.GetComponent<HitPoint>()!;
        session.CheckForEnemy(bomb);
        Assert.True(soldier.Dead);
        // The blast sets isBombDie on the head zone, the same flag that is false while the zone is
        // armed for a head shot.
        Assert.True(head.isBombDie);
        Assert.Contains("Called ", Host.Log.Lines);
    }
}
