using KestrelOps.Engine.Input;

namespace KestrelOps.Game.UI;

/// <summary>Short names of bound inputs for the HUD's hints: "F", "Space", "1", "LMB", "RT", "X" (pad buttons by an Xbox pad's letters).</summary>
public static class BindingNames
{
    /// <summary>The keyboard and mouse inputs of <paramref name="binding"/>, or null when it has none.</summary>
    public static string? KeysAndMouse(HudKeyBindings.Binding binding)
    {
        if (binding.Key != Key.None) return Of(binding.Key);
        return binding.Mouse is { } mouse ? Of(mouse) : null;
    }

    /// <summary>The gamepad input of <paramref name="binding"/>, or null when it has none.</summary>
    public static string? Gamepad(HudKeyBindings.Binding binding)
    {
        if (binding.Pad is { } pad) return Of(pad);
        return binding.Trigger is { } trigger ? Of(trigger) : null;
    }

    public static string Of(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    public static string Of(MouseButton button) => button switch
    {
        MouseButton.Left => "LMB",
        MouseButton.Right => "RMB",
        _ => "MMB",
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => button.ToString(),
    };

    public static string Of(GamepadAxis axis) => axis switch
    {
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftTrigger => "LT",
        _ => axis.ToString(),
    };
}
