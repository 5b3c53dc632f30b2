using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>A loading screen whose bar shows the load's raw progress; it removes itself once the load is done.</summary>
public sealed class Loading2 : Component, IFrameUpdate
{
    /// <summary>Its fill amount shows the progress.</summary>
    public Image? bar;

    private SceneLoadOperation? operation;

    /// <summary>Starts loading the named scene.</summary>
    public void levelName(string levelName) => operation = SceneLoadFailure.Begin(World, SceneObject, levelName);

    /// <summary>Starts loading the scene with that build index.</summary>
    public void levelName(int levelNo) => operation = SceneLoadFailure.Begin(World, SceneObject, levelNo);

    void IFrameUpdate.OnFrame()
    {
        if (operation is null) return;
        if (bar is not null) bar.FillAmount = operation.Progress;
        if (operation.IsDone) World.Remove(SceneObject);
    }
}
