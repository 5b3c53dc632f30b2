using System.Numerics;
using KestrelOps.Engine.Input;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Lets keys, the mouse and a gamepad work the on-screen controls, so every device goes through the same widgets:
/// movement keys and the left stick push the joystick's axes, bound inputs press and release buttons exactly as a
/// finger would (press on the way down; release and click on the way up).
/// </summary>
public sealed class ControlBindings : Component, IFrameUpdate
{
    /// <summary>The movement stick the keys and the left stick push.</summary>
    public OnScreenJoystick? Joystick;

    /// <summary>Axis value of a movement key held alone (0.75: walking, not sprinting).</summary>
    public float KeyAxis = 0.75f;

    /// <summary>Axis value of a movement key held with Shift (1: sprinting).</summary>
    public float RunKeyAxis = 1f;

    /// <summary>Keys that push the stick forward, back, left and right, and the keys that make them run.</summary>
    public Key[] ForwardKeys = [Key.W, Key.Up], BackKeys = [Key.S, Key.Down], LeftKeys = [Key.A, Key.Left], RightKeys = [Key.D, Key.Right],
        RunKeys = [Key.LeftShift, Key.RightShift];

    /// <summary>Stick deflection below which the left stick is ignored.</summary>
    public float StickDeadZone = 0.15f;

    /// <summary>The bound buttons, checked in order every frame.</summary>
    public List<ButtonBinding> Buttons = new();

    /// <summary>Adds a binding for <paramref name="button"/>; returns it for inspection.</summary>
    public ButtonBinding Bind(Button button, Key[]? keys = null, MouseButton? mouse = null, GamepadButton? pad = null,
        GamepadAxis? trigger = null)
    {
        var binding = new ButtonBinding(button) { Keys = keys ?? [], Mouse = mouse, Pad = pad, Trigger = trigger };
        Buttons.Add(binding);
        return binding;
    }

    void IFrameUpdate.OnFrame()
    {
        var input = World.Input;
        var state = input.State;
        // Like a finger, keys cannot push a stick that is not on screen.
        if (Joystick is not null) Joystick.ExternalAxes = Joystick.IsActiveAndEnabled ? MoveAxes(state) : Vector2.Zero;
        foreach (var binding in Buttons)
        {
            bool held = IsHeld(binding, state, input.CursorCaptured);
            // A key let go within the frame it went down is a tap: press, release and click at once.
            bool tapped = !held && !binding.IsHeld && WasTapped(binding, state, input.CursorCaptured);
            if (held == binding.IsHeld && !tapped) continue;
            binding.IsHeld = held;
            if (held || tapped) binding.Button.HoldPress();
            if (held) continue;
            binding.Button.ReleasePress();
            binding.Button.Click();
        }
    }

    private Vector2 MoveAxes(InputState state)
    {
        float x = Held(state, RightKeys) - Held(state, LeftKeys);
        float y = Held(state, ForwardKeys) - Held(state, BackKeys);
        if (x != 0f || y != 0f)
        {
            bool run = Held(state, RunKeys) > 0f;
            return new Vector2(x, y) * (run ? RunKeyAxis : KeyAxis);
        }

        var stick = new Vector2(state.GetAxis(GamepadAxis.LeftX), state.GetAxis(GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private static float Held(InputState state, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (key != Key.None && state.IsKeyHeld(key)) return 1f;
        }

        return 0f;
    }

    private static bool WasTapped(ButtonBinding binding, InputState state, bool cursorCaptured)
    {
        foreach (var key in binding.Keys)
        {
            if (state.WasKeyPressed(key) && state.WasKeyReleased(key)) return true;
        }

        if (cursorCaptured && binding.Mouse is { } mouse && state.WasMouseButtonPressed(mouse) && state.WasMouseButtonReleased(mouse))
            return true;
        return binding.Pad is { } pad && state.WasGamepadButtonPressed(pad) && state.WasGamepadButtonReleased(pad);
    }

    private static bool IsHeld(ButtonBinding binding, InputState state, bool cursorCaptured)
    {
        foreach (var key in binding.Keys)
        {
            if (state.IsKeyHeld(key)) return true;
        }

        if (cursorCaptured && binding.Mouse is { } mouse && state.IsMouseButtonHeld(mouse)) return true;
        if (binding.Pad is { } pad && state.IsGamepadButtonHeld(pad)) return true;
        return binding.Trigger is { } trigger && state.GetAxis(trigger) > 0.5f;
    }
}
