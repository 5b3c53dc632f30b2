namespace KestrelOps.Game.Options;

/// <summary>When the on-screen joystick and touch buttons are drawn.</summary>
public enum TouchControlsMode
{
    /// <summary>While the player last used a finger.</summary>
    Automatic,
    Always,
    Never,
}
