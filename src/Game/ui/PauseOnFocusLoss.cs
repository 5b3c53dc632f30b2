using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// When the window loses the focus during play, presses the HUD's pause button for the player: the game stops, the
/// pause menu shows and the cursor is let go. Coming back does not resume; only the player does.
/// </summary>
public sealed class PauseOnFocusLoss : Component, IFrameUpdate
{
    /// <summary>The HUD's pause button; it is only pressed while it is there to be pressed.</summary>
    public Button? pauseButton;

    private bool hadFocus = true;

    void IFrameUpdate.OnFrame()
    {
        bool focus = World.Platform.HasFocus;
        if (hadFocus && !focus && pauseButton is { } button && button.IsActiveAndEnabled && button.IsInteractable()) button.Click();
        hadFocus = focus;
    }
}
