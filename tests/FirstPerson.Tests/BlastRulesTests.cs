/*
 * Pins down whom a blast reaches and what each receiver is told. Most tests hand BlastRules.Apply
 * a chosen list of objects, so the rules are checked without a search for what lies in range, and
 * recording receivers keep the calls for comparison. The tests of barrels that go off run on a
 * HeadlessHost, because a barrel leaves the world only as time is stepped. One of them goes
 * through Explosion.Detonate, to cover blasts that start inside another blast.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class BlastRulesTests
{
    /// <summary>
    /// The expected strings of the grenade and flash cases spell out this point and the damage of
    /// 150 from Stats, so a change to either value must be made there too.
    /// </summary>
    private static readonly Vector3 Centre = new(1f, 0f, 2f);
    private static readonly BlastStats Stats = new() { Damage = 150f };

    /// <summary>A basic enemy: root with the grenade receiver → rig → collider named <paramref name="colliderName"/>.</summary>
    private static (SceneObject Collider, RecordingGrenadeReceiver Enemy) BasicEnemy(World world, string colliderName = "Body")
    {
        var root = new SceneObject(world, "BasicEnemy");
        var enemy = root.AddComponent<RecordingGrenadeReceiver>();
        var rigBone = new SceneObject(world, "Rig", root.Transform);
        // The tag stays EnemyBody whatever name is passed, so a test can change the name alone.
        return (new SceneObject(world, colliderName, rigBone.Transform) { Tag = "EnemyBody" }, enemy);
    }

    /// <summary>A soldier: root → three zone objects, each with its own receiver, tagged Head, Body, Legs.</summary>
    private static (SceneObject[] Zones, RecordingDamageReceiver[] Receivers) Soldier(World world)
    {
        var root = new SceneObject(world, "Soldier");
        var zones = new[] { "Head", "Body", "Legs" }.Select(t => new SceneObject(world, t + "Zone", root.Transform) { Tag = t }).ToArray();
        return (zones, zones.Select(z => z.AddComponent<RecordingDamageReceiver>()).ToArray());
    }

    [Theory]
    [InlineData(false, "grenade 150 <1, 0, 2>")]
    [InlineData(true, "flash <1, 0, 2>")]
    public void A_body_collider_reaches_its_grandparent_as_grenade_or_flash(bool flash, string expected)
    {
        var world = new World();
        var (collider, enemy) = BasicEnemy(world);

        BlastRules.Apply([collider], Centre, Stats, null, flash);

        Assert.Equal([expected], enemy.Calls);
    }

    [Fact]
    public void Only_a_collider_named_Body_two_levels_under_the_receiver_counts()
    {
        var world = new World();
        // Named Head but still tagged EnemyBody and still two levels down, so the name is the only
        // thing that rules it out.
        var (head, headEnemy) = BasicEnemy(world, "Head");
        var root = new SceneObject(world, "Shallow");
        var shallowEnemy = root.AddComponent<RecordingGrenadeReceiver>();
        // The name is right here, but the receiver is the direct parent, one level up instead of
        // two.
        var shallowBody = new SceneObject(world, "Body", root.Transform);

        BlastRules.Apply([head, shallowBody], Centre, Stats, null, flash: false);

        Assert.Empty(headEnemy.Calls);
        Assert.Empty(shallowEnemy.Calls);
    }

    [Fact]
    public void Hit_zones_take_the_blast_damage_as_an_explosion_from_the_centre()
    {
        var world = new World();
        var (zones, receivers) = Soldier(world);
        var grenade = new SceneObject(world, "Grenade").Transform;

        BlastRules.Apply(zones, Centre, Stats, grenade, flash: false);

        // Centre stands both as the attacker's position and as the hit point. IsHead is false for
        // every zone, so even the object tagged Head takes plain blast damage with no head shot.
        var expected = new DamageCall(150f, Centre, Centre, grenade, IsPlayer: false, IsExplosion: true, IsHead: false);
        Assert.All(receivers, r => Assert.Equal([expected], r.Calls));
    }

    [Fact]
    public void A_flash_hurts_no_zone_and_sets_off_no_barrel()
    {
        var world = new World();
        var (zones, receivers) = Soldier(world);
        var barrel = new SceneObject(world, "Barrel").AddComponent<ExplosiveObject>();

        // Zones and barrel go in together, so one flash has to leave both kinds of object alone.
        BlastRules.Apply([.. zones, barrel.SceneObject], Centre, Stats, null, flash: true);

        Assert.All(receivers, r => Assert.Empty(r.Calls));
        Assert.False(barrel.HasExploded);
    }

    [Fact]
    public void A_receiver_above_several_colliders_is_hurt_once_and_untagged_receivers_not_at_all()
    {
        var world = new World();
        var terrorist = new SceneObject(world, "Terrorist");
        var receiver = terrorist.AddComponent<RecordingDamageReceiver>();
        // The colliders carry the tags and the receiver sits on their parent, so it is found three
        // times over. It must be hurt once, for 150 and not 450.
        var colliders = new[] { "Head", "Body", "Legs" }.Select(t => new SceneObject(world, t, terrorist.Transform) { Tag = t }).ToList();
        var crate = new SceneObject(world, "Crate");
        // This receiver is on the listed object itself, so only the missing tag keeps it from
        // being hurt.
        var crateReceiver = crate.AddComponent<RecordingDamageReceiver>();

        BlastRules.Apply([.. colliders, crate], Centre, Stats, null, flash: false);

        Assert.Single(receiver.Calls);
        Assert.Empty(crateReceiver.Calls);
    }

    [Fact]
    public void A_barrel_in_a_blast_goes_off_a_moment_later_and_is_removed()
    {
        using var host = new HeadlessHost();
        var barrel = new SceneObject(host.World, "Barrel").AddComponent<ExplosiveObject>();

        BlastRules.Apply([barrel.SceneObject], Centre, Stats, null, flash: false);

        Assert.True(barrel.HasExploded);
        // HasExploded is set as soon as the blast hits, while the object stays until ChainDelay
        // has run. The extra 0.05 seconds below allows for the delay ending between two frames.
        Assert.False(barrel.SceneObject.IsRemoved);
        host.StepSeconds(barrel.ChainDelay + 0.05f);
        Assert.True(barrel.SceneObject.IsRemoved);
    }

    [Fact]
    public void Barrels_without_a_delay_go_off_inside_the_blast_that_hits_them_and_every_blast_reaches_all_it_holds()
    {
        using var host = new HeadlessHost();
        var barrels = new[] { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f) }.Select(at =>
        {
            var barrel = new SceneObject(host.World, "Barrel").AddComponent<ExplosiveObject>();
            // With no delay a barrel detonates while the blast that hit it is still going through
            // its own hits, so the blasts nest.
            barrel.ChainDelay = 0f;
            barrel.Transform.Position = at;
            barrel.AddComponent<SphereCollider>();
            return barrel;
        }).ToArray();
        var zone = new SceneObject(host.World, "BodyZone") { Tag = "Body" };
        zone.Transform.Position = new Vector3(0f, 0f, 1f);
        zone.AddComponent<SphereCollider>();
        var receiver = zone.AddComponent<RecordingDamageReceiver>();
        host.Step();

        // The barrels and the zone are each 1 away from this blast, well inside its radius of 5.
        // The zone must record three attacker positions, sorted by X below as -1, 0 and 1. A blast
        // that lost its hits to a nested one would leave fewer.
        Explosion.Detonate(host.World, Vector3.Zero, new BlastStats { Damage = 150f, Radius = 5f }, null);

        Assert.All(barrels, b => Assert.True(b.HasExploded));
        // Hurt once by the first blast and once by each barrel's, whichever order the blasts found things in.
        Assert.Equal([new Vector3(-1f, 0f, 0f), Vector3.Zero, new Vector3(1f, 0f, 0f)],
            receiver.Calls.Select(c => c.AttackerPosition).OrderBy(p => p.X));
        host.Step();
        Assert.All(barrels, b => Assert.True(b.SceneObject.IsRemoved));
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(29.9f, false)]
    [InlineData(30f, true)]
    public void A_barrel_explodes_once_its_health_is_used_up(float totalDamage, bool explodes)
    {
        using var host = new HeadlessHost();
        var barrel = new SceneObject(host.World, "Barrel").AddComponent<ExplosiveObject>();

        // Two halves show that damage adds up across calls: 14.95 twice leaves the barrel
        // standing, and 15 twice reaches 30 and sets it off, so the limit itself counts as used
        // up.
        barrel.ApplyDamage(totalDamage / 2f, default, default, null, true, false, false);
        barrel.ApplyDamage(totalDamage / 2f, default, default, null, true, false, false);
        host.Step();

        Assert.Equal(explodes, barrel.SceneObject.IsRemoved);
    }
}
