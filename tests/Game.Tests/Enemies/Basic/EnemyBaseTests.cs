/*
 * Runs stationary enemies against a real player body to check shooting, deaths and stuns. Each
 * test lays out the arena, adds its enemy and steps a few frames so that the components have
 * started before something hits them. Hits arrive through the session, as a player's shot would,
 * or directly through the enemy's own takeHit, hitByFlash and hitByGrenade. Damage to the player
 * is read as a fall from 100, and the muzzle flash is the first child of the enemy's bullet point.
 */
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Tests.Enemies.Basic;

/// <summary>Shots, bullet and grenade deaths, and stuns of a basic enemy among real colliders.</summary>
public class EnemyBaseTests : BasicEnemyArena
{
    [Fact]
    public void An_aware_stationary_enemy_hits_the_player_once_per_fire_interval_and_shows_its_muzzle_flash()
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        Host.Step(2);
        Wake(enemy);
        var flash = enemy.bulletPoint!.Transform.GetChild(0).SceneObject;
        // Stops in the frame of the first shot, so the three further intervals are measured from
        // it: 1 + 3 = 4 hits. The extra 0.05 seconds absorb frame rounding.
        Assert.True(Host.StepUntil(() => flash.ActiveSelf, 200));
        Assert.Equal(100f - enemy.fireStrength, PlayerHealth);
        Host.StepSeconds(enemy.fireSpeed * 3 + 0.05f);
        Assert.Equal(100f - 4 * enemy.fireStrength, PlayerHealth);
    }

    [Fact]
    public void A_shot_blocked_by_cover_makes_no_sound_no_flash_and_no_recoil()
    {
        Arena(new Vector3(0, 0, 8), wallBetween: true);
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        Host.Step(2);
        // Sets the target and fires by hand, so the result does not depend on when an awake enemy
        // would shoot.
        enemy.target = Player.Transform;
        enemy.fireAtPlayer();
        // Read before the next frame, because stepping the animator may use the trigger up.
        Assert.False(enemy.animator!.IsTriggerSet("Fire"));
        Host.Step(1);
        Assert.Equal(100f, PlayerHealth);
        Assert.DoesNotContain(Host.Audio.Events, e => e.ClipName == GameSounds.EnemyShot.Name);
        Assert.False(enemy.bulletPoint!.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second activation at 0.05 seconds must not restart the timer. At 0.08 the flash is still
    /// on and at 0.11 it is off; a restarted timer would have kept it on until 0.15.
    /// </summary>
    [Fact]
    public void The_muzzle_flash_hides_a_tenth_of_a_second_after_it_first_showed()
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        Host.Step(2);
        var flash = enemy.bulletPoint!.Transform.GetChild(0).SceneObject;
        flash.SetActive(true);
        Host.StepSeconds(0.05f);
        flash.SetActive(true);
        Host.StepSeconds(0.03f);
        Assert.True(flash.ActiveSelf);
        Host.StepSeconds(0.03f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Shots_that_hit_sound_flash_and_recoil_without_allocating_once_warmed_up()
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        // One point per shot keeps the player alive through the volleys and lets the final health
        // count the hits.
        enemy.fireStrength = 1;
        Host.Step(2);
        enemy.target = Player.Transform;
        // The headless host's recorder keeps every sound by design; the window's output does not.
        World.Audio.Output = null;
        void Volley()
        {
            for (int i = 0; i < 10; i++)
            {
                enemy.fireAtPlayer();
                // Half a second between shots lets the flash hide again, so each shot goes through
                // the whole cycle of showing and hiding it.
                Host.Step(30);
            }
        }

        // The first volley warms the code up outside the measurement.
        Volley();
        Assert.Equal(0, AllocationMeter.LeastBytes(Volley));
        // Forty hits are four volleys of ten: the warm-up and three runs inside the meter. This
        // also shows that no measured shot missed.
        Assert.Equal(100f - 40, PlayerHealth);
    }

    [Fact]
    public void A_shot_on_a_head_box_goes_through_the_session_counts_a_head_shot_and_the_hit_that_reaches_zero_kills()
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        enemy.HP = 100;
        Host.Step(2);
        var head = enemy.Transform.FindDeep("Head")!.SceneObject;
        Assert.Equal(HitTags.EnemyHead, head.Tag);
        // 60 from 100 leaves 40, so a head hit is not multiplied here. It also alerts the level
        // and gives the enemy its target.
        Session.hitEnemy(60, head, Vector3.UnitZ);
        Assert.Equal(40, enemy.HP);
        Assert.Equal(1, Session.headShots);
        Assert.True(Level.allEnemiesActive);
        Assert.Same(Player.Transform, enemy.target);
        // Takes exactly what is left, which pins that reaching zero is enough to kill; the third
        // hit then finds a dead enemy and must not push HP below zero.
        Session.hitEnemy(40, head, Vector3.UnitZ);
        Assert.True(enemy.isDead);
        Assert.Equal(0, enemy.HP);
        Session.hitEnemy(40, head, Vector3.UnitZ);
        Assert.Equal(0, enemy.HP);
        Assert.All(enemy.colliders, box => Assert.False(box!.Enabled));
        Assert.Equal(0, Level.killedEnemies);
    }

    [Theory]
    [InlineData("flash")]
    [InlineData("grenade")]
    public void A_dead_enemy_never_fires_again(string after)
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        Host.Step(2);
        // Woken first, so that firing is already under way when the enemy dies.
        Wake(enemy);
        enemy.takeHit(1000, enemy.Transform.FindDeep("Body")!.SceneObject, Vector3.UnitZ);
        // Taken after the kill, as an awake enemy could have hit the player before it.
        float health = PlayerHealth;
        if (after == "flash") enemy.hitByFlash(enemy.Transform.Position + Vector3.UnitX);
        else enemy.hitByGrenade(100f, enemy.Transform.Position + Vector3.UnitX);
        // Fifteen seconds outlast the longest stun of ten, so a recovery that set a dead enemy
        // firing again would show.
        Host.StepSeconds(15f);
        Assert.Equal(health, PlayerHealth);
        Assert.True(enemy.isDead);
        Assert.False(enemy.isFlashed);
    }

    [Fact]
    public void A_grenade_kills_once_and_a_second_grenade_does_not_kill_the_body_again()
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        Host.Step(2);
        Wake(enemy);
        enemy.hitByGrenade(0f, new Vector3(1, 0, 0));
        Assert.True(enemy.isDead);
        Assert.Null(enemy.target);
        Host.Step(1);
        // One frame after the death the animator may still be blending, so the state it is heading
        // for is preferred and the current one is used when there is no transition. Just the start
        // of the name is compared.
        string state = enemy.animator!.NextStateName() is { Length: > 0 } next ? next : enemy.animator.CurrentStateName();
        Assert.StartsWith("DieByGrenade", state);
        // Counted before the second grenade, because a repeated death would add another sound even
        // though HP stays at 0.
        int deaths = Host.Audio.Events.Count(e => e.ClipName == GameSounds.Death.Name);
        enemy.hitByGrenade(0f, new Vector3(1, 0, 0));
        Host.Step(1);
        Assert.Equal(0, enemy.HP);
        Assert.Equal(deaths, Host.Audio.Events.Count(e => e.ClipName == GameSounds.Death.Name));
    }

    [Fact]
    public void A_flashed_enemy_ignores_being_seen_and_turns_on_the_player_when_the_stun_ends()
    {
        Arena(new Vector3(0, 0, 20));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero);
        Host.Step(2);
        // The flash is 20 m away, which gives the shortest stun, 2 seconds.
        enemy.hitByFlash(new Vector3(0, 0, 20));
        Assert.Equal(2f, enemy.FlashDuration);
        // Being seen during the stun must leave no target behind. After 2.1 seconds the enemy
        // takes the player as target by itself, with no second sighting.
        Wake(enemy);
        Assert.Null(enemy.target);
        Host.StepSeconds(1f);
        Assert.True(enemy.isFlashed);
        Assert.False(enemy.animator!.GetBool("aimPlayer"));
        Host.StepSeconds(1.1f);
        Assert.False(enemy.isFlashed);
        Assert.Same(Player.Transform, enemy.target);
        Assert.True(enemy.animator.GetBool("aimPlayer"));
        float before = PlayerHealth;
        Host.StepSeconds(enemy.fireSpeed + 0.5f);
        Assert.True(PlayerHealth < before);
    }

    [Fact]
    public void An_enemy_outside_any_level_is_stunned_and_killed_without_a_tracker()
    {
        Arena(new Vector3(0, 0, 8));
        // Built by hand because Enemy puts its enemies under the level; with no parent,
        // levelController stays null and both hits must cope with that.
        var root = BasicEnemyPrefab.Build(World, null, new Vector3(5, 0, 0), Quaternion.Identity, ragdoll: false);
        root.AddComponent<EnemyStationary>();
        var enemy = root.GetComponent<EnemyBase>()!;
        enemy.isStationary = true;
        Host.Step(2);
        Assert.Null(enemy.levelController);
        enemy.hitByFlash(Vector3.Zero);
        // The flash was 5 m away, so the stun lasts at most ten seconds and is over before the
        // grenade.
        Host.StepSeconds(11f);
        enemy.hitByGrenade(0f, enemy.Transform.Position + Vector3.UnitX);
        Assert.True(enemy.isDead);
    }

    [Fact]
    public void A_ragdoll_enemy_is_shot_through_its_limbs_and_falls_loose_without_coming_apart()
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero, ragdoll: true);
        Host.Step(3);
        // The ray starts between enemy and player and points away from the player, so the enemy's
        // limbs are what it meets at this height.
        var from = new Vector3(0, 1.3f, 5);
        Assert.True(World.Physics.Raycast(from, -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(HitTags.EnemyBody, hit.SceneObject.Tag);
        Session.hitEnemy(150, hit.SceneObject, -Vector3.UnitZ);
        Assert.True(enemy.isDead);
        // A running animator would go on posing the limbs, so it has to be off for the physics to
        // move them.
        Assert.False(enemy.animator!.Enabled);
        var head = enemy.Transform.FindDeep("Head")!;
        var body = enemy.Transform.FindDeep("Body")!;
        float headStart = head.Position.Y;
        Host.StepSeconds(3f);
        // The head must drop, yet stay within 1.2 m of the body with each joint holding: the
        // figure collapses but stays in one piece.
        Assert.True(head.Position.Y < headStart - 0.8f, $"head at {head.Position.Y}");
        Assert.True(Vector3.Distance(head.Position, body.Position) < 1.2f, "the neck held");
        Assert.All(enemy.GetComponentsInChildren<BallJoint>(), j => Assert.True(j.IsHolding));
        Assert.All(enemy.GetComponentsInChildren<RigidBody>(), b => Assert.False(b.IsKinematic));
    }

    /// <summary>
    /// The push lands on a different limb each time, and the head must still fall by more than a
    /// metre within 1.5 seconds, so a body left balancing on its legs fails.
    /// </summary>
    [Theory]
    [InlineData("Head")]
    [InlineData("Body")]
    [InlineData("LegL")]
    public void A_ragdoll_goes_over_at_once_wherever_the_killing_shot_lands(string limb)
    {
        Arena(new Vector3(0, 0, 8));
        var enemy = Enemy<EnemyStationary>(Vector3.Zero, ragdoll: true);
        Host.Step(3);
        var head = enemy.Transform.FindDeep("Head")!;
        float standing = head.Position.Y;
        Session.hitEnemy(1000, enemy.Transform.FindDeep(limb)!.SceneObject, -Vector3.UnitZ);
        Host.StepSeconds(1.5f);
        Assert.True(head.Position.Y < standing - 1f, $"head {standing - head.Position.Y:0.00} m down");
    }
}
