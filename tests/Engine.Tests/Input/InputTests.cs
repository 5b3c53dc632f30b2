/*
 * Checks how timed input events turn into the per-frame state that game code reads. Setup attaches
 * a scripted source to a fresh world; tests queue events with times in seconds, step frame by
 * frame and inspect world.Input.State. Frame k covers the events up to k/60 s, so the expected
 * results depend on which frame boundary an event falls before.
 */
using System.Numerics;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Input;

public class InputTests
{
    private static (World World, ScriptedInputSource Script) Setup()
    {
        var world = TestWorld.Create();
        var script = new ScriptedInputSource();
        world.Input.AddSource(script);
        return (world, script);
    }

    [Fact]
    public void Touches_report_phase_movement_and_time_since_their_previous_sample()
    {
        var (world, script) = Setup();
        // Frames sample at k/60 s; events fall between frames, some frames get two samples, some none.
        script.TouchBegin(0, new Vector2(100, 100), 0.010)
            .TouchMove(0, new Vector2(110, 100), 0.030)
            .TouchMove(0, new Vector2(115, 100), 0.055)
            .TouchMove(0, new Vector2(130, 104), 0.060)
            .TouchEnd(0, 0.070, new Vector2(131, 104))
            .TouchBegin(1, new Vector2(500, 300), 0.020)
            .TouchCancel(1, 0.040);

        // Frames end at about 17, 33, 50, 67 and 83 ms. Finger 0 has no sample in frame 3, so it
        // is stationary with zero time. Frame 4 merges the samples at 55 and 60 ms: the position
        // goes from 110 to 130, and the time from 30 to 60 ms gives 0.030. Finger 1 is cancelled
        // 20 ms after it began, without moving.
        var expected = new (int Frame, int Finger, TouchPhase Phase, Vector2 Delta, float DeltaTime)[]
        {
            (1, 0, TouchPhase.Began, Vector2.Zero, 0f),
            (2, 0, TouchPhase.Moved, new Vector2(10, 0), 0.020f),
            (2, 1, TouchPhase.Began, Vector2.Zero, 0f),
            (3, 0, TouchPhase.Stationary, Vector2.Zero, 0f),
            (3, 1, TouchPhase.Canceled, Vector2.Zero, 0.020f),
            (4, 0, TouchPhase.Moved, new Vector2(20, 4), 0.030f),
            (5, 0, TouchPhase.Ended, new Vector2(1, 0), 0.010f),
        };

        var seen = new List<(int, int, TouchPhase, Vector2, float)>();
        // The sixth frame lies past the last event and adds no row, which shows that an ended
        // touch leaves the list.
        for (int frame = 1; frame <= 6; frame++)
        {
            world.Step(TestWorld.Dt);
            foreach (var t in world.Input.State.Touches)
                seen.Add((frame, t.FingerId, t.Phase, t.DeltaPosition, MathF.Round(t.DeltaTime, 4)));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_shows_its_began_and_its_end()
    {
        var (world, script) = Setup();
        // Down at 2 ms and up at 4 ms, both within the first frame. The end is held back to the
        // second frame so that a reader polling once per frame sees both phases.
        script.Tap(3, new Vector2(40, 40), at: 0.002, hold: 0.002);
        var phases = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            world.Step(TestWorld.Dt);
            phases.Add(string.Join(",", world.Input.State.Touches.Select(t => t.Phase)));
        }

        Assert.Equal(new[] { "Began", "Ended", "" }, phases);
    }

    [Fact]
    public void Keys_and_buttons_show_edges_for_one_frame_even_when_pressed_and_released_inside_it()
    {
        var (world, script) = Setup();
        // W goes down in frame 1 and up in frame 3. Space does both between 50 and 67 ms, inside
        // frame 4, so it reports pressed and released together while not held. The mouse button
        // stays down, so only its first frame shows an edge.
        script.KeyDown(Key.W, 0.005).KeyUp(Key.W, 0.040)
            .KeyDown(Key.Space, 0.055).KeyUp(Key.Space, 0.060)
            .MouseButtonDown(MouseButton.Left, 0.005);

        var rows = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            world.Step(TestWorld.Dt);
            var s = world.Input.State;
            rows.Add($"W {s.IsKeyHeld(Key.W)}/{s.WasKeyPressed(Key.W)}/{s.WasKeyReleased(Key.W)} " +
                     $"Space {s.IsKeyHeld(Key.Space)}/{s.WasKeyPressed(Key.Space)}/{s.WasKeyReleased(Key.Space)} " +
                     $"Mouse {s.IsMouseButtonHeld(MouseButton.Left)}/{s.WasMouseButtonPressed(MouseButton.Left)}");
        }

        Assert.Equal(new[]
        {
            "W True/True/False Space False/False/False Mouse True/True",
            "W True/False/False Space False/False/False Mouse True/False",
            "W False/False/True Space False/False/False Mouse True/False",
            "W False/False/False Space False/True/True Mouse True/False",
        }, rows);
    }

