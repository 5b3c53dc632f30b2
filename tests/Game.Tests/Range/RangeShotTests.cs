/*
 * Plays through the range from input to result: shots, blasts, grenades, walking, automatic fire
 * and the ammo pick-up. A test readies a weapon slot, turns the view to a point and fires through
 * the session, then reads what arrived at the RangeTargets and which reports the RangeSession
 * collected. Distances, waits and aiming points are tied to the layout of the range scene, so
 * moving its objects can break these tests. Weapons need Ready, or a second of running, before
 * they are used.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Physics;
using KestrelOps.Game.Content.Range;

namespace KestrelOps.Game.Tests.Range;

public class RangeShotTests
{
    /// <summary>The centre of the named object's collider, where an aimed sniper shot lands.</summary>
    private static Vector3 CentreOf(RangeHost range, string name, string? under = null)
    {
        // Names such as 'Head' occur under more than one enemy, so 'under' limits the search to
        // one of them.
        var obj = under is null ? range.Object(name) : range.Object(under).Transform.FindDeep(name)!.SceneObject;
        return obj.GetComponent<Collider>()!.Bounds.Center;
    }

    /// <summary>
    /// The columns are the part aimed at, its parent, the target's label, the text expected there
    /// and the expected report, where null means that none is checked. The same 'Head' name gives
    /// 'EnemyHead 100' on the basic enemy but 'head 100' on the terrorist, because the tag decides
    /// and not the name.
    /// </summary>
    [Theory]
    [InlineData("Body", "Basic enemy", "Basic enemy", "EnemyBody 100", "hitEnemy EnemyBody 100")]
    [InlineData("Head", "Basic enemy", "Basic enemy", "EnemyHead 100", "hitEnemy EnemyHead 100")]
    [InlineData("Soldier Head", null, "Soldier head", "head 100", null)]
    [InlineData("Soldier Body", null, "Soldier body", "shot 100", null)]
    [InlineData("Soldier Legs", null, "Soldier legs", "shot 100", null)]
    [InlineData("Head", "Terrorist", "Terrorist", "head 100", null)]
    [InlineData("Torso", "Terrorist", "Terrorist", "shot 100", null)]
    [InlineData("Pipe", null, "Pipe", "Pipe 0", "hitPipe")]
    public void An_aimed_shot_reaches_the_target_by_its_tag(string part, string? under, string target, string arrival, string? report)
    {
        using var range = new RangeHost();
        range.Ready(5);
        // Half a second with the zoom held gives the aim time to come up before the shot.
        range.Input.zoomHold = true;
        range.Run(0.5);

        range.ShootAt(CentreOf(range, part, under));

        Assert.Equal([arrival], range.Target(target).Arrivals);
        if (report is not null) Assert.Contains(report, range.Session.Reports);
        // Exactly one target may have been reached, so a shot that also struck something behind or
        // beside it fails here.
        Assert.Equal(1, range.Host.World.FindAll<RangeTarget>().Count(t => t.Arrivals.Count > 0));
    }

    [Fact]
    public void A_shot_into_the_wall_reaches_no_target()
    {
        using var range = new RangeHost();
        range.Ready(5);
        range.ShootAt(new Vector3(-12f, 1.5f, 24f));
        Assert.All(range.Host.World.FindAll<RangeTarget>(), t => Assert.Empty(t.Arrivals));
        // This shows that the gun did fire, so the empty arrivals come from the wall and not from
        // a missing shot.
        Assert.Equal(1, range.Rig.Gunfire!.ShotsFired);
    }

    [Fact]
    public void The_shotgun_reports_each_pellet_that_hits()
    {
        using var range = new RangeHost();
        range.Ready(8);
        range.Input.zoomHold = true;
        range.Run(0.5);
        int enemyRays = 0;
        // The handler counts the rays that the gun itself classes as enemy hits, to compare with
        // what the targets recorded. It must be attached before the shot.
        range.Rig.Gunfire!.RayHit += (_, kind) => enemyRays += kind == HitKind.Enemy ? 1 : 0;
        range.ShootAt(CentreOf(range, "Soldier Body"));

        int arrivals = range.Host.World.FindAll<RangeTarget>().Sum(t => t.Arrivals.Count);
        // At least two hits are needed to tell one report per pellet from one report per shot.
        Assert.True(arrivals >= 2, $"only {arrivals} pellets reached the soldier");
        Assert.Equal(enemyRays, arrivals);
        Assert.Equal(7, range.Rig.Weapons!.Current!.BulletsLeft);
    }

    [Fact]
    public void A_shot_barrel_explodes_sets_off_its_neighbour_hurts_the_zones_nearby_and_throws_the_crates()
    {
        using var range = new RangeHost();
        var crate = range.Object("Crate").Transform;
        // Vector3 is a value type, so this keeps the starting point while the crate moves.
        var crateStart = crate.Position;
        range.Ready(5);
        range.Input.zoomHold = true;
        range.Run(0.5);
        range.ShootAt(CentreOf(range, "Barrel"));
        range.Run(1);

        // Just one barrel was shot, so an empty list means that its blast set off the other.
        Assert.Empty(range.Host.World.FindAll<ExplosiveObject>());
        Assert.Contains("blast 200", range.Target("Soldier body").Arrivals);
        Assert.Contains("blast 200", range.Target("Terrorist").Arrivals);
        Assert.Equal(2, range.Target("Terrorist").Arrivals.Count(a => a == "blast 200")); // one per barrel, not per collider
        Assert.Empty(range.Target("Basic enemy").Arrivals); // beyond the barrels' reach
        Assert.True(Vector3.Distance(crateStart, crate.Position) > 0.3f, "the crate did not move");
    }

    /// <summary>
    /// The frag grenade deals 150 to the enemy and to the soldier's zones. In flash mode the enemy
    /// gets 'flash 0' and the zones get nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "grenade 150", "blast 150")]
    [InlineData(true, "flash 0", null)]
    public void A_thrown_grenade_bounces_and_its_blast_follows_the_flash_mode(bool flash, string enemyArrival, string? zoneArrival)
    {
        using var range = new RangeHost();
        range.Session.IsFlashSelected = flash;
        range.Run(1);
        range.Rig.Look!.FaceToward(new Vector3(-4.5f, 1.5f, 14f)); // a level throw lands about 13 m out

        // The first call takes the grenade in hand and FireDown throws it a second later, once it
        // is ready.
        range.Session.Grenade();
        range.Run(1);
        range.Session.FireDown();
        range.Run(0.3);
        var grenade = range.Rig.Weapons!.Thrower!.LastThrown!;
        Assert.NotNull(grenade);
        // The wait covers the whole fuse, and 0.3 s have already passed since the fire press, so
        // the blast is over by the checks.
        range.Run(WeaponCatalog.FragGrenade.FuseSeconds + 0.2);

        Assert.True(grenade.HasExploded);
        Assert.True(grenade.Bounces > 0);
        Assert.Contains(enemyArrival, range.Target("Basic enemy").Arrivals);
        if (zoneArrival is null) Assert.Empty(range.Target("Soldier body").Arrivals);
        else Assert.Contains(zoneArrival, range.Target("Soldier body").Arrivals);
    }

    [Fact]
    public void Walking_into_the_bomb_site_and_out_again_is_reported()
    {
        using var range = new RangeHost();
        var site = range.Object("Bomb site").Transform.Position;
        // Looking at eye height instead of at the ground keeps the view level while the body walks
        // toward the site.
        range.Rig.Look!.FaceToward(site with { Y = 1.6f });

        range.Hold(Key.W, 2.8);
        Assert.Contains("ShowNewBombButton True Bomb site", range.Session.Reports);
        Assert.True(range.Object("Bomb sign").ActiveSelf);

        // Backing up without turning leads out along the same line, and leaving the site must be
        // the last thing reported.
        range.Hold(Key.S, 3);
        Assert.Equal("ShowNewBombButton False none", range.Session.Reports[^1]);
    }

    [Fact]
    public void The_body_stops_at_the_firing_line_and_climbs_the_low_step()
    {
        using var range = new RangeHost();
        range.Hold(Key.W, 2);
        var body = range.Rig.Body!.Transform.Position;
        Assert.InRange(body.Z, 2f, 2.9f); // the 1 m firing line stands at z 2.85..3.15

        // The aim is far to the side and slightly forward, so the body walks along the firing line
        // to the step at x 9.
        range.Rig.Look!.FaceToward(new Vector3(9f, 1.6f, body.Z + 1.2f));
        range.Script.KeyDown(Key.W, range.Now + 0.001);
        // W is never released, so the walk goes on until x passes 8.6 or 600 frames have run.
        Assert.True(range.Host.StepUntil(() => range.Rig.Body.Transform.Position.X > 8.6f, 600), "never reached the step");
        Assert.Equal(0.2f, range.Rig.Body.Transform.Position.Y, 1);
    }

    [Fact]
    public void Automatic_fire_shoots_while_an_enemy_is_under_the_crosshair_and_says_when_it_stops()
    {
        using var range = new RangeHost();
        range.Ready(3);
        var fireButton = range.Object("Fire");
        range.Rig.SetAutomaticFire(true);
        // The fire button is hidden while automatic fire is on and comes back when it is turned
        // off.
        Assert.False(fireButton.ActiveSelf);

        range.Rig.Look!.FaceToward(new Vector3(-12f, 1.5f, 24f));
        range.Run(0.5);
        // Facing the wall for half a second must fire nothing, which shows that the target sets
        // off the shots and not the mode alone.
        Assert.Equal(0, range.Rig.Gunfire!.ShotsFired);

        range.Rig.Look.FaceToward(CentreOf(range, "Soldier Body"));
        range.Run(0.35);
        Assert.InRange(range.Rig.Gunfire.ShotsFired, 2, 5);
        range.Rig.Look.FaceToward(new Vector3(-12f, 1.5f, 24f));
        // A short wait lets the burst end before the count is taken; the next half second must
        // then add nothing.
        range.Run(0.2);
        int shots = range.Rig.Gunfire.ShotsFired;
        range.Run(0.5);
        Assert.Equal(shots, range.Rig.Gunfire.ShotsFired);
        // Recoil may lift the crosshair off the target between bursts: each burst's end is reported.
        Assert.Contains("OnAutomaticFireStopped", range.Session.Reports[^1]);

        range.Rig.SetAutomaticFire(false);
        Assert.True(fireButton.ActiveSelf);
    }

    [Fact]
    public void At_the_ammo_box_the_pick_up_key_fills_the_reserve_and_the_game_hears_of_it_a_second_later()
    {
        using var range = new RangeHost();
        range.Run(1);
        var ak = range.Rig.Weapons!.Current!;
        int reserve = ak.AmmoReserve;
        // The key is first pressed away from the box, to show that it has no effect there.
        range.Hold(Key.E, 0.05);
        Assert.Equal(reserve, ak.AmmoReserve); // nothing in reach

        range.Rig.Look!.FaceToward(new Vector3(5f, 1.6f, 1f));
        range.Hold(Key.W, 1.5); // up against the box
        // The count is taken before the pick-up because the report comes late. Hold runs 0.1 s, so
        // the checks fall about 0.9 s and 1.2 s after the press, around the one-second delay.
        int reportsBefore = range.Session.Reports.Count(r => r.StartsWith("updateAmmoInfo"));
        range.Hold(Key.E, 0.05);
        // The box adds three magazines to the reserve, so the gain depends on the gun in hand.
        Assert.Equal(reserve + 3 * ak.BulletsPerReload, ak.AmmoReserve);
        Assert.Null(range.Host.World.FindFirst<AmmoPickup>()); // used up

        range.Run(0.8);
        Assert.Equal(reportsBefore, range.Session.Reports.Count(r => r.StartsWith("updateAmmoInfo")));
        range.Run(0.3);
        Assert.Equal(reportsBefore + 1, range.Session.Reports.Count(r => r.StartsWith("updateAmmoInfo")));
    }
}
