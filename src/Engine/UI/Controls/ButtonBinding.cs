using KestrelOps.Engine.Input;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Which keys, mouse button, gamepad button or trigger press one on-screen button. A mouse button counts only while
/// the cursor is captured (otherwise the mouse is a pointer on the interface).
/// </summary>
public sealed class ButtonBinding
{
    public ButtonBinding(Button button) => Button = button;

    /// <summary>The on-screen button pressed.</summary>
    public Button Button { get; }

    /// <summary>Keys that press it (empty for none).</summary>
    public Key[] Keys { get; init; } = [];

    /// <summary>A mouse button that presses it while the cursor is captured.</summary>
    public MouseButton? Mouse { get; init; }

    /// <summary>A gamepad button that presses it.</summary>
    public GamepadButton? Pad { get; init; }

    /// <summary>A gamepad trigger that presses it when pulled past half way.</summary>
    public GamepadAxis? Trigger { get; init; }

    /// <summary>True while any of its inputs holds the button down.</summary>
    public bool IsHeld { get; internal set; }
}