    [Fact]
    public void Mouse_motion_and_wheel_add_up_within_a_frame_and_reset_after_it()
    {
        var (world, script) = Setup();
        script.MouseMoveTo(new Vector2(10, 10), 0.001)
            .MouseMoveTo(new Vector2(30, 5), 0.002)
            .MouseMotion(new Vector2(4, 4), 0.003)
            .MouseScroll(1, 0.004)
            .MouseScroll(2, 0.005);
        world.Step(TestWorld.Dt);
        var s = world.Input.State;
        Assert.Equal(new Vector2(30, 5), s.MousePosition);
        // Moves from the starting (0, 0) to (30, 5) add (30, 5), and the relative motion adds (4,
        // 4), giving (34, 9). That motion counts towards the delta but leaves the position alone.
        Assert.Equal(new Vector2(34, 9), s.MouseDelta);
        Assert.Equal(3f, s.MouseWheel);

        // A frame without events clears delta and wheel but keeps the position, which is a state
        // and not an amount per frame.
        world.Step(TestWorld.Dt);
        Assert.Equal(new Vector2(30, 5), s.MousePosition);
        Assert.Equal(Vector2.Zero, s.MouseDelta);
        Assert.Equal(0f, s.MouseWheel);
    }

    /// <summary>
    /// Stick axes are limited to -1 to 1 and triggers to 0 to 1, so -0.5 on a trigger becomes 0.
    /// NaN also becomes 0, which a plain min and max clamp would not ensure.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, -0.4f, -0.4f)]
    [InlineData(GamepadAxis.LeftY, 3f, 1f)]
    [InlineData(GamepadAxis.RightX, -7f, -1f)]
    [InlineData(GamepadAxis.RightTrigger, -0.5f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, float.NaN, 0f)]
    public void Gamepad_axes_are_clamped_to_their_range(GamepadAxis axis, float reported, float expected)
    {
        var (world, script) = Setup();
        script.GamepadAxis(axis, reported, 0.001).GamepadButtonDown(GamepadButton.South, 0.001);
        world.Step(TestWorld.Dt);
        var s = world.Input.State;
        Assert.True(s.GamepadConnected);
        Assert.Equal(expected, s.GetAxis(axis));
        Assert.True(s.WasGamepadButtonPressed(GamepadButton.South));
    }

    [Fact]
    public void Input_keeps_arriving_while_the_time_scale_is_zero()
    {
        var (world, script) = Setup();
        world.Time.TimeScale = 0f;
        script.TouchBegin(0, new Vector2(5, 5), 0.5);
        // Frame 29 ends at about 0.483 s, before the touch, and frame 31 at about 0.517 s, after
        // it. Input therefore follows unscaled time. The check skips frame 30, which falls exactly
        // on 0.5 s.
        world.Steps(29);
        Assert.Equal(0, world.Input.State.TouchCount);
        world.Steps(2);
        Assert.Equal(1, world.Input.State.TouchCount);
    }

    [Fact]
    public void A_failing_source_is_logged_and_the_others_still_report()
    {
        var (world, script) = Setup();
        // Removed and added again so that the throwing source comes first; a failure that ended
        // the sampling would then lose the key press.
        world.Input.RemoveSource(script);
        world.Input.AddSource(new ThrowingSource());
        world.Input.AddSource(script);
        script.KeyDown(Key.A, 0.001);
        world.Step(TestWorld.Dt);
        Assert.True(world.Input.State.IsKeyHeld(Key.A));
        Assert.True(world.Log.Contains("Input source ThrowingSource failed: device unplugged"));
    }

    private sealed class ThrowingSource : IInputSource
    {
        /// <summary>
        /// The log entry checked above joins this class's name and this message, so changing either
        /// breaks that test.
        /// </summary>
        public void Sample(InputFeed feed) => throw new InvalidOperationException("device unplugged");
    }
}
