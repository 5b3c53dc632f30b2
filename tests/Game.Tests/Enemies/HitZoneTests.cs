/*
 * Checks how damage, alerts and death pass between a soldier's hit zones and its ShipEnemy,
 * without a real body or level around them. Build makes a bare soldier whose Head, Body and
 * Detector zones point back to it, and Shoot sends a damage package into one zone's DamageManager.
 * Detector and projectile contacts are made by calling DetectorEntered and Touched directly, so no
 * physics overlap is needed. Results are read from the soldier, from a GameController session and
 * from the level's tracker.
 */
namespace KestrelOps.Game.Tests.Enemies;

public class HitZoneTests : GameTest
{
    private sealed record Soldier(ShipEnemy Enemy, HitPoint Head, DamageManager HeadDamage, HitPoint Body, HitPoint Detector);

    private Soldier Build(float health = 100f, bool mayAlertOthers = true)
    {
        // The deferral lasts until Build returns, so health, the zones' parents and the Detector
        // are all set before the soldier's hooks run.
        using var _ = World.DeferHooks();
        var root = new SceneObject(World, "Soldier");
        var enemy = root.AddComponent<ShipEnemy>();
        enemy.TotalHelath = health;
        enemy.canAlertOther = mayAlertOthers;
        HitPoint Zone(string name, string tag)
        {
            // HitPoint and DamageManager share one object, which is how a test gets from a zone to
            // the component that takes its damage. The tag matters too, because it travels with
            // the report of a kill.
            var zone = new SceneObject(World, name, root.Transform) { Tag = tag };
            var hp = zone.AddComponent<HitPoint>();
            hp._Parent = enemy;
            zone.AddComponent<DamageManager>();
            return hp;
        }

        var head = Zone("Head", "Head");
        var body = Zone("Body", "Body");
        var detector = Zone("Detector", "NPC");
        enemy.Detector = detector.SceneObject;
        return new Soldier(enemy, head, head.GetComponent<DamageManager>()!, body, detector);
    }

    /// <summary>A session whose interface has the (hidden) head-shot banner.</summary>
    private (GameController Session, SceneObject Banner) SessionWithHeadShotBanner()
    {
        var ui = new SceneObject(World, "Interface").AddComponent<UIController>();
        // The banner starts inactive, so finding it active later proves that a head shot switched
        // it on.
        ui.headShotEffect = new SceneObject(World, "Banner", active: false);
        var session = new SceneObject(World, "Session").AddComponent<GameController>();
        session.ui = ui;
        return (session, ui.headShotEffect);
    }

