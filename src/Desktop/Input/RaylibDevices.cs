using Raylib_cs;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// Samples the real keyboard, mouse, touch screen and gamepads through the window library, once per frame. A key or
/// mouse button pressed and released between two frames still reads as down for one frame.
/// </summary>
public sealed class RaylibDevices : IDisposable
{
    private static readonly int[] KeyCodes = Enum.GetValues<KeyboardKey>()
        .Where(k => k != KeyboardKey.Null).Select(k => (int)k).Where(k => k < DeviceState.KeyCount).ToArray();

    private X11ButtonWatcher? _buttons;
    private bool _buttonsTried;

    /// <summary>Called at the start of a frame, after the window polled its events: fills <paramref name="state"/> afresh.</summary>
    public void Sample(DeviceState state)
    {
        state.Clear();
        state.WindowWidth = Raylib.GetScreenWidth();
        state.WindowHeight = Raylib.GetScreenHeight();
        foreach (int key in KeyCodes) state.Keys[key] = Raylib.IsKeyDown((KeyboardKey)key);
        // The key state keeps only the end of the event poll; its queue of presses also holds keys already let go.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key < DeviceState.KeyCount) state.Keys[key] = true;
        }

        state.MousePosition = Raylib.GetMousePosition();
        state.MouseDelta = Raylib.GetMouseDelta();
        for (int b = 0; b < DeviceState.MouseButtonCount; b++) state.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        SampleButtonEvents(state);

        state.Wheel = Raylib.GetMouseWheelMove();
        SampleTouches(state);
        for (int p = 0; p < DeviceState.MaxGamepads; p++) SampleGamepad(p, state.Gamepads[p]);
    }

    public void Dispose() => _buttons?.Dispose();

    // The mouse has no queue of presses in the window library: a watcher of the X server's own events fills in.
    private void SampleButtonEvents(DeviceState state)
    {
        if (!_buttonsTried)
        {
            _buttonsTried = true;
            _buttons = X11ButtonWatcher.TryOpen();
        }

        bool ours = Raylib.IsWindowFocused() && (Raylib.IsCursorHidden() || Raylib.IsCursorOnScreen());
        _buttons?.Sample(state.MouseButtons, ours);
    }

    private static void SampleTouches(DeviceState state)
    {
        int count = Raylib.GetTouchPointCount();
        // The desktop backend reports the pressed mouse as touch 0; the pointer is already handled as a touch.
        if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetTouchPosition(0) == state.MousePosition) return;
        for (int i = 0; i < count; i++)
        {
            state.SetTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
    }

    private static void SampleGamepad(int index, GamepadState pad)
    {
        if (!Raylib.IsGamepadAvailable(index)) return;
        pad.Connected = true;
        for (int b = 1; b < GamepadState.ButtonCount; b++) pad.Buttons[b] = Raylib.IsGamepadButtonDown(index, (GamepadButton)b);
        for (int a = 0; a < GamepadState.AxisCount; a++) pad.Axes[a] = Raylib.GetGamepadAxisMovement(index, (GamepadAxis)a);
    }
}
