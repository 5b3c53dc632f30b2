using KestrelOps.Engine;
using KestrelOps.Game.Content;
using KestrelOps.Game.Scenes;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.Render;

/// <summary>A shipped level as the player first sees it: the gameplay scene loaded with that level, a second in.</summary>
public static class LevelScene
{
    public static string Build(World world, int level)
    {
        GameScenes.RegisterAll(world.Scenes);
        Globals.currentLevelNumber = level;
        world.Scenes.Load(GameplayScene.Name);
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        return $"level {level}";
    }
}
