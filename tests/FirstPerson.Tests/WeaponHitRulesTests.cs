/*
 * Checks how WeaponHitRules.Report routes a hit by the tag of the object struck: to the game's
 * report sink, to a damage receiver found up the hierarchy, or to neither. Each test builds a
 * small bare world without a rig, calls Report once per hit and reads what the recording sink and
 * receivers collected. The returned HitKind is checked separately from the delivery, because the
 * two do not always agree.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class WeaponHitRulesTests
{
    private static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0f, 0f, 1f));

    /// <summary>An enemy whose receiver sits on its root, with a hit box two levels down tagged <paramref name="tag"/>.</summary>
    private static (SceneObject Hit, RecordingDamageReceiver Receiver) Enemy(World world, string tag)
    {
        // The receiver is kept off the struck object, so a hit reaches it only if the search
        // climbs through the parents.
        var root = new SceneObject(world, "Enemy");
        var receiver = root.AddComponent<RecordingDamageReceiver>();
        var spine = new SceneObject(world, "Spine", root.Transform);
        var hit = new SceneObject(world, "HitBox", spine.Transform) { Tag = tag };
        return (hit, receiver);
    }

    private static Transform Gun(World world)
    {
        var gun = new SceneObject(world, "Gun");
        // A place away from the origin, with three different coordinates, exposes a position that
        // was left at zero or mixed up.
        gun.Transform.Position = new Vector3(1f, 2f, 3f);
        return gun.Transform;
    }

    [Theory]
    [InlineData("EnemyHead")]
    [InlineData("EnemyBody")]
    public void Basic_enemy_hit_boxes_go_to_the_game_with_the_weapon_damage_and_not_to_a_receiver(string tag)
    {
        var world = new World();
        var sink = new RecordingSink();
        var (hit, receiver) = Enemy(world, tag);

        var kind = WeaponHitRules.Report(hit, 37, Direction, Gun(world), sink);

        Assert.Equal(HitKind.Enemy, kind);
        var call = Assert.Single(sink.EnemyHits);
        Assert.Equal((37, hit, Direction), call);
        // The enemy does have a receiver, so an empty list proves that these tags bypass it and
        // the damage is not dealt twice.
        Assert.Empty(receiver.Calls);
    }

    /// <summary>
    /// A head hit deals 100 whatever the weapon's 37, while the other rows pass 37 on unchanged.
    /// The untagged row still damages its receiver, yet counts as a surface hit.
    /// </summary>
    [Theory]
    [InlineData("Head", 100f, true, HitKind.Enemy)]
    [InlineData("Body", 37f, false, HitKind.Enemy)]
    [InlineData("Legs", 37f, false, HitKind.Enemy)]
    [InlineData("Untagged", 37f, false, HitKind.Surface)]
    public void Zones_and_other_receivers_get_the_damage_along_the_shot_from_the_weapon_position(string tag, float damage, bool head, HitKind expected)
    {
        var world = new World();
        var sink = new RecordingSink();
        var (hit, receiver) = Enemy(world, tag);
        var gun = Gun(world);

        var kind = WeaponHitRules.Report(hit, 37, Direction, gun, sink);

        Assert.Equal(expected, kind);
        var call = Assert.Single(receiver.Calls);
        Assert.Equal(new DamageCall(damage, Direction, gun.Position, gun, IsPlayer: true, IsExplosion: false, IsHead: head), call);
        Assert.Empty(sink.Calls);
    }

    [Fact]
    public void The_receiver_nearest_the_hit_object_takes_the_hit()
    {
        var world = new World();
        var (hit, outer) = Enemy(world, "Body");
        // This receiver sits on the spine, between the hit box and the root, so the climb meets it
        // first and must stop there.
        var inner = hit.Transform.Parent!.SceneObject.AddComponent<RecordingDamageReceiver>();

        // The sink may be null here because a body zone is delivered to a receiver alone.
        WeaponHitRules.Report(hit, 10, Direction, Gun(world), null);

        Assert.Single(inner.Calls);
        Assert.Empty(outer.Calls);
    }

    [Fact]
    public void A_pipe_reports_hitPipe_and_a_bare_wall_reports_nothing()
    {
        var world = new World();
        var sink = new RecordingSink();
        var pipe = new SceneObject(world, "Pipe") { Tag = "Pipe" };
        var wall = new SceneObject(world, "Wall");

        Assert.Equal(HitKind.Surface, WeaponHitRules.Report(pipe, 10, Direction, Gun(world), sink));
        Assert.Equal(HitKind.Surface, WeaponHitRules.Report(wall, 10, Direction, Gun(world), sink));

        // One list covers both reports, so the single entry also proves that the wall added
        // nothing.
        Assert.Equal(["hitPipe"], sink.Calls);
    }
}
