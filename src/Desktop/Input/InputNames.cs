using Raylib_cs;

namespace KestrelOps.Desktop.Input;

/// <summary>Names of keys, mouse buttons and gamepad controls as input scripts write them (case does not matter).</summary>
public static class InputNames
{
    private static readonly Dictionary<string, GamepadButton> PadAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = GamepadButton.RightFaceDown,
        ["B"] = GamepadButton.RightFaceRight,
        ["X"] = GamepadButton.RightFaceLeft,
        ["Y"] = GamepadButton.RightFaceUp,
        ["LB"] = GamepadButton.LeftTrigger1,
        ["RB"] = GamepadButton.RightTrigger1,
        ["LT"] = GamepadButton.LeftTrigger2,
        ["RT"] = GamepadButton.RightTrigger2,
        ["Back"] = GamepadButton.MiddleLeft,
        ["Start"] = GamepadButton.MiddleRight,
        ["LS"] = GamepadButton.LeftThumb,
        ["RS"] = GamepadButton.RightThumb,
        ["Up"] = GamepadButton.LeftFaceUp,
        ["Down"] = GamepadButton.LeftFaceDown,
        ["Left"] = GamepadButton.LeftFaceLeft,
        ["Right"] = GamepadButton.LeftFaceRight,
    };

    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    /// <summary>A keyboard key: the window library's name (W, Space, LeftShift, F11, Escape) or a single digit.</summary>
    public static bool TryKey(string name, out KeyboardKey key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = DigitNames[name[0] - '0'];
        return TryNamed(name, out key) && key != KeyboardKey.Null;
    }

    /// <summary>Left, Right, Middle, Side, Extra, Forward or Back.</summary>
    public static bool TryMouseButton(string name, out MouseButton button) => TryNamed(name, out button);

    /// <summary>A short name (A, B, X, Y, LB, RB, LT, RT, Back, Start, LS, RS, Up, Down, Left, Right) or the library's own.</summary>
    public static bool TryPadButton(string name, out GamepadButton button)
    {
        if (PadAliases.TryGetValue(name, out button)) return true;
        return TryNamed(name, out button) && button != GamepadButton.Unknown;
    }

    /// <summary>LeftX, LeftY, RightX, RightY, LeftTrigger or RightTrigger.</summary>
    public static bool TryPadAxis(string name, out GamepadAxis axis) => TryNamed(name, out axis);

    private static bool TryNamed<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also takes numbers; a script must name the control.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
