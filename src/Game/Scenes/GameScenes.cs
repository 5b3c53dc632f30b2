using KestrelOps.Engine;
using KestrelOps.Game.Content;
using KestrelOps.Game.Content.Range;
using KestrelOps.Game.Scenes.DesktopTest;

namespace KestrelOps.Game.Scenes;

/// <summary>The game's scenes in build order; the first one is where a plain start begins.</summary>
public static class GameScenes
{
    /// <summary>A test bench for the window: lit textured shapes, particles and interface widgets.</summary>
    public const string DesktopTest = "DesktopTest";

    /// <summary>
    /// Called once by a host before the first load: registers every scene builder. The levels are read from
    /// <paramref name="levelDirectory"/> (default: the shipped level files).
    /// </summary>
    public static void RegisterAll(SceneManager scenes, string? levelDirectory = null)
    {
        var directory = levelDirectory ?? LevelLibrary.DefaultDirectory;
        MainMenuScene.Register(scenes, Directory.GetFiles(directory, "*.level").Length);
        GameplayScene.Register(scenes, directory);
        scenes.Register(DesktopTest, DesktopTestScene.Build);
        RangeScene.Register(scenes);
    }
}
