using Raylib_cs;

namespace KestrelOps.Desktop.Input;

/// <summary>One gamepad as sampled this frame: buttons and axes in the window library's numbering.</summary>
public sealed class GamepadState
{
    /// <summary>Button slots, one per <c>GamepadButton</c> value.</summary>
    public const int ButtonCount = 18;

    /// <summary>Axis slots, one per <c>GamepadAxis</c> value.</summary>
    public const int AxisCount = 6;

    public GamepadState() => Clear();

    public bool Connected { get; set; }

    public bool[] Buttons { get; } = new bool[ButtonCount];

    /// <summary>Sticks -1..1 (y down, as the pad reports it); triggers -1 released to 1 fully pressed.</summary>
    public float[] Axes { get; } = new float[AxisCount];

    /// <summary>Disconnected, nothing pressed, sticks centred and triggers released.</summary>
    public void Clear()
    {
        Connected = false;
        Array.Clear(Buttons);
        Array.Clear(Axes);
        Axes[(int)GamepadAxis.LeftTrigger] = -1f;
        Axes[(int)GamepadAxis.RightTrigger] = -1f;
    }
}
