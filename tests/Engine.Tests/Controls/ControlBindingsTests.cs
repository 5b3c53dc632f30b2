/*
 * Checks that keys, mouse and gamepad drive the on-screen joystick and a button through
 * ControlBindings. A Rig builds the controls and logs the button's events in order. Tests queue
 * timed input on the fixture's script, run the world past those times, then read the stick's axes
 * or the event log.
 */
using System.Numerics;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Tests.UI;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.Controls;

public class ControlBindingsTests
{
    private sealed class Rig
    {
        public Rig()
        {
            Ui = new UiFixture();
            Stick = Ui.Image("Stick", new Vector2(100, 100), new Vector2(400, 400)).AddComponent<OnScreenJoystick>();
            Fire = Ui.Button("Fire", new Vector2(1500, 100), new Vector2(200, 200));
            Bindings = new SceneObject(Ui.World, "Bindings").AddComponent<ControlBindings>();
            Bindings.Joystick = Stick;
            // One button gets four sources at once, so a test can drive it through a single source
            // and leave the others idle.
            Bindings.Bind(Fire, [Key.F], mouse: MouseButton.Left, pad: GamepadButton.South, trigger: GamepadAxis.RightTrigger);
            Fire.OnPress.AddListener(() => Events.Add("press"));
            Fire.OnRelease.AddListener(() => Events.Add("release"));
            Fire.OnClick.AddListener(() => Events.Add("click"));
        }

        public UiFixture Ui { get; }
        public OnScreenJoystick Stick { get; }
        public Button Fire { get; }
        public ControlBindings Bindings { get; }
        public List<string> Events { get; } = new();
    }

    /// <summary>
    /// A direction alone gives 0.75 and shift raises it to 1. Axes are handled separately, so A
    /// with W gives (-0.75, 0.75) without shortening the diagonal, and opposite keys such as W and
    /// S cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0.75f)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 1f)]
    [InlineData(new[] { Key.Up, Key.RightShift }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -0.75f)]
    [InlineData(new[] { Key.A, Key.W }, -0.75f, 0.75f)]
    [InlineData(new[] { Key.Right }, 0.75f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    public void Movement_keys_push_the_stick_walking_alone_and_running_with_shift(Key[] keys, float x, float y)
    {
        var rig = new Rig();
        foreach (var key in keys) rig.Ui.Script.KeyDown(key, 0.01);
        rig.Ui.Run(0.05);

        Assert.Equal(new Vector2(x, y), rig.Stick.Axes);
    }

    [Fact]
    public void Keys_do_not_push_a_hidden_stick()
    {
        var rig = new Rig();
        // Hidden before the key goes down, so the stick must stay at zero throughout the run.
        rig.Stick.SceneObject.SetActive(false);
        rig.Ui.Script.KeyDown(Key.W, 0.01);
        rig.Ui.Run(0.05);

        Assert.Equal(Vector2.Zero, rig.Stick.Axes);
    }

    /// <summary>
    /// A deflection of 0.1 falls inside the dead zone and reads 0, while 0.6 passes through as 0.6
    /// and is not rescaled from the zone's edge.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void The_left_stick_pushes_the_stick_beyond_its_dead_zone(float deflection, float expected)
    {
        var rig = new Rig();
        rig.Ui.Script.At(0.01, f => f.SetGamepadAxis(GamepadAxis.LeftY, deflection));
        rig.Ui.Run(0.05);

        Assert.Equal(expected, rig.Stick.AxisY, 4);
    }

    [Fact]
    public void A_held_key_presses_the_button_and_letting_go_releases_and_clicks_it()
    {
        var rig = new Rig();
        rig.Ui.Script.KeyDown(Key.F, 0.01);
        rig.Ui.Run(0.2);
        Assert.Equal(["press"], rig.Events);
        Assert.True(rig.Fire.IsPressed);

        // Script times count from the start of the world, while Run takes a duration: 0.2 s have
        // passed, so a release at 0.25 falls within the next 0.1 s.
        rig.Ui.Script.KeyUp(Key.F, 0.25);
        rig.Ui.Run(0.1);
        Assert.Equal(["press", "release", "click"], rig.Events);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_presses_releases_and_clicks()
    {
        var rig = new Rig();
        // Both edges land in one frame, so the key is already up when the bindings look at it.
        // Reading only the held state would miss the tap.
        rig.Ui.Script.At(0.01, f =>
        {
            f.KeyDown(Key.F);
            f.KeyUp(Key.F);
        });
        rig.Ui.Run(0.05);

        Assert.Equal(["press", "release", "click"], rig.Events);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_mouse_button_counts_only_while_the_cursor_is_captured(bool captured, int presses)
    {
        var rig = new Rig();
        rig.Ui.World.Input.CursorCaptured = captured;
        // Mouse routing to the UI is the opposite of capture here, so a captured click can reach
        // the button only through its binding.
        rig.Ui.World.Ui.RouteMouse = !captured;
        rig.Ui.Script.At(0.01, f =>
        {
            // This point lies outside the button, which spans x 1500 to 1700 and y 100 to 300, so
            // an uncaptured click cannot press it as an ordinary UI click either.
            f.MouseMoveTo(new Vector2(900, 900));
            f.MouseButtonDown(MouseButton.Left);
        });
        rig.Ui.Run(0.05);

        Assert.Equal(presses, rig.Events.Count(e => e == "press"));
    }

    /// <summary>
    /// The two pulls bracket the half-way threshold: 0.4 leaves the button up and 0.8 holds it
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.8f, true)]
    public void A_trigger_pulled_past_half_way_holds_the_button(float pull, bool pressed)
    {
        var rig = new Rig();
        rig.Ui.Script.At(0.01, f => f.SetGamepadAxis(GamepadAxis.RightTrigger, pull));
        rig.Ui.Run(0.05);

        Assert.Equal(pressed, rig.Fire.IsPressed);
    }
}
