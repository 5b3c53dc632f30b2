/*
 * Drives ScriptPlayer over a DeviceState and checks what the scripted events leave in it. Apply
 * takes the state, a frame number and the elapsed seconds, fires the events that are due, and lays
 * scripted input over the real input already there. The player remembers held keys, the pointer
 * and fingers between calls. Tests therefore wipe the state with Fresh before a later call, as a
 * new device reading would, and set any real input after the wipe.
 */
using System.Numerics;
using KestrelOps.Desktop.Input;
using Raylib_cs;

namespace KestrelOps.Desktop.Tests.Input;

public class ScriptPlayerTests
{
    private const int W = (int)KeyboardKey.W;

    [Fact]
    public void A_press_is_down_for_exactly_one_frame()
    {
        var frames = Play("3 key press W\n3 mouse click left\n3 pad 0 button press A", 6,
            s => (s.Keys[W], s.MouseButtons[(int)MouseButton.Left], s.Gamepads[0].Buttons[(int)GamepadButton.RightFaceDown]));
        // Play starts at frame 1, so index 2 is frame 3. The mouse and pad results are compared
        // with this key result.
        Assert.Equal([false, false, true, false, false, false], frames.Select(f => f.Item1));
        Assert.Equal(frames.Select(f => f.Item1), frames.Select(f => f.Item2));
        Assert.Equal(frames.Select(f => f.Item1), frames.Select(f => f.Item3));
    }

    [Fact]
    public void A_held_key_lasts_from_its_down_frame_to_its_up_frame()
    {
        var down = Play("2 key down W\n4 key up W", 5, s => s.Keys[W]);
        // The key reads as down on frames 2 and 3; on its up frame, 4, it is already released.
        Assert.Equal([false, true, true, false, false], down);
    }

