using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.UI;

/// <summary>
/// The briefing that opens a level: the panel with the mission text comes up, then START pops in; BACK leaves for the
/// level list without starting. Its keys are <see cref="BriefingKeys"/>.
/// </summary>
public sealed partial class UIController
{
    /// <summary>Game seconds from the level's start to the briefing panel, and from the panel to START.</summary>
    public const float BriefingPanelDelay = 1.5f, StartButtonDelay = 2.5f;

    public SceneObject? levelStartParent;
    public SceneObject? startMissionBtn;
    public Text? missionDetailText;

    /// <summary>BACK on the briefing panel.</summary>
    public Button? briefingBackBtn;

    /// <summary>True from the level's start until START or BACK is pressed: the briefing is up or on its way.</summary>
    public bool IsBriefing { get; private set; }

    /// <summary>The introduction: the mission text, then the start button pops in.</summary>
    public IEnumerator<Wait> showLevelStartDetails(string message)
    {
        IsBriefing = true;
        if (missionDetailText is not null) missionDetailText.Value = message;
        if (startMissionBtn is not null) startMissionBtn.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(BriefingPanelDelay);
        if (!IsBriefing) yield break;
        ShowOverFrozenPlay(levelStartParent);
        yield return Wait.Seconds(StartButtonDelay);
        // START may be up already: a press during the reveal showed the whole briefing.
        if (!IsBriefing || startMissionBtn is null || startMissionBtn.ActiveSelf) yield break;
        startMissionBtn.SetActive(true);
        World.Tweens.Scale(startMissionBtn, 1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>Shows the whole briefing at once, START at its full size, however far the reveal had come.</summary>
    public void ShowWholeBriefing()
    {
        if (levelStartParent is { ActiveSelf: false }) ShowOverFrozenPlay(levelStartParent);
        if (startMissionBtn is null) return;
        World.Tweens.Cancel(startMissionBtn);
        startMissionBtn.Transform.LocalScale = Vector3.One;
        startMissionBtn.SetActive(true);
    }

    /// <summary>BACK on the briefing: the mission never starts, and the menu opens at the level list it was chosen from.</summary>
    public void backToLevelList()
    {
        if (!IsBriefing) return;
        IsBriefing = false;
        BeginLeaving();
        Globals.backToLevelList = true;
        StartSequence(SwitchScene(MainMenuScene.Name));
    }
}
