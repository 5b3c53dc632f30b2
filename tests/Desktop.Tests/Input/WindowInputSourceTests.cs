/*
 * Puts values into a DeviceState, steps a World that reads it through WindowInputSource, and
 * checks the engine's input state afterwards. A change to the devices shows up only after Step, so
 * the tests go in rounds of set, step and assert, and the phases of a finger depend on the number
 * of steps between. Window coordinates run down from the top and the engine's run up from the
 * bottom, which is behind most of the expected numbers. CursorCaptured and HasFocus are set on the
 * source itself, as they are not part of the device state.
 */
using System.Numerics;
using KestrelOps.Desktop.Input;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using Raylib_cs;
using EngineAxis = KestrelOps.Engine.Input.GamepadAxis;
using EngineButton = KestrelOps.Engine.Input.GamepadButton;
using EngineKey = KestrelOps.Engine.Input.Key;
using RaylibMouse = Raylib_cs.MouseButton;

namespace KestrelOps.Desktop.Tests.Input;

public class WindowInputSourceTests
{
    private readonly World _world = new(new WorldOptions { RethrowHookExceptions = true });
    /// <summary>
    /// The height of 600 is the base of the y values expected below.
    /// </summary>
    private readonly DeviceState _devices = new() { WindowWidth = 800, WindowHeight = 600 };
    private readonly WindowInputSource _source;

    public WindowInputSourceTests()
    {
        _source = new WindowInputSource(_devices);
        _world.Input.AddSource(_source);
    }

    private InputState State => _world.Input.State;

    [Fact]
    public void Every_engine_key_is_held_by_its_window_key()
    {
        // The count leaves room for exactly one engine key without a window key, so a new engine
        // key that is not mapped fails here.
        Assert.Equal(Enum.GetValues<EngineKey>().Length - 1, KeyMap.Pairs.Count);
        foreach (var (engine, window) in KeyMap.Pairs)
        {
            // One key is down at a time and is let go before the next, so a key held by the wrong
            // partner cannot pass unnoticed.
            _devices.Keys[(int)window] = true;
            Step();
            Assert.True(State.IsKeyHeld(engine), $"{window} should hold {engine}");
            _devices.Keys[(int)window] = false;
            Step();
            Assert.False(State.IsKeyHeld(engine));
        }

        // The keypad's Enter is checked apart from the pairs and must hold the same engine key as
        // the main one.
        _devices.Keys[(int)KeyboardKey.KpEnter] = true;
        Step();
        Assert.True(State.IsKeyHeld(EngineKey.Enter));
    }

    [Fact]
    public void A_free_pointer_is_the_mouse_and_while_pressed_also_a_finger_with_y_up()
    {
        _devices.MousePosition = new Vector2(100, 150);
        Step();
        // 600 - 150 = 450. The pointer is not pressed yet, so there is a mouse position but no
        // finger.
        Assert.Equal(new Vector2(100, 450), State.MousePosition);
        Assert.Equal(0, State.TouchCount);

        _devices.MouseButtons[(int)RaylibMouse.Left] = true;
        Step();
        Assert.True(State.IsMouseButtonHeld(KestrelOps.Engine.Input.MouseButton.Left));
        Assert.Equal(TouchPhase.Began, Finger().Phase);
        Assert.Equal(new Vector2(100, 450), Finger().Position);

        _devices.MousePosition = new Vector2(130, 100);
        Step();
        Assert.Equal(TouchPhase.Moved, Finger().Phase);
        // x goes from 100 to 130. The window's y falls from 150 to 100, which is 450 to 500 in the
        // engine, so the change is +50.
        Assert.Equal(new Vector2(30, 50), Finger().DeltaPosition);
        Assert.Equal(new Vector2(30, 50), State.MouseDelta);

        _devices.MouseButtons[(int)RaylibMouse.Left] = false;
        Step();
        Assert.Equal(TouchPhase.Ended, Finger().Phase);
        // An ended finger can be seen for the one step in which it ends and is gone after the
        // next.
        Step();
        Assert.Equal(0, State.TouchCount);
    }

    [Fact]
    public void A_captured_mouse_only_looks()
    {
        _source.CursorCaptured = true;
        _devices.MousePosition = new Vector2(400, 300);
        _devices.MouseDelta = new Vector2(12, 5);
        _devices.MouseButtons[(int)RaylibMouse.Left] = true;
        Step();
        // The movement has its y turned over (5 becomes -5), while the position stays at zero
        // although the device reports 400, 300. The button still counts as held but makes no
        // finger.
        Assert.Equal(new Vector2(12, -5), State.MouseDelta);
        Assert.Equal(Vector2.Zero, State.MousePosition);
        Assert.True(State.IsMouseButtonHeld(KestrelOps.Engine.Input.MouseButton.Left));
        Assert.Equal(0, State.TouchCount);
    }

