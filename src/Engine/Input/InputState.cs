using System.Numerics;

namespace KestrelOps.Engine.Input;

/// <summary>
/// Everything the devices reported, sampled once at the start of a frame; behaviours read only this.
/// The same instance is refilled every frame, so copy what must outlive the frame. Positions are window pixels,
/// y up, origin at the bottom left; times are real seconds.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    internal readonly ButtonStates KeyStates = new(KeyCount);
    internal readonly ButtonStates MouseButtons = new(Enum.GetValues<MouseButton>().Length);
    internal readonly ButtonStates GamepadButtons = new(GamepadButtonCount);
    internal readonly float[] Axes = new float[AxisCount];
    internal readonly List<Touch> TouchList = new();

    /// <summary>Real time of the sample in seconds (the world's real clock).</summary>
    public double SampleTime { get; internal set; }

    /// <summary>Fingers on the screen this frame, including those that ended this frame, in the order they went down.</summary>
    public IReadOnlyList<Touch> Touches => TouchList;

    public int TouchCount => TouchList.Count;

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Mouse movement in pixels during the sample (also reported while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; internal set; }

    /// <summary>Wheel notches turned during the sample; positive away from the player.</summary>
    public float MouseWheel { get; internal set; }

    /// <summary>True once any source has reported the mouse (a touch-only device never does).</summary>
    public bool HasMouse { get; internal set; }

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; internal set; }

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyPressed => KeyStates.AnyPressed;

    /// <summary>True when any mouse button went down this frame.</summary>
    public bool AnyMouseButtonPressed => MouseButtons.AnyPressed;

    /// <summary>True when any gamepad button went down this frame.</summary>
    public bool AnyGamepadButtonPressed => GamepadButtons.AnyPressed;

    /// <summary>The touch of finger <paramref name="fingerId"/>, if it is on the screen this frame.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in TouchList)
        {
            if (t.FingerId != fingerId) continue;
            touch = t;
            return true;
        }

        touch = default;
        return false;
    }

    /// <summary>True while the key is down.</summary>
    public bool IsKeyHeld(Key key) => KeyStates.IsHeld((int)key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => KeyStates.WasPressed((int)key);

    /// <summary>True in the frame the key came up.</summary>
    public bool WasKeyReleased(Key key) => KeyStates.WasReleased((int)key);

    public bool IsMouseButtonHeld(MouseButton button) => MouseButtons.IsHeld((int)button);

    public bool WasMouseButtonPressed(MouseButton button) => MouseButtons.WasPressed((int)button);

    public bool WasMouseButtonReleased(MouseButton button) => MouseButtons.WasReleased((int)button);

    /// <summary>A stick axis in −1..1 or a trigger in 0..1; 0 without a gamepad.</summary>
    public float GetAxis(GamepadAxis axis) => (uint)axis < (uint)Axes.Length ? Axes[(int)axis] : 0f;

    public bool IsGamepadButtonHeld(GamepadButton button) => GamepadButtons.IsHeld((int)button);

    public bool WasGamepadButtonPressed(GamepadButton button) => GamepadButtons.WasPressed((int)button);

    public bool WasGamepadButtonReleased(GamepadButton button) => GamepadButtons.WasReleased((int)button);
}
