namespace KestrelOps.Game.UI;

/// <summary>The kind of device the player used last; the HUD shows the controls that suit it.</summary>
public enum ControlDevice
{
    KeysAndMouse,
    Gamepad,
    Touch,
}
