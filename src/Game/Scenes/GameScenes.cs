using KestrelOps.Engine;
using KestrelOps.Game.Content;
using KestrelOps.Game.Content.Range;
using KestrelOps.Game.Scenes.DesktopTest;

namespace KestrelOps.Game.Scenes;

/// <summary>The game's scenes in build order; the first one, the intro, is where a plain start begins.</summary>
public static class GameScenes
{
    /// <summary>A test bench for the window (lit textured shapes, particles, interface widgets); no scene of the game.</summary>
    public const string DesktopTest = "DesktopTest";

    /// <summary>
    /// Called once by a host before the first load: registers the builder of every scene a player can reach. The levels are read from
    /// <paramref name="levelDirectory"/> (default: the shipped level files); the library says which can be played.
    /// </summary>
    public static LevelLibrary RegisterAll(SceneManager scenes, string? levelDirectory = null) =>
        RegisterAll(scenes, LevelLibrary.Load(levelDirectory ?? LevelLibrary.DefaultDirectory, GamePrefabs.All));

    /// <summary>Registers every scene builder around levels already read.</summary>
    public static LevelLibrary RegisterAll(SceneManager scenes, LevelLibrary library)
    {
        IntroScene.Register(scenes);
        MainMenuScene.Register(scenes, library);
        GameplayScene.Register(scenes, library);
        RangeScene.Register(scenes);
        PrologueScene.Register(scenes);
        return library;
    }

    /// <summary>Adds the window's test bench after the game's scenes; a host does so only when it is asked for by name.</summary>
    public static void RegisterTestBench(SceneManager scenes) => scenes.Register(DesktopTest, DesktopTestScene.Build);
}
