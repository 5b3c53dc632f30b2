using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Options;

/// <summary>One slot button of the controls page: which action and slot it shows, and its caption.</summary>
public sealed class BindingSlotView
{
    public GameAction action;
    public int slot;
    public Button? button;
    public Text? caption;
}