    [Fact]
    public void An_event_waits_for_the_events_above_it()
    {
        // The seconds event holds back the frame event below it although frame 2 comes first.
        var script = InputScript.Parse("1s key down W\n2 key up W", "t.txt");
        var player = new ScriptPlayer(script);
        var state = Fresh();
        player.Apply(state, 1, 0.1);
        player.Apply(Fresh(state), 2, 0.2);
        Assert.False(state.Keys[W]);
        // At 1.0 s the key down fires, which frees the key up behind it; that one is due as well,
        // since frame 3 is past frame 2.
        player.Apply(Fresh(state), 3, 1.0);
        Assert.False(state.Keys[W]); // down and up in the same frame: the later event wins
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Seconds_events_fire_on_the_first_frame_at_or_after_their_time()
    {
        var player = new ScriptPlayer(InputScript.Parse("0.5s key down W", "t.txt"));
        var state = Fresh();
        var held = new List<bool>();
        // The frame number stays 0, so time alone triggers the event: 0.49 is too early and 0.51
        // is the first time past 0.5.
        foreach (double t in new[] { 0.0, 0.3, 0.49, 0.51, 0.7 })
        {
            player.Apply(Fresh(state), 0, t);
            held.Add(state.Keys[W]);
        }

        Assert.Equal([false, false, false, true, true], held);
    }

    [Fact]
    public void The_scripted_pointer_replaces_the_real_one_and_reports_its_motion()
    {
        var player = new ScriptPlayer(InputScript.Parse("1 mouse move 50% 25%\n2 mouse move 700 200\n2 mouse look 5 5\n3 mouse wheel 2", "t.txt"));
        var state = Fresh();
        state.MousePosition = new Vector2(1, 1);
        player.Apply(state, 1, 0);
        // Percentages resolve against the 800×600 window: 50% of 800 is 400 and 25% of 600 is 150.
        Assert.Equal(new Vector2(400, 150), state.MousePosition);
        // The first scripted position has no earlier one to measure from, so the jump from the
        // real pointer at (1, 1) is not reported as motion.
        Assert.Equal(Vector2.Zero, state.MouseDelta);

        Fresh(state).MousePosition = new Vector2(1, 1);
        state.MouseDelta = new Vector2(1, 0); // the real mouse moved too
        player.Apply(state, 2, 0);
        Assert.Equal(new Vector2(700, 200), state.MousePosition);
        // X adds the real motion 1, the scripted move from 400 to 700 and the look of 5; Y adds
        // the move from 150 to 200 and the look of 5. The look changes only the delta, so the
        // position stays at (700, 200).
        Assert.Equal(new Vector2(1 + 300 + 5, 50 + 5), state.MouseDelta);

        player.Apply(Fresh(state), 3, 0);
        // The pointer stays at its last scripted place although Fresh wiped the state and no move
        // fired on this frame.
        Assert.Equal(new Vector2(700, 200), state.MousePosition);
        Assert.Equal(Vector2.Zero, state.MouseDelta);
        Assert.Equal(2f, state.Wheel);
    }

    [Fact]
    public void Scripted_fingers_join_real_ones_until_lifted()
    {
        var player = new ScriptPlayer(InputScript.Parse("1 touch down 4 10 20\n2 touch move 4 50% 50%\n3 touch up 4", "t.txt"));
        var state = Fresh();
        state.SetTouch(0, new Vector2(1, 1));
        player.Apply(state, 1, 0);
        Assert.Equal([new TouchPoint(0, new Vector2(1, 1)), new TouchPoint(4, new Vector2(10, 20))], state.Touches.ToArray());
        player.Apply(Fresh(state), 2, 0);
        // The wipe removed the real finger, but the player puts its own finger back, now at half
        // of 800×600.
        Assert.Equal([new TouchPoint(4, new Vector2(400, 300))], state.Touches.ToArray());
        player.Apply(Fresh(state), 3, 0);
        Assert.Equal(0, state.TouchCount);
    }

    [Fact]
    public void A_scripted_pad_axis_overrides_the_real_pad_while_buttons_add_up()
    {
        var player = new ScriptPlayer(InputScript.Parse("1 pad 2 axis LeftX -1\n1 pad 2 button down Start", "t.txt"));
        var state = Fresh();
        var pad = state.Gamepads[2];
        pad.Connected = true;
        pad.Axes[(int)GamepadAxis.LeftX] = 0.3f;
        pad.Axes[(int)GamepadAxis.RightY] = 0.7f;
        pad.Buttons[(int)GamepadButton.RightFaceDown] = true;
        player.Apply(state, 1, 0);
        // The override works per axis: LeftX takes the scripted -1 in place of 0.3, while RightY,
        // which the script does not mention, keeps its real value.
        Assert.Equal(-1f, pad.Axes[(int)GamepadAxis.LeftX]);
        Assert.Equal(0.7f, pad.Axes[(int)GamepadAxis.RightY]);
        Assert.True(pad.Buttons[(int)GamepadButton.RightFaceDown]);
        // The script name Start resolves to MiddleRight.
        Assert.True(pad.Buttons[(int)GamepadButton.MiddleRight]);

        // A pad that only the script uses appears connected.
        player.Apply(Fresh(state), 2, 0);
        Assert.True(state.Gamepads[2].Connected);
        Assert.False(state.Gamepads[0].Connected);
    }

    [Fact]
    public void Real_keys_stay_down_beside_scripted_ones()
    {
        var player = new ScriptPlayer(InputScript.Parse("1 key down W", "t.txt"));
        var state = Fresh();
        state.Keys[(int)KeyboardKey.Space] = true;
        player.Apply(state, 1, 0);
        Assert.True(state.Keys[W]);
        Assert.True(state.Keys[(int)KeyboardKey.Space]);
    }

    /// <summary>
    /// Runs a script for frames 1 to the given count and collects one reading after each Apply, so
    /// index i belongs to frame i + 1. The time stays at 0, so an event set for a later second
    /// would never fire here, nor would those listed after it.
    /// </summary>
    private static List<T> Play<T>(string script, int frames, Func<DeviceState, T> read)
    {
        var player = new ScriptPlayer(InputScript.Parse(script, "t.txt"));
        var state = Fresh();
        var seen = new List<T>();
        for (int f = 1; f <= frames; f++)
        {
            player.Apply(Fresh(state), f, 0);
            seen.Add(read(state));
        }

        return seen;
    }

    /// <summary>
    /// Clears and returns the same object it is given, or a new one for null, so callers may keep
    /// using their own reference. The size is set after Clear, so percentage positions have 800×600
    /// to resolve against.
    /// </summary>
    private static DeviceState Fresh(DeviceState? state = null)
    {
        state ??= new DeviceState();
        state.Clear();
        state.WindowWidth = 800;
        state.WindowHeight = 600;
        return state;
    }
}
