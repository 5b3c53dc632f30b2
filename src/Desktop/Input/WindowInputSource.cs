using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;
using RaylibMouse = Raylib_cs.MouseButton;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// The engine's input source in the window: reads the frame's <see cref="DeviceState"/> (real devices plus a script)
/// and reports keys, mouse, touches and the first connected gamepad, with window pixels turned y up. While the cursor
/// is free the pressed left button is also a finger (<see cref="MouseFingerId"/>), so every on-screen control works
/// with the mouse; while it is captured the mouse only reports motion. Allocates nothing per frame.
/// </summary>
public sealed class WindowInputSource : IInputSource
{
    /// <summary>The finger id the mouse pointer uses while it acts as a touch.</summary>
    public const int MouseFingerId = 100;

    private static readonly (RaylibButton Window, GamepadButton Engine)[] PadButtons =
    [
        (RaylibButton.RightFaceDown, GamepadButton.South),
        (RaylibButton.RightFaceRight, GamepadButton.East),
        (RaylibButton.RightFaceLeft, GamepadButton.West),
        (RaylibButton.RightFaceUp, GamepadButton.North),
        (RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RaylibButton.RightTrigger1, GamepadButton.RightShoulder),
        (RaylibButton.MiddleLeft, GamepadButton.Back),
        (RaylibButton.MiddleRight, GamepadButton.Start),
        (RaylibButton.LeftThumb, GamepadButton.LeftStick),
        (RaylibButton.RightThumb, GamepadButton.RightStick),
        (RaylibButton.LeftFaceUp, GamepadButton.DPadUp),
        (RaylibButton.LeftFaceDown, GamepadButton.DPadDown),
        (RaylibButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (RaylibButton.LeftFaceRight, GamepadButton.DPadRight),
    ];

    /// <summary>
    /// Samples after the cursor is captured or freed in which the pointer's jumps are the window's doing: freeing it
    /// puts it in the middle of the window, and the X server reports it back where it was some frames later (more on
    /// a busy machine, and later still when a capture's own moves are still on their way). Half a second at 60 frames
    /// a second: a hand that moves the mouse that soon only hides the ring a little later.
    /// </summary>
    public const int PointerSettleSamples = 30;

    private readonly DeviceState _devices;
    private readonly List<int> _fingersDown = new(DeviceState.MaxTouches + 1);
    private bool _hadFocus = true;
    private bool _wasCaptured;
    private int _pointerSettling;

    /// <param name="devices">The sample the window fills at the start of every frame.</param>
    public WindowInputSource(DeviceState devices) => _devices = devices;

    /// <summary>
    /// Makes this the world's input source and turns the interface's own mouse routing off for good: the free pointer
    /// reaches the interface as a finger, so a second route would deliver every click twice.
    /// </summary>
    public void AttachTo(World world)
    {
        world.Ui.RouteMouse = false;
        world.Input.MouseFingerId = MouseFingerId;
        world.Input.AddSource(this);
    }

    /// <summary>Set by the window each frame: the cursor is captured (hidden, held, the mouse looks).</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Set by the window each frame: false while another window has the keyboard.</summary>
    public bool HasFocus { get; set; } = true;

    void IInputSource.Sample(InputFeed feed)
    {
        if (_hadFocus && !HasFocus) feed.ReleaseAll();
        _hadFocus = HasFocus;
        var d = _devices;
        foreach (var (engine, window) in KeyMap.Pairs) feed.SetKey(engine, d.IsKeyDown((int)window));
        foreach (var (engine, window) in KeyMap.Alternatives)
        {
            if (d.IsKeyDown((int)window)) feed.KeyDown(engine);
        }

        SampleMouse(feed, d);
        SampleTouches(feed, d);
        SampleGamepad(feed, d);
    }

    private void SampleMouse(InputFeed feed, DeviceState d)
    {
        if (CursorCaptured != _wasCaptured)
        {
            _wasCaptured = CursorCaptured;
            _pointerSettling = PointerSettleSamples;
        }

        // A pointer the window moved is no move of the player's: it would hide the focus ring on the pause menu.
        if (CursorCaptured) feed.MouseMotion(new Vector2(d.MouseDelta.X, -d.MouseDelta.Y));
        else if (_pointerSettling > 0) feed.MouseWarpTo(ToEngine(d.MousePosition, d));
        else feed.MouseMoveTo(ToEngine(d.MousePosition, d));
        if (_pointerSettling > 0) _pointerSettling--;
        feed.SetMouseButton(MouseButton.Left, d.MouseButtons[(int)RaylibMouse.Left]);
        feed.SetMouseButton(MouseButton.Right, d.MouseButtons[(int)RaylibMouse.Right]);
        feed.SetMouseButton(MouseButton.Middle, d.MouseButtons[(int)RaylibMouse.Middle]);
        if (d.Wheel != 0f) feed.MouseScroll(d.Wheel);
    }

    private void SampleTouches(InputFeed feed, DeviceState d)
    {
        _fingersDown.Clear();
        feed.GetFingersDown(_fingersDown);
        foreach (var t in d.Touches) feed.SetTouch(t.Id, ToEngine(t.Position, d));
        bool pointerTouch = !CursorCaptured && d.MouseButtons[(int)RaylibMouse.Left];
        if (pointerTouch) feed.SetTouch(MouseFingerId, ToEngine(d.MousePosition, d));
        foreach (int id in _fingersDown)
        {
            if (id == MouseFingerId ? !pointerTouch : !IsTouching(d, id)) feed.TouchEnd(id);
        }
    }

    private static bool IsTouching(DeviceState d, int id)
    {
        foreach (var t in d.Touches)
        {
            if (t.Id == id) return true;
        }

        return false;
    }

    private static void SampleGamepad(InputFeed feed, DeviceState d)
    {
        GamepadState? pad = null;
        foreach (var p in d.Gamepads)
        {
            if (!p.Connected) continue;
            pad = p;
            break;
        }

        feed.SetGamepadConnected(pad is not null);
        foreach (var (window, engine) in PadButtons) feed.SetGamepadButton(engine, pad?.Buttons[(int)window] ?? false);
        // The pad reports sticks with y down and triggers from -1 (released) to 1; the engine wants y up and 0..1.
        feed.SetGamepadAxis(GamepadAxis.LeftX, Axis(pad, RaylibAxis.LeftX));
        feed.SetGamepadAxis(GamepadAxis.LeftY, -Axis(pad, RaylibAxis.LeftY));
        feed.SetGamepadAxis(GamepadAxis.RightX, Axis(pad, RaylibAxis.RightX));
        feed.SetGamepadAxis(GamepadAxis.RightY, -Axis(pad, RaylibAxis.RightY));
        feed.SetGamepadAxis(GamepadAxis.LeftTrigger, pad is null ? 0f : (Axis(pad, RaylibAxis.LeftTrigger) + 1f) * 0.5f);
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, pad is null ? 0f : (Axis(pad, RaylibAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static float Axis(GamepadState? pad, RaylibAxis axis) => pad?.Axes[(int)axis] ?? 0f;

    // Window pixels run down from the top; the engine's run up from the bottom.
    private static Vector2 ToEngine(Vector2 windowPixel, DeviceState d) => new(windowPixel.X, d.WindowHeight - windowPixel.Y);
}
