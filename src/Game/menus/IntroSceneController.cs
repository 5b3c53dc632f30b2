namespace KestrelOps.Game.Menus;

/// <summary>The intro's buttons: START leads to the menu, PROLOGUE to the cut-scene; the loading image shows, and once it has been drawn the scene loads.</summary>
public sealed class IntroSceneController : Component
{
    /// <summary>Static loading image.</summary>
    public SceneObject? loadingScreen;

    private bool started;

    // The first frame that takes input; start-up time is measured to this line (bench/ColdStartBench).
    protected override void OnFirstFrame() => Log.Info("Intro ready");

    /// <summary>Start button: one load per press, whatever presses it.</summary>
    public void startGameOnClick()
    {
        if (started) return;
        started = true;
        loadingScreen?.SetActive(true);
        StartSequence(Load(MainMenuScene.Name));
    }

    /// <summary>Prologue button: the cut-scene, which comes back here when it ends.</summary>
    public void playPrologueOnClick()
    {
        if (started) return;
        started = true;
        loadingScreen?.SetActive(true);
        StartSequence(Load(PrologueScene.Name));
    }

    private IEnumerator<Wait> Load(string scene)
    {
        // A load asked for in this frame would replace the scene before the loading image is ever drawn.
        yield return Wait.Frame;
        World.Scenes.Load(scene);
    }
}
