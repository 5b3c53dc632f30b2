namespace KestrelOps.Game.Content;

/// <summary>Registers the game's scenes with a world, in build-index order.</summary>
public static class GameScenes
{
    /// <summary>Registers "MainMenu" and "Gameplay"; the levels are read from <paramref name="levelDirectory"/> (default: the shipped ones).</summary>
    public static void RegisterAll(SceneManager scenes, string? levelDirectory = null)
    {
        var directory = levelDirectory ?? LevelLibrary.DefaultDirectory;
        MainMenuScene.Register(scenes, Directory.GetFiles(directory, "*.level").Length);
        GameplayScene.Register(scenes, directory);
    }
}