    /// <summary>
    /// The two flags after the null are kept opposite: a hit is either an ordinary shot or an
    /// explosion, never both or neither.
    /// </summary>
    private static void Shoot(DamageManager zone, float damage, bool isHead = false, bool explosion = false) =>
        zone.ApplyDamage(damage, Vector3.Zero, Vector3.Zero, null, !explosion, explosion, isHead);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, -100f)]
    public void A_head_zone_left_at_its_default_passes_the_package_head_damage_on_and_counts_no_head_shot(float multiplier, float left)
    {
        var session = new SceneObject(World, "Session").AddComponent<GameController>();
        var s = Build();
        s.HeadDamage.damageMultiplier = multiplier;
        Shoot(s.HeadDamage, 100f, isHead: true);
        // Health is clamped at zero while death needs the total to go below it. With multiplier 1,
        // 100 - 100 leaves 0 and the soldier lives; with 2, 100 - 200 gives -100, which is stored
        // as 0 with Dead set.
        Assert.Equal(Math.Max(0f, left), s.Enemy.TotalHelath);
        Assert.Equal(left < 0f, s.Enemy.Dead);
        Assert.Equal(0, session.headShots);
    }

    [Fact]
    public void An_armed_head_zone_deals_its_own_damage_counts_one_head_shot_and_shows_the_banner()
    {
        var (session, banner) = SessionWithHeadShotBanner();
        var s = Build();
        // Clearing isBombDie arms the head zone. It then deals its own damage in place of the
        // package's, so a package of 100 takes 25 and leaves 75.
        s.Head.isBombDie = false;
        Shoot(s.HeadDamage, 100f, isHead: true);
        Assert.Equal(75f, s.Enemy.TotalHelath);
        Assert.Equal(1, session.headShots);
        Assert.True(banner.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_at_a_dead_soldiers_armed_head_pays_no_head_shot_and_shows_no_banner(bool blast)
    {
        var (session, banner) = SessionWithHeadShotBanner();
        var s = Build();
        s.Head.isBombDie = false;
        // The body shot kills first (100 - 150), so whatever the head zone receives afterwards
        // must change neither the head-shot count nor BodyHitted, which stays on the body.
        Shoot(s.Body.GetComponent<DamageManager>()!, 150f);
        Assert.True(s.Enemy.Dead);

        Shoot(s.HeadDamage, 100f, isHead: !blast, explosion: blast);
        Assert.Equal(0, session.headShots);
        Assert.False(banner.ActiveSelf);
        Assert.Same(s.Body.Transform, s.Enemy.BodyHitted);
    }

    [Fact]
    public void A_body_hit_leaving_exactly_zero_health_is_survived_and_the_next_hit_kills()
    {
        var s = Build(60f);
        Shoot(s.Body.GetComponent<DamageManager>()!, 60f);
        Assert.False(s.Enemy.Dead);
        Assert.True(s.Enemy.Alerted, "a hit alerts the soldier");
        // Health is exactly 0 here, so even 0.01 takes it below zero and kills.
        Shoot(s.Body.GetComponent<DamageManager>()!, 0.01f);
        Assert.True(s.Enemy.Dead);
        Assert.Same(s.Body.Transform, s.Enemy.BodyHitted);
    }

    [Fact]
    public void The_kill_is_reported_with_the_zone_tag_the_players_slot_and_the_explosion_flag()
    {
        var level = new SceneObject(World, "Level");
        level.AddComponent<LevelMeta>().levelConditions = new LevelWithConditions { isKillEnemies = true, totalEnemies = 3, isKillWithHeadShot = true, isKillWithGrenade = true, grenadeKillEnemyCount = 1 };
        var tracker = level.AddComponent<LevelController>();
        var weapons = new SceneObject(World, "Rig").AddComponent<WeaponList>();
        weapons.CurrentWeapon = 4;
        var s = Build();
        s.Head.isBombDie = false;
        // The armed head deals this 150 and not the package's 100, which would leave the soldier
        // alive at exactly zero.
        s.Head.Damage = 150f;
        Shoot(s.HeadDamage, 100f, isHead: true);
        var grenaded = Build();
        Shoot(grenaded.Body.GetComponent<DamageManager>()!, 500f, explosion: true);
        // Two kills in all: the first through the head, the second by an explosion on the body, so
        // each special counter stands at one.
        Assert.Equal((2, 1, 1), (tracker.killedEnemies, tracker.KilledByHeadShots, tracker.killedWithGrenade));
    }

    [Fact]
    public void A_dead_soldier_ignores_hits_drops_its_gun_and_is_removed_with_it_after_its_destroy_time()
    {
        var s = Build(10f);
        var gun = new SceneObject(World, "Gun", s.Enemy.Transform);
        s.Enemy.GunObject = gun;
        Shoot(s.Body.GetComponent<DamageManager>()!, 20f);
        Assert.Null(gun.Transform.Parent);
        // The second hit must not push the health further: it was clamped to 0 after 10 - 20 and
        // stays there.
        Shoot(s.Body.GetComponent<DamageManager>()!, 20f);
        Assert.Equal(0f, s.Enemy.TotalHelath);
        // The two checks, at 4.9 s and 5.1 s, bracket the destroy time. The gun was unparented at
        // death, so removing the soldier would not take it along and it is checked by itself.
        Host.StepSeconds(4.9f);
        Assert.False(s.Enemy.IsRemoved);
        Host.StepSeconds(0.2f);
        Assert.True(s.Enemy.SceneObject.IsRemoved && gun.IsRemoved);
    }

    [Fact]
    public void The_detector_alerts_on_the_player_and_passes_alerts_to_comrades_only_when_alerted()
    {
        var a = Build(mayAlertOthers: false);
        var b = Build();
        World.Step(1f / 60f);
        var player = new SceneObject(World, "Player") { Tag = "Player" };
        // The same contact is made twice, before and after the player is seen. The first leaves
        // the comrade calm but turns CanAlertOthers on, and the second passes the alert.
        a.Detector.DetectorEntered(b.Detector.SceneObject);
        Assert.False(b.Enemy.Alerted);
        Assert.True(a.Detector.CanAlertOthers, "the first body forces passing alerts on while it is not allowed");
        a.Detector.DetectorEntered(player);
        Assert.True(a.Enemy.Alerted);
        a.Detector.DetectorEntered(b.Detector.SceneObject);
        Assert.True(b.Enemy.Alerted);
    }

    [Fact]
    public void A_calmed_soldier_stops_detecting()
    {
        var s = Build();
        // One step lets the soldier start with detection on. Without that check, the missing alert
        // below could come from a detector that never worked.
        World.Step(1f / 60f);
        Assert.True(s.Detector.CanDetectPlayer);
        s.Enemy.setNormalState();
        s.Detector.DetectorEntered(new SceneObject(World, "Player") { Tag = "Player" });
        Assert.False(s.Enemy.Alerted);
        Assert.Equal(ShipEnemy.AlertBehaviour.CHANGE_POSITIONS, s.Enemy.AlertMotions);
    }

    [Fact]
    public void A_delayed_alert_comes_by_itself()
    {
        // The object stays inactive until the delay is set, so the countdown begins with 0.5 s:
        // not yet over at 0.45 s, over at 0.55 s.
        var root = new SceneObject(World, "Soldier", active: false);
        var enemy = root.AddComponent<ShipEnemy>();
        enemy.AlertDelayed = true;
        enemy.alertDelayedTime = 0.5f;
        root.SetActive(true);
        Host.StepSeconds(0.45f);
        Assert.False(enemy.Alerted);
        Host.StepSeconds(0.1f);
        Assert.True(enemy.Alerted);
    }

    [Fact]
    public void A_projectile_flies_along_its_forward_axis_hurts_the_player_and_vanishes()
    {
        var rig = new SceneObject(World, "Rig").AddComponent<FirstPersonRig>();
        var session = new SceneObject(World, "Session").AddComponent<GameController>();
        rig.Reports = session;
        var playerObj = new SceneObject(World, "Player") { Tag = "Player" };
        var body = playerObj.AddComponent<PlayerBody>();
        // Damage reaches the session along this chain: the touched body, its Rig, and the rig's
        // Reports.
        body.Rig = rig;
        var bullet = new SceneObject(World, "Bullet").AddComponent<bulletNormal>();
        bullet.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Host.Step();
        // A yaw of 90 degrees turns forward onto +X, and two sixtieths of a second at 100 m/s make
        // 3.33 m.
        Assert.Equal(2 * 100f / 60f, bullet.Transform.Position.X, 3);
        bullet.Touched(new SceneObject(World, "Wall"));
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(100, session.playerHP);
        // Touched is called directly, so it acts even though the wall has already hidden the
        // bullet, and it costs the player 5.
        bullet.Touched(playerObj);
        Assert.Equal(95, session.playerHP);
        Host.StepSeconds(2f);
        Assert.True(bullet.IsRemoved);
    }
}
