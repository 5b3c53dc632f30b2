namespace KestrelOps.Game.Content;

/// <summary>The "MainMenu" scene: for now the plain level menu that every way out of a level leads to.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Registers the scene.</summary>
    public static int Register(SceneManager scenes, int levelCount) =>
        scenes.Register(Name, world => Build(world, levelCount));

    /// <summary>Builds the menu.</summary>
    public static LevelMenu Build(World world, int levelCount)
    {
        var root = new SceneObject(world, "Level Menu");
        var menu = root.AddComponent<LevelMenu>();
        menu.levelCount = levelCount;
        menu.loadingScreen = new SceneObject(world, "Loading", root.Transform, active: false);
        return menu;
    }
}
