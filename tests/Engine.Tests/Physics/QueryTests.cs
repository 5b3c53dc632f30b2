/*
 * Checks ray, line, sphere cast, overlap and layer mask queries against distances and names worked
 * out by hand from known shapes. Nearly every test builds its own Row, so none depends on what
 * another did, but moving a shape in Row changes the expected numbers throughout. Queries hand
 * back a single hit through an out value, or fill a buffer owned by the caller and return how many
 * entries are valid. The last test runs the queries together to show that they allocate nothing.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>
/// Ray, line and sphere queries against a fixed row of shapes along +X:
/// a wall box at x = 5 (1 m thick), a Y capsule at x = 10, a Z capsule at x = 15, a sphere at x = 20,
/// a trigger box at x = 3, a box on layer 8 at x = 7 and a disabled box at x = 2.
/// </summary>
public class QueryTests
{
    /// <summary>
    /// A layer number, not a mask: it has to be shifted (1 &lt;&lt; 8) or passed to LayerMask.Of
    /// before a query can use it.
    /// </summary>
    private const int EnemyLayer = 8;

    private static World Row()
    {
        var world = TestWorld.Create();
        world.Box("Wall", V(5, 0, 0), V(1, 4, 4));
        world.Capsule("Pillar", V(10, 0, 0), 0.5f, 3f);
        // The height of 6 includes the round ends: the cap centres lie at z = ±2.5 and the tips at
        // z = ±3.
        world.Capsule("Pipe", V(15, 0, 0), 0.5f, 6f, CapsuleDirection.Z);
        world.Sphere("Ball", V(20, 0, 0), 1f);
        world.Box("Zone", V(3, 0, 0), V(1, 4, 4), trigger: true);
        world.Box("Enemy", V(7, 0, 0), V(1, 1, 1), layer: EnemyLayer);
        // Nearest solid to the origin, with its face at x = 1.5, so a query that wrongly counted
        // disabled colliders would report it before the wall.
        world.Box("Disabled", V(2, 0, 0), V(1, 4, 4)).Enabled = false;
        return world;
    }

    /// <summary>
    /// Distances run from the origin to the near surface: the wall's face is at 5 - 0.5 = 4.5. The
    /// end cap case passes 0.4 beside the cap centre, where half the chord is √(0.25 - 0.16) = 0.3,
    /// so the ray enters at x = 14.7, which is 2.7 from x = 12. A null name means no hit, and the
    /// distance is then unused.
    /// </summary>
    public static TheoryData<string, float, float, float, int, QueryTriggers, string?, float> RayCases => new()
    {
        // origin x, y, z; mask; triggers; expected collider; expected distance
        { "solid first hit, trigger and disabled box skipped", 0, 0, 0, LayerMask.AllLayers, QueryTriggers.Ignore, "Wall", 4.5f },
        { "trigger reported when asked", 0, 0, 0, LayerMask.AllLayers, QueryTriggers.Collide, "Zone", 2.5f },
        { "origin inside the wall does not hit the wall", 5, 0, 0, LayerMask.AllLayers, QueryTriggers.Ignore, "Enemy", 1.5f },
        { "origin inside a trigger does not hit it", 3, 0, 0, LayerMask.AllLayers, QueryTriggers.Collide, "Wall", 1.5f },
        { "mask without layer 8 passes the enemy box", 6, 0, 0, ~(1 << EnemyLayer), QueryTriggers.Ignore, "Pillar", 3.5f },
        { "mask of layer 8 only", 0, 0, 0, 1 << EnemyLayer, QueryTriggers.Ignore, "Enemy", 6.5f },
        { "Z capsule across the ray", 12, 0, 0, LayerMask.AllLayers, QueryTriggers.Ignore, "Pipe", 2.5f },
        { "capsule end cap (cap centre at z = 2.5)", 12, 0, 2.9f, LayerMask.AllLayers, QueryTriggers.Ignore, "Pipe", 3f - MathF.Sqrt(0.25f - 0.16f) },
        { "sphere", 16, 0, 0, LayerMask.AllLayers, QueryTriggers.Ignore, "Ball", 3f },
        { "above everything", 0, 5, 0, LayerMask.AllLayers, QueryTriggers.Collide, null, 0f },
        { "empty mask", 0, 0, 0, 0, QueryTriggers.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_along_the_row_reports_the_first_collider_it_enters(string why, float x, float y, float z, int mask,
        QueryTriggers triggers, string? expected, float distance)
    {
        var world = Row();

        bool hit = world.Physics.Raycast(V(x, y, z), Vector3.UnitX, out var result, 100f, mask, triggers);

        Assert.True(hit == (expected is not null), why);
        if (expected is null) return;
        Assert.Equal(expected, result.SceneObject.Name);
        Assert.Equal(distance, result.Distance, 3);
        // Compared without the three-decimal tolerance of the distance, so a new case needs a
        // distance that reproduces the point exactly in floats.
        Assert.Equal(V(x, y, z) + Vector3.UnitX * distance, result.Point);
    }

    /// <summary>
    /// Each ray meets its surface head on, so the expected normal is the direction negated. The
    /// Pipe case runs along the capsule's axis and strikes the tip of its cap at z = 3.
    /// </summary>
    [Theory]
    [InlineData("Wall", 5, 5, 0, 0, -1, 0, 0, 1, 0)]
    [InlineData("Wall", 5, 0, -5, 0, 0, 1, 0, 0, -1)]
    [InlineData("Pillar", 8, 0, 0, 1, 0, 0, -1, 0, 0)]
    [InlineData("Pipe", 15, 0, 9, 0, 0, -1, 0, 0, 1)]
    [InlineData("Ball", 20, -5, 0, 0, 1, 0, 0, -1, 0)]
    public void Raycast_normal_faces_back_along_the_ray(string name, float x, float y, float z, float dx, float dy, float dz,
        float nx, float ny, float nz)
    {
        var world = Row();
        Assert.True(world.Physics.Raycast(V(x, y, z), V(dx, dy, dz), out var hit, 20f));

        Assert.Equal(name, hit.SceneObject.Name);
        Assert.Equal(nx, hit.Normal.X, 4);
        Assert.Equal(ny, hit.Normal.Y, 4);
        Assert.Equal(nz, hit.Normal.Z, 4);
    }

    [Fact]
    public void RaycastAll_returns_hits_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        var world = Row();
        var all = new RaycastHit[16];
        // Deliberately too small for the row, to show which hits are kept.
        var two = new RaycastHit[2];

        int count = world.Physics.RaycastAll(V(-1, 0, 0), Vector3.UnitX, all, 100f, triggers: QueryTriggers.Collide);
        // Looks back from beyond the ball, so the nearest two are the shapes made late in Row.
        // Keeping the first hits found, rather than the nearest, could not satisfy both
        // directions.
        int shortCount = world.Physics.RaycastAll(V(30, 0, 0), -Vector3.UnitX, two, 100f);

        Assert.Equal(new[] { "Zone", "Wall", "Enemy", "Pillar", "Pipe", "Ball" }, all[..count].Select(h => h.SceneObject.Name));
        Assert.True(all[..count].Select(h => h.Distance).SequenceEqual(all[..count].Select(h => h.Distance).Order()));
        Assert.Equal(new[] { "Ball", "Pipe" }, two[..shortCount].Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Linecast_sees_only_what_lies_between_its_ends()
    {
        var world = Row();

        // The wall's face is at x = 4.5, so a line to 4.4 falls short and one to 4.6 reaches it.
        // The enemy box starts at 6.5, which is why the last line can end at 6.4 without touching
        // anything.
        Assert.False(world.Physics.Linecast(V(0, 0, 0), V(4.4f, 0, 0)));
        Assert.True(world.Physics.Linecast(V(0, 0, 0), V(4.6f, 0, 0), out var hit));
        Assert.Equal("Wall", hit.SceneObject.Name);
        // Ending inside a collider still hits it; starting inside it does not.
        Assert.False(world.Physics.Linecast(V(5, 0, 0), V(6.4f, 0, 0)));
    }

    /// <summary>
    /// Distance is how far the sphere's centre travels before touching. For the box edge the centre
    /// runs 0.3 above the wall's top, so it touches √(0.25 - 0.09) = 0.4 before the face, at 4.1.
    /// Beside the pillar, 0.8 is more than the two radii together (0.75), so the pipe is next, at
    /// 15 - 0.5 - 0.25 - 8 = 6.25. In the overlap case the sphere already reaches x = 4.8, inside
    /// the wall, so the enemy is reported.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string?, float> SphereCastCases => new()
    {
        { "box face", V(0, 0, 0), Vector3.UnitX, 0.5f, "Wall", 4f },
        { "box edge touched by the rim only", V(0, 2.3f, 0), Vector3.UnitX, 0.5f, "Wall", 4.5f - MathF.Sqrt(0.25f - 0.09f) },
        { "capsule side", V(8, 0, 0), Vector3.UnitX, 0.25f, "Pillar", 1.25f },
        { "sphere", V(17, 0, 0), Vector3.UnitX, 0.5f, "Ball", 1.5f },
        { "passes beside a thin pillar", V(8, 0, 0.8f), Vector3.UnitX, 0.25f, "Pipe", 6.25f },
        { "starting overlap is not a hit", V(4.3f, 0, 0), Vector3.UnitX, 0.5f, "Enemy", 1.7f },
        { "triggers are ignored", V(0, 0, 0), Vector3.UnitX, 0.2f, "Wall", 4.3f },
    };

    [Theory]
    [MemberData(nameof(SphereCastCases))]
    public void SphereCast_reports_the_first_collider_the_moving_sphere_touches(string why, Vector3 origin, Vector3 direction,
        float radius, string? expected, float distance)
    {
        var world = Row();

        bool hit = world.Physics.SphereCast(origin, radius, direction, out var result, 100f);

        // Every case here must end in a hit; there is no branch for a miss as in the raycast test.
        Assert.True(hit, why);
        Assert.Equal(expected, result.SceneObject.Name);
        Assert.Equal(distance, result.Distance, 3);
        // The reported point is on the collider and one radius from the sphere's centre at the moment of touch.
        var centre = origin + direction * result.Distance;
        Assert.Equal(radius, Vector3.Distance(centre, result.Point), 3);
        Assert.Equal(0f, Vector3.Distance(result.Collider.ClosestPoint(result.Point), result.Point), 3);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_whose_nearest_part_is_in_reach_and_includes_triggers_unless_told_not_to()
    {
        var world = Row();
        var found = new Collider[8];

        // The wall's face is 1.5 m from x = 3; its centre is 2 m away.
        int withTriggers = world.Physics.OverlapSphere(V(3, 0, 0), 1.6f, found);
        // Sorted by name, so the test does not depend on the order in which an overlap fills its
        // buffer.
        var names = found[..withTriggers].Select(c => c.SceneObject.Name).Order().ToArray();
        int solidOnly = world.Physics.OverlapSphere(V(3, 0, 0), 1.6f, found, triggers: QueryTriggers.Ignore);

        Assert.Equal(new[] { "Wall", "Zone" }, names);
        Assert.Equal("Wall", Assert.Single(found[..solidOnly]).SceneObject.Name);
        Assert.Equal(0, world.Physics.OverlapSphere(V(3, 0, 0), 1.4f, found, triggers: QueryTriggers.Ignore));
        // Several colliders lie within 10 m, but the count is limited to the one slot given.
        Assert.Equal(1, world.Physics.OverlapSphere(V(3, 0, 0), 10f, found.AsSpan(0, 1)));
        // The enemy box's top is at y = 0.5. A sphere of 0.3 around y = 0.7 reaches down to 0.4
        // and touches it, while one around 0.9 stops at 0.6.
        Assert.True(world.Physics.CheckSphere(V(7, 0.7f, 0), 0.3f, 1 << EnemyLayer));
        Assert.False(world.Physics.CheckSphere(V(7, 0.7f, 0), 0.3f, ~(1 << EnemyLayer)));
        Assert.False(world.Physics.CheckSphere(V(7, 0.9f, 0), 0.3f, 1 << EnemyLayer));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_hit_where_they_are()
    {
        var world = TestWorld.Create();
        var box = world.Box("Diamond", V(0, 0, 5), V(1, 1, 1), rotation: Rotations.Euler(0, 45, 0));
        // Scaled after the collider exists and with no step before the ray, so the query itself
        // has to take in the changed transform.
        box.Transform.LocalScale = V(2, 2, 2);

        Assert.True(world.Physics.Raycast(V(0, 0, 0), Vector3.UnitZ, out var hit));
        // A cube of side 2 turned 45° shows its edge: half a diagonal, √2, in front of the centre.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
        // The turned cube reaches only √2 ≈ 1.414 to the side, so a ray at x = 1.5 passes it.
        Assert.False(world.Physics.Raycast(V(1.5f, 0, 0), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void A_layer_mask_built_from_layers_selects_exactly_those_layers()
    {
        var world = Row();
        // Takes layer numbers and sets one bit for each: bits 0 and 8, or 1 + 256 = 257.
        LayerMask enemiesAndDefault = LayerMask.Of(0, EnemyLayer);

        Assert.True(enemiesAndDefault.Contains(EnemyLayer) && enemiesAndDefault.Contains(0) && !enemiesAndDefault.Contains(1));
        // Starts in the gap between wall and enemy and looks back. The wall was made without a
        // layer and is found on layer 0.
        Assert.True(world.Physics.Raycast(V(6, 0, 0), -Vector3.UnitX, out var hit, 10f, LayerMask.Of(0)));
        Assert.Equal("Wall", hit.SceneObject.Name);
        Assert.False(world.Physics.Raycast(V(0, 0, 0), Vector3.UnitX, 100f, LayerMask.Nothing));
        // The mask has 32 bits, so layers run from 0 to 31. In C# a shift by 32 wraps to bit 0, so
        // without the exception this would quietly select layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        var world = Row();
        // The buffers are made once, outside the measured code, so that their own allocation is
        // not counted.
        var hits = new RaycastHit[8];
        var colliders = new Collider[8];
        var physics = world.Physics;
        void RunAll()
        {
            physics.Raycast(V(0, 0, 0), Vector3.UnitX, out _, 100f);
            physics.RaycastAll(V(0, 0, 0), Vector3.UnitX, hits, 100f);
            physics.Linecast(V(0, 0, 0), V(30, 0, 0), out _);
            physics.SphereCast(V(0, 0, 0), 0.5f, Vector3.UnitX, out _, 100f);
            physics.SphereCastAll(V(0, 0, 0), 0.5f, Vector3.UnitX, hits, 100f);
            physics.OverlapSphere(V(5, 0, 0), 3f, colliders);
            physics.OverlapCapsule(V(5, -1, 0), V(5, 1, 0), 3f, colliders);
            physics.CheckSphere(V(5, 0, 0), 3f);
        }

        // An unmeasured first run, so that anything set up on first use is not charged to the
        // queries.
        RunAll();

        // The least of a few rounds: a leak shows in every round, the runtime's one-off work (tiering) does not.
        Assert.Equal(0, AllocationMeter.LeastBytes(() =>
        {
            for (int i = 0; i < 100; i++) RunAll();
        }));
    }
}
