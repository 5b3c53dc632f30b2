using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>A loading screen with a fill bar and a "Loading...50%" read-out of the load's progress.</summary>
public sealed class Loading : Component
{
    /// <summary>Its fill amount shows the progress.</summary>
    public Image? loadingSlider;
    public Text? loadingText;

    /// <summary>Loads the scene with that build index, showing its progress.</summary>
    public void LoadNextLevel(int sceneIndex) => Follow(SceneLoadFailure.Begin(World, SceneObject, sceneIndex));

    /// <summary>Loads the named scene, showing its progress.</summary>
    public void LoadNextLevel(string sceneName) => Follow(SceneLoadFailure.Begin(World, SceneObject, sceneName));

    private void Follow(SceneLoadOperation? operation)
    {
        if (operation is not null) StartSequence(ShowProgress(operation));
    }

    private IEnumerator<Wait> ShowProgress(SceneLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            float p = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            if (loadingText is not null) loadingText.Value = "Loading..." + MathF.Round(p * 100f, 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            if (loadingSlider is not null) loadingSlider.FillAmount = p;
            yield return Wait.Frame;
        }
    }
}