    [Fact]
    public void The_window_moving_the_freed_pointer_is_no_mouse_move_but_the_player_moving_it_after_is()
    {
        _devices.MousePosition = new Vector2(320, 18);
        Step();
        _source.CursorCaptured = true;
        Step();
        // Freed: the window centres the pointer, then the X server may report it back where it was.
        _source.CursorCaptured = false;
        _devices.MousePosition = new Vector2(400, 300);
        Step();
        // The position follows the centred pointer at once, but the jump from 320, 18 is not
        // reported as movement; otherwise freeing the cursor would look like a swipe by the
        // player.
        Assert.Equal(Vector2.Zero, State.MouseDelta);
        Assert.Equal(new Vector2(400, 300), State.MousePosition);
        _devices.MousePosition = new Vector2(320, 18);
        Step();
        // The jump back falls within the settling samples too, so it also changes the position
        // without a movement.
        Assert.Equal(Vector2.Zero, State.MouseDelta);
        Assert.Equal(new Vector2(320, 582), State.MousePosition);

        // The two steps since the release have used two samples, so the loop starts at 2 and uses
        // up the rest. The next move is the first to count: 330 - 320 = 10.
        for (int i = 2; i < WindowInputSource.PointerSettleSamples; i++) Step();
        _devices.MousePosition = new Vector2(330, 18);
        Step();
        Assert.Equal(new Vector2(10, 0), State.MouseDelta);
    }

    [Fact]
    public void Capturing_the_cursor_mid_press_ends_the_pointer_finger()
    {
        _devices.MouseButtons[(int)RaylibMouse.Left] = true;
        Step();
        // The button is still down, so it is the capture that ends the finger; a finger left open
        // would stay pressed on whatever it touched.
        _source.CursorCaptured = true;
        Step();
        Assert.Equal(TouchPhase.Ended, Finger().Phase);
    }

    [Fact]
    public void Real_fingers_keep_their_ids_and_end_when_lifted()
    {
        _devices.SetTouch(3, new Vector2(10, 590));
        _devices.SetTouch(7, new Vector2(700, 20));
        Step();
        // 600 - 590 = 10 and 600 - 20 = 580; the ids 3 and 7 are passed on and not renumbered.
        Assert.Equal([(3, new Vector2(10, 10)), (7, new Vector2(700, 580))], State.Touches.Select(t => (t.FingerId, t.Position)));

        // Clearing and setting finger 7 again leaves finger 3 out, which is how a lift appears.
        // Finger 7 is where it was, hence Stationary.
        _devices.Clear();
        _devices.SetTouch(7, new Vector2(700, 20));
        Step();
        Assert.True(State.TryGetTouch(3, out var lifted) && lifted.Phase == TouchPhase.Ended);
        Assert.True(State.TryGetTouch(7, out var held) && held.Phase == TouchPhase.Stationary);
    }

    [Fact]
    public void The_first_connected_pad_drives_the_engine_gamepad_with_y_up_and_triggers_from_zero()
    {
        Step();
        Assert.False(State.GamepadConnected);
        Assert.Equal(0f, State.GetAxis(EngineAxis.LeftTrigger));

        // The pad sits at index 2 with none connected before it, so the source has to search past
        // the first index.
        var pad = _devices.Gamepads[2];
        pad.Connected = true;
        pad.Axes[(int)Raylib_cs.GamepadAxis.LeftY] = -0.75f; // pushed away from the player
        pad.Axes[(int)Raylib_cs.GamepadAxis.RightX] = 0.5f;
        pad.Axes[(int)Raylib_cs.GamepadAxis.RightTrigger] = 1f;
        pad.Buttons[(int)Raylib_cs.GamepadButton.RightFaceDown] = true;
        pad.Buttons[(int)Raylib_cs.GamepadButton.LeftFaceLeft] = true;
        Step();
        Assert.True(State.GamepadConnected);
        // The window gives a stick pushed away as negative, the engine as positive.
        Assert.Equal(0.75f, State.GetAxis(EngineAxis.LeftY));
        Assert.Equal(0.5f, State.GetAxis(EngineAxis.RightX));
        // The left trigger was not touched and must read 0, while the fully pulled right one reads
        // 1.
        Assert.Equal(0f, State.GetAxis(EngineAxis.LeftTrigger));
        Assert.Equal(1f, State.GetAxis(EngineAxis.RightTrigger));
        Assert.True(State.IsGamepadButtonHeld(EngineButton.South));
        Assert.True(State.IsGamepadButtonHeld(EngineButton.DPadLeft));

        // Clearing disconnects the pad with its buttons still held, and the engine must then
        // report them as released rather than leave them stuck.
        pad.Clear();
        Step();
        Assert.False(State.GamepadConnected);
        Assert.True(State.WasGamepadButtonReleased(EngineButton.South));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_keys_and_cancels_fingers()
    {
        _devices.Keys[(int)KeyboardKey.W] = true;
        _devices.SetTouch(1, new Vector2(50, 50));
        Step();
        _devices.Clear();
        _source.HasFocus = false;
        Step();
        Assert.True(State.WasKeyReleased(EngineKey.W));
        // With focus lost the vanished finger is Canceled, not Ended as in a normal lift, so it
        // can be told from a finished tap.
        Assert.True(State.TryGetTouch(1, out var t) && t.Phase == TouchPhase.Canceled);
    }

    /// <summary>
    /// Fetches the finger that the pressed pointer stands for, and fails with a clear text if it is
    /// missing instead of returning an empty touch.
    /// </summary>
    private Touch Finger()
    {
        Assert.True(State.TryGetTouch(WindowInputSource.MouseFingerId, out var t), "the pointer's finger is down");
        return t;
    }

    private void Step() => _world.Step(1f / 60f);
}
