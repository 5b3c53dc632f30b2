using KestrelOps.Engine;

namespace KestrelOps.Game.Scenes;

/// <summary>Builds the window's test bench scene.</summary>
public static class DesktopTestScene
{
    /// <summary>Called by the scene manager when the scene loads.</summary>
    public static void Build(World world)
    {
        _ = new SceneObject(world, "DesktopTest");
    }
}
