/*
 * Builds the seeded level that the ray and shape queries run against. Kind, layer and trigger flag
 * follow from the loop index, while positions, turns and sizes come from the generator. Thing 85,
 * for example, is a sphere (85 % 3 = 1) on layer 8 that is also a trigger (85 = 5 * 17).
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.PhysicsBench;

/// <summary>A 100 m × 100 m level of 500 colliders (boxes, capsules, spheres; some on layer 8, some triggers) on a floor.</summary>
internal sealed class QueryLevel
{
    public const int ColliderCount = 500;

    public QueryLevel(int seed)
    {
        World = new World(new WorldOptions { Seed = 1 });
        var random = new Random(seed);
        var floor = new SceneObject(World, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // Starts at 1 because the floor already counts as one of the 500 colliders.
        for (int i = 1; i < ColliderCount; i++)
        {
            var obj = new SceneObject(World, "Thing" + i) { Layer = i % 5 == 0 ? 8 : 0 };
            obj.Transform.Position = new Vector3(Next(random, -48f, 48f), Next(random, 0f, 3f), Next(random, -48f, 48f));
            obj.Transform.Rotation = Rotations.Euler(0f, Next(random, 0f, 360f), 0f);
            Collider c = (i % 3) switch
            {
                0 => obj.AddComponent<CapsuleCollider>(),
                1 => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<BoxCollider>(),
            };
            switch (c)
            {
                case BoxCollider box:
                    box.Size = new Vector3(Next(random, 0.5f, 3f), Next(random, 0.5f, 3f), Next(random, 0.5f, 3f));
                    break;
                case SphereCollider sphere:
                    sphere.Radius = Next(random, 0.2f, 1.2f);
                    break;
                case CapsuleCollider capsule:
                    capsule.Radius = Next(random, 0.2f, 0.6f);
                    // The smallest height, 1.2, equals twice the largest radius, 0.6, so a
                    // capsule's straight part never has negative length.
                    capsule.Height = Next(random, 1.2f, 3f);
                    break;
            }

            c.IsTrigger = i % 17 == 0;
            Shapes.Add(c);
        }

        Physics = World.Physics;
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public List<Collider> Shapes { get; } = new();

    /// <summary>
    /// Maps one draw onto the range: 0.25 with -48 and 48 gives -24. Each call advances the
    /// generator once, so adding or reordering calls changes everything placed afterwards.
    /// </summary>
    public static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
