namespace KestrelOps.Game.Services;

/// <summary>The interface root screens hand over, and the progress loading screen put up under it.</summary>
public sealed partial class AdsManager
{
    public void SetCanvas(SceneObject? canvas) => canvasObj = canvas;

    public SceneObject? GetCanvas() => canvasObj;

    /// <summary>Puts up the progress loading screen and loads the named scene behind it.</summary>
    public void LoadScene(string sceneName)
    {
        if (PutUpLoadingScreen() is { } screen) screen.LoadNextLevel(sceneName);
        else World.Scenes.LoadAsync(sceneName);
    }

    /// <summary>The same by build index.</summary>
    public void LoadScene(int sceneIndex)
    {
        if (PutUpLoadingScreen() is { } screen) screen.LoadNextLevel(sceneIndex);
        else World.Scenes.LoadAsync(sceneIndex);
    }

    // The screen goes under the current scene's interface root and dies with it. A root left from a scene already
    // gone would take the screen with it at once, so then it goes on the kept canvas and is taken down when the next
    // scene has loaded.
    private Loading? PutUpLoadingScreen()
    {
        if (loading is null) return null;
        bool sceneCanvas = canvasObj.IsAlive();
        var parent = sceneCanvas ? canvasObj!.Transform : fallbackCanvas.IsAlive() ? fallbackCanvas!.Transform : null;
        if (parent is null) return null;
        if (!sceneCanvas) Log.Warning("The interface root handed to the advert facade is gone; the loading screen goes on the kept canvas.");
        var clone = World.Clone(loading, parent);
        clone.Transform.SetAsLastSibling();
        clone.SetActive(true);
        if (!sceneCanvas) RemoveAfterNextScene(clone);
        return clone.GetComponent<Loading>();
    }

    private void RemoveAfterNextScene(SceneObject screen)
    {
        void OnLoaded(SceneInfo _)
        {
            World.Scenes.SceneLoaded -= OnLoaded;
            World.Remove(screen);
        }

        World.Scenes.SceneLoaded += OnLoaded;
    }
}
