using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>The no-cash panel of the grenade shop: its back button closes it; its watch-video button does nothing yet.</summary>
public sealed class NoCahPanel : Component
{
    public Button? backBtn;
    public Button? watchVideoBtn;
    public SceneObject? noCashEffect;

    protected override void OnActivated()
    {
        // Attached afresh on every opening, once each.
        backBtn?.OnClick.RemoveListener(BackButtonPress);
        backBtn?.OnClick.AddListener(BackButtonPress);
    }

    public void BackButtonPress() => SceneObject.SetActive(false);

    public void DisableEffect() => noCashEffect?.SetActive(false);
}
