using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>A loading screen with a fill bar and a "45.0 %" read-out of the load's raw progress.</summary>
public sealed class Loading3 : Component, IFrameUpdate
{
    private SceneLoadOperation? operation;

    public Text? LoadingPercentage;

    /// <summary>Its fill amount shows the progress.</summary>
    public Image? LoadingFiller;

    /// <summary>Starts loading the named scene.</summary>
    public void LoadScene(string SceneName) => Begin(SceneLoadFailure.Begin(World, SceneObject, SceneName));

    /// <summary>Starts loading the scene with that build index.</summary>
    public void LoadScene(int SceneIndex) => Begin(SceneLoadFailure.Begin(World, SceneObject, SceneIndex));

    /// <summary>The read-out of a progress of 0..1: at least two integer digits, one decimal, then " %".</summary>
    public static string Format(float progress) =>
        (progress * 100f).ToString("00.0", System.Globalization.CultureInfo.InvariantCulture) + " %";

    private void Begin(SceneLoadOperation? started)
    {
        operation = started;
        if (operation is not null) Show(operation.Progress);
    }

    void IFrameUpdate.OnFrame()
    {
        if (operation is not null) Show(operation.Progress);
    }

    private void Show(float progress)
    {
        if (LoadingPercentage is not null) LoadingPercentage.Value = Format(progress);
        if (LoadingFiller is not null) LoadingFiller.FillAmount = progress;
    }
}
