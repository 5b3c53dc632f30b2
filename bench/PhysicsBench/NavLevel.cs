/*
 * Lays out a walled yard in a fresh World for navigation measurements. The constructor places
 * ground, walls, crates and then agents, drawing their positions from one seeded generator, which
 * callers can go on using through Random.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.PhysicsBench;

/// <summary>A 100 m × 100 m yard with 120 walls and 200 crates, and 50 agents spread over it.</summary>
internal sealed class NavLevel
{
    public const int AgentCount = 50;

    /// <summary>
    /// The cell size takes no part in the random draws, so one seed gives the same layout at
    /// different cell sizes. Adding or reordering draws moves everything placed after them.
    /// </summary>
    public NavLevel(int seed, float cellSize)
    {
        World = new World(new WorldOptions { Seed = 1 });
        var random = new Random(seed);
        // Centred half its height below zero, so the top of the ground lies at y = 0; walls (1.25)
        // and crates (0.5) are likewise raised by half their height to stand on it.
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), 0f);
        for (int i = 0; i < 120; i++)
        {
            var size = new Vector3(QueryLevel.Next(random, 4f, 14f), 2.5f, 0.4f);
            Walls.Add(Box(RandomPoint(random, 1.25f), size, QueryLevel.Next(random, 0f, 180f)));
        }

        for (int i = 0; i < 200; i++) Box(RandomPoint(random, 0.5f), new Vector3(1f, 1f, 1f), QueryLevel.Next(random, 0f, 90f));
        World.Navigation.CellSize = cellSize;
        for (int i = 0; i < AgentCount; i++)
        {
            var obj = new SceneObject(World, "Agent" + i);
            obj.Transform.Position = RandomPoint(random, 0f);
            Agents.Add(obj.AddComponent<NavAgent>());
        }

        Random = random;
    }

    public World World { get; }

    public List<NavAgent> Agents { get; } = new();

    public List<SceneObject> Walls { get; } = new();

    public Random Random { get; }

    /// <summary>
    /// Takes the generator as an argument because the constructor calls this before the Random
    /// property is set. The 48 m limit keeps centres 2 m inside the ground's 50 m edge.
    /// </summary>
    public Vector3 RandomPoint(Random random, float y) => new(QueryLevel.Next(random, -48f, 48f), y, QueryLevel.Next(random, -48f, 48f));

    private SceneObject Box(Vector3 position, Vector3 size, float yaw)
    {
        var obj = new SceneObject(World, "Box");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }
}
