namespace KestrelOps.Game.Menus;

/// <summary>What a loading screen does when its scene cannot be loaded: it goes away and the player is taken to the menu.</summary>
internal static class SceneLoadFailure
{
    /// <summary>Starts the load of <paramref name="scene"/>; on an unknown scene hides <paramref name="screen"/>, returns to the menu and gives null.</summary>
    public static SceneLoadOperation? Begin(World world, SceneObject screen, string scene) =>
        world.Scenes.Contains(scene) ? world.Scenes.LoadAsync(scene) : Fail(world, screen, $"'{scene}'");

    /// <summary>The same by build index.</summary>
    public static SceneLoadOperation? Begin(World world, SceneObject screen, int buildIndex) =>
        buildIndex >= 0 && buildIndex < world.Scenes.Count
            ? world.Scenes.LoadAsync(buildIndex)
            : Fail(world, screen, "number " + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static SceneLoadOperation? Fail(World world, SceneObject screen, string scene)
    {
        world.Log.Error($"The loading screen cannot load scene {scene}: it is not part of the game. Back to the menu.");
        screen.SetActive(false);
        if (world.Scenes.Contains(MainMenuScene.Name)) world.Scenes.Load(MainMenuScene.Name);
        return null;
    }
}
