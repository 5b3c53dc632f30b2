using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// The briefing's keys, from the level's first frame until START or BACK is pressed. Enter or the pad's A start the
/// mission however far the briefing has come: it shows whole first, so the press lands on START and none is lost.
/// Escape or the pad's B press BACK. Nothing acts while something covers the briefing (an advert takes its own keys).
/// </summary>
public sealed class BriefingKeys : Component, IFrameUpdate
{
    public UIController? ui;

    void IFrameUpdate.OnFrame()
    {
        if (ui is not { IsBriefing: true, startMissionBtn: { } startObj }) return;
        var input = World.Input.State;
        bool start = input.WasKeyPressed(Key.Enter) || input.WasGamepadButtonPressed(GamepadButton.South);
        bool back = !start && (input.WasKeyPressed(Key.Escape) || input.WasGamepadButtonPressed(GamepadButton.East));
        if ((!start && !back) || IsCovered(startObj)) return;
        ui.ShowWholeBriefing();
        var button = start ? startObj.GetComponent<Button>() : ui.briefingBackBtn;
        button?.Click();
    }

    private bool IsCovered(SceneObject element) => element.GetComponent<RectTransform>() is { } rect && World.Ui.IsCoveredFromAbove(rect);
}
