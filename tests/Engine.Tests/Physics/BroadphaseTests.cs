/*
 * Checks the world's raycasts and sphere overlaps against a plain loop over a list of 300 random
 * boxes, spheres and capsules. The one test changes the scene in stages and calls Compare after
 * each, so a collider lost by one kind of update fails under that stage's name. The list is the
 * reference and must hold exactly the colliders that are live in the world. One seeded generator
 * feeds both the scene and the rays, so an extra draw anywhere changes everything drawn after it.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Physics.Internal;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>
/// The query trees (solids and triggers apart) must never lose a collider: checked against testing every shape,
/// through a level load, moves, colliders turning into triggers and back, and removals.
/// </summary>
public class BroadphaseTests
{
    [Fact]
    public void Raycasts_and_overlaps_agree_with_testing_every_collider_through_loads_moves_and_removals()
    {
        var world = TestWorld.Create();
        var random = new Random(21);
        float Next(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var colliders = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var obj = new SceneObject(world, "C" + i);
            obj.Transform.Position = new Vector3(Next(-40, 40), Next(-3, 3), Next(-40, 40));
            obj.Transform.Rotation = Rotations.Euler(Next(0, 360), Next(0, 360), 0);
            Collider c = (i % 3) switch
            {
                0 => obj.AddComponent<BoxCollider>(),
                1 => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            };
            if (c is BoxCollider box) box.Size = new Vector3(Next(0.3f, 4), Next(0.3f, 4), Next(0.3f, 4));
            // Four and three share no factor, so each shape occurs both as trigger and as solid: 0
            // is a trigger box, 4 a trigger sphere, 8 a trigger capsule.
            c.IsTrigger = i % 4 == 0;
            colliders.Add(c);
        }

        Compare(world, colliders, random, "after the load");

        foreach (var c in colliders.Where((_, i) => i % 2 == 0)) c.Transform.Position += new Vector3(Next(-5, 5), Next(-1, 1), Next(-5, 5));
        Compare(world, colliders, random, "after moves");

        foreach (var c in colliders.Where((_, i) => i % 7 == 0)) c.IsTrigger = !c.IsTrigger;
        Compare(world, colliders, random, "after trigger flags changed");

        // ToList fixes the selection first, because the loop removes from the list that the lazy
        // query would still be reading.
        foreach (var c in colliders.Where((_, i) => i % 5 == 0).ToList())
        {
            c.SceneObject.SetActive(false);
            colliders.Remove(c);
        }

        Compare(world, colliders, random, "after removals");
    }

    private static void Compare(World world, List<Collider> colliders, Random random, string stage)
    {
        var physics = world.Physics;
        // Larger than the 300 colliders, so an overlap result is never cut short.
        var found = new Collider[400];
        for (int i = 0; i < 300; i++)
        {
            var origin = new Vector3((float)random.NextDouble() * 90 - 45, (float)random.NextDouble() * 6 - 3, (float)random.NextDouble() * 90 - 45);
            var direction = Vector3.Normalize(new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 2 - 1));

            foreach (var triggers in new[] { QueryTriggers.Ignore, QueryTriggers.Collide })
            {
                Collider? nearest = null;
                // Starts at the ray length passed to Raycast below and shrinks with each nearer
                // hit, so shapes beyond 60 m count for neither side.
                float best = 60f;
                foreach (var c in colliders.Where(c => triggers == QueryTriggers.Collide || !c.IsTrigger))
                {
                    var shape = physics.ShapeOf(c);
                    if (ShapeMath.RayCast(shape, origin, direction, best, out float d, out _) && d < best)
                    {
                        best = d;
                        nearest = c;
                    }
                }

                bool hit = physics.Raycast(origin, direction, out var result, 60f, triggers: triggers);
                Assert.True(hit == (nearest is not null), $"{stage}: ray {i}, triggers {triggers}");
                // Overlapping shapes can be entered at the same distance, so another collider is
                // accepted if its distance agrees within 1e-4.
                if (hit) Assert.True(nearest == result.Collider || MathF.Abs(best - result.Distance) < 1e-4f, $"{stage}: ray {i}, triggers {triggers}");
            }

            float radius = 4f;
            // Triggers are left in, as the OverlapSphere call below names no trigger option and is
            // expected to report them.
            var expected = colliders.Where(c => ShapeMath.DistanceSquared(physics.ShapeOf(c), origin) <= radius * radius).ToHashSet();
            int count = physics.OverlapSphere(origin, radius, found);
            Assert.True(expected.SetEquals(found[..count]), $"{stage}: overlap {i}");
        }
    }
}
