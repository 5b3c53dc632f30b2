using KestrelOps.Engine.Input;
using KestrelOps.Game.UI;

namespace KestrelOps.Game.Options;

/// <summary>
/// One input a player can bind: a key, a mouse button, a pad button or a pad trigger. Stored as text ("Key:F",
/// "Mouse:Left", "Pad:West", "Trigger:RightTrigger"; "" for an empty slot).
/// </summary>
public readonly record struct InputBinding(InputKind Kind, int Code)
{
    public static readonly InputBinding None = default;

    public static InputBinding Of(Key key) => key == Engine.Input.Key.None ? None : new(InputKind.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(InputKind.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => new(InputKind.PadButton, (int)button);

    public static InputBinding Of(GamepadAxis trigger) => new(InputKind.Trigger, (int)trigger);

    public bool IsNone => Kind == InputKind.None;

    /// <summary>A key or a mouse button: the inputs of the keyboard-and-mouse slots.</summary>
    public bool IsKeyboardOrMouse => Kind is InputKind.Key or InputKind.Mouse;

    /// <summary>A pad button or trigger: the inputs of the pad slot.</summary>
    public bool IsPad => Kind is InputKind.PadButton or InputKind.Trigger;

    public Key? Key => Kind == InputKind.Key ? (Key)Code : null;

    public MouseButton? Mouse => Kind == InputKind.Mouse ? (MouseButton)Code : null;

    public GamepadButton? Pad => Kind == InputKind.PadButton ? (GamepadButton)Code : null;

    public GamepadAxis? Trigger => Kind == InputKind.Trigger ? (GamepadAxis)Code : null;

    /// <summary>The short name shown to the player: "F", "LMB", "X", "RT"; "-" for an empty slot.</summary>
    public string DisplayName => Kind switch
    {
        InputKind.Key => BindingNames.Of((Key)Code),
        InputKind.Mouse => BindingNames.Of((MouseButton)Code),
        InputKind.PadButton => BindingNames.Of((GamepadButton)Code),
        InputKind.Trigger => BindingNames.Of((GamepadAxis)Code),
        _ => "-",
    };

    /// <summary>The stored form.</summary>
    public string ToStored() => Kind switch
    {
        InputKind.Key => "Key:" + (Key)Code,
        InputKind.Mouse => "Mouse:" + (MouseButton)Code,
        InputKind.PadButton => "Pad:" + (GamepadButton)Code,
        InputKind.Trigger => "Trigger:" + (GamepadAxis)Code,
        _ => "",
    };

    /// <summary>Reads the stored form; "" is an empty slot; anything unknown (a typo, a number, a stick axis) is null.</summary>
    public static InputBinding? Parse(string stored)
    {
        if (stored.Length == 0) return None;
        int colon = stored.IndexOf(':');
        if (colon <= 0) return null;
        string kind = stored[..colon], name = stored[(colon + 1)..];
        // Enum names only: a number would name any value, in range or not.
        if (name.Length == 0 || !char.IsLetter(name[0]) || name.Contains(',')) return null;
        return kind switch
        {
            "Key" when Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) && k != Engine.Input.Key.None => Of(k),
            "Mouse" when Enum.TryParse<MouseButton>(name, out var m) && Enum.IsDefined(m) => Of(m),
            "Pad" when Enum.TryParse<GamepadButton>(name, out var p) && Enum.IsDefined(p) => Of(p),
            "Trigger" when Enum.TryParse<GamepadAxis>(name, out var t) && t is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Of(t),
            _ => null,
        };
    }
}
