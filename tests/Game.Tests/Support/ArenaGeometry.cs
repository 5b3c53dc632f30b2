using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Tests.Support;

/// <summary>Plain boxes for fight tests: a floor at ground level and a wall across the line from the origin to +Z.</summary>
public static class ArenaGeometry
{
    public static void Floor(World world, float size)
    {
        var floor = new SceneObject(world, "Floor");
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.Transform.LocalScale = new Vector3(size, 0.2f, size);
        floor.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    /// <summary>A wall 3 m ahead of the origin, 4 m wide and 3 m high.</summary>
    public static void WallAhead(World world)
    {
        var wall = new SceneObject(world, "Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 3);
        wall.Transform.LocalScale = new Vector3(4, 3, 0.4f);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
