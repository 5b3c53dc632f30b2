/*
 * Checks that physics queries read the scene as it stands at the moment of the call. The tests
 * build a small world, change it, and query again without a world step in between, so an engine
 * that refreshed its colliders only while stepping would fail here. The rays run mostly along +Z
 * towards boxes whose near faces lie at known distances, which lets a hit name the box and prove
 * its placement.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>Which colliders a query sees: only active, enabled ones, placed where their transforms are now.</summary>
public class QueryVisibilityTests
{
    /// <summary>
    /// Rows hold the failure message, the change applied to the wall, and whether queries should
    /// still find it. The last two rows switch off and on again, which shows that the return needs
    /// no step either.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>, bool> Switches => new()
    {
        { "object deactivated", b => b.SceneObject.SetActive(false), false },
        { "parent (the level) deactivated", b => b.Transform.Parent!.SceneObject.SetActive(false), false },
        { "collider disabled", b => b.Enabled = false, false },
        { "object removed now", b => b.World.RemoveNow(b.SceneObject), false },
        { "deactivated and activated again", b => { b.SceneObject.SetActive(false); b.SceneObject.SetActive(true); }, true },
        { "collider disabled and enabled again", b => { b.Enabled = false; b.Enabled = true; }, true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switched_off_collider_vanishes_from_queries_at_once(string why, Action<BoxCollider> change, bool stillSeen)
    {
        var world = TestWorld.Create();
        var level = new SceneObject(world, "Level");
        var wall = world.Box("Wall", V(0, 0, 5), V(4, 4, 1), parent: level.Transform);
        var buffer = new Collider[4];
        // Proves the wall is in the ray's path beforehand, so a later miss can only come from the
        // change.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        change(wall);

        Assert.True(stillSeen == world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f), why);
        Assert.True(stillSeen == world.Physics.Linecast(Vector3.Zero, V(0, 0, 10)), why);
        Assert.True(stillSeen == world.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 10f), why);
        // The count must be exactly 1 when the wall is seen, so a collider listed twice after
        // reactivation would fail too.
        Assert.True(stillSeen == (world.Physics.OverlapSphere(V(0, 0, 5), 1f, buffer) == 1), why);
    }

    /// <summary>
    /// What must stay hidden stands nearer than what must be hit: the template at z = 2, Crate2 at
    /// 3, Crate1 at 5. If an inactive object or the template were visible, it would take the hit
    /// from the crate behind it.
    /// </summary>
    [Fact]
    public void Only_the_active_level_and_never_a_template_is_seen()
    {
        var world = TestWorld.Create();
        var levelOne = new SceneObject(world, "Level1");
        var levelTwo = new SceneObject(world, "Level2", active: false);
        world.Box("Crate1", V(0, 0, 5), V(1, 1, 1), parent: levelOne.Transform);
        world.Box("Crate2", V(0, 0, 3), V(1, 1, 1), parent: levelTwo.Transform);
        var template = world.CreateTemplate("CrateTemplate");
        template.AddComponent<BoxCollider>();
        template.Transform.Position = V(0, 0, 2);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Crate1", hit.SceneObject.Name);

        levelOne.SetActive(false);
        levelTwo.SetActive(true);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Crate2", hit.SceneObject.Name);

        // The clone is live although its template is not, and at z = 2 it now stands in front of
        // Crate2.
        var clone = world.Clone(template);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(clone, hit.SceneObject);
    }

    [Fact]
    public void A_query_right_after_a_move_sees_the_new_placement_and_new_dimensions()
    {
        var world = TestWorld.Create();
        var parent = new SceneObject(world, "Cart");
        var crate = world.Box("Crate", V(0, 0, 5), V(1, 1, 1), parent: parent.Transform);

        // Only the parent moves, so the crate's world position must be worked out through the
        // hierarchy: it goes to (10, 0, 5), and the ray along x = 0 finds nothing.
        parent.Transform.Position = V(10, 0, 0);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(world.Physics.Raycast(V(10, 0, 0), Vector3.UnitZ, out var hit, 20f));
        // The near face is the centre minus half the depth: 5 - 0.5 = 4.5. With Size.Z = 3 it is 5
        // - 1.5 = 3.5, and with the local scale of 2 on top the depth is 6, giving 5 - 3 = 2.
        Assert.Equal(4.5f, hit.Distance, 4);

        crate.Size = V(1, 1, 3);
        Assert.True(world.Physics.Raycast(V(10, 0, 0), Vector3.UnitZ, out hit, 20f));
        Assert.Equal(3.5f, hit.Distance, 4);

        crate.Transform.LocalScale = V(1, 1, 2);
        Assert.True(world.Physics.Raycast(V(10, 0, 0), Vector3.UnitZ, out hit, 20f));
        Assert.Equal(2f, hit.Distance, 4);
    }

    [Fact]
    public void Hits_name_the_body_a_child_collider_moves_with()
    {
        var world = TestWorld.Create();
        var soldier = new SceneObject(world, "Soldier");
        var head = world.Box("Head", V(0, 1.7f, 5), V(0.3f, 0.3f, 0.3f), parent: soldier.Transform);
        // The body sits on the parent and is added after the head's collider, so the link from
        // collider to body must not depend on creation order.
        var body = soldier.AddComponent<RigidBody>();
        body.IsKinematic = true;

        Assert.True(world.Physics.Raycast(V(0, 1.7f, 0), Vector3.UnitZ, out var hit));
        Assert.Same(head, hit.Collider);
        Assert.Same(body, hit.RigidBody);

        // A disabled body no longer counts as the owner of the collider, yet the collider itself
        // is still hit.
        body.Enabled = false;
        Assert.True(world.Physics.Raycast(V(0, 1.7f, 0), Vector3.UnitZ, out hit));
        Assert.Null(hit.RigidBody);
    }
}
