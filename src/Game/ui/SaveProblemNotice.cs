using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// Tells the player, over every screen, that progress cannot be saved and where, for as long as saving fails; the
/// strip disappears once a save works again.
/// </summary>
public sealed class SaveProblemNotice : Component, IFrameUpdate
{
    /// <summary>The one notice of the run; it survives scene changes.</summary>
    public static SaveProblemNotice? instance;

    /// <summary>The strip shown while saving fails.</summary>
    public SceneObject? strip;

    /// <summary>The strip's text.</summary>
    public Text? message;

    private string? shown;

    protected override void OnCreated()
    {
        if (!instance.IsAlive()) instance = this;
        strip?.SetActive(false);
    }

    void IFrameUpdate.OnFrame()
    {
        var problem = Settings.SaveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        if (message is not null) message.Value = problem ?? string.Empty;
        strip?.SetActive(problem is not null);
    }
}
