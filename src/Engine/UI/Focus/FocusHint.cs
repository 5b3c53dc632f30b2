namespace KestrelOps.Engine.UI;

/// <summary>Marks a button for the <see cref="FocusNavigator"/>: the one focused first on its screen, or the one the back input presses.</summary>
public sealed class FocusHint : Component
{
    /// <summary>Focused first when navigation starts on a screen showing this button.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Pressed by Escape or the gamepad's east button while reachable.</summary>
    public bool IsBack { get; set; }
}
