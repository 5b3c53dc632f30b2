/*
 * Feeds scripted touches and mouse events to a button on a canvas and checks which frame its
 * listeners ran in. The usual setup has press, release and click each write a name and frame
 * number into one journal, so a test compares order and timing at once. Script times are in
 * seconds and a frame is 1/60 s, so an event lands in the first frame that ends after it: 0.010 in
 * frame 1, 0.040 in frame 3. The last tests cover listener lists and cloning without input.
 */
using KestrelOps.Engine.Input;
using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class ButtonTests
{
    private static (UiFixture Ui, Button Button, List<string> Journal) HoldButton()
    {
        var ui = new UiFixture();
        // Covers x 100 to 300 and y 100 to 200, so (150, 150) is on the button and (900, 900) is
        // off it.
        var button = ui.Button("plant", new Vector2(100, 100), new Vector2(200, 100));
        var journal = new List<string>();
        button.OnPress.AddListener(() => journal.Add("press@" + ui.World.Time.FrameCount));
        button.OnRelease.AddListener(() => journal.Add("release@" + ui.World.Time.FrameCount));
        button.OnClick.AddListener(() => journal.Add("click@" + ui.World.Time.FrameCount));
        return (ui, button, journal);
    }

    [Fact]
    public void A_hold_control_sees_one_press_when_the_finger_goes_down_and_one_release_when_it_lifts()
    {
        var (ui, button, journal) = HoldButton();
        // 1.005 x 60 = 60.3, so the lift is seen in frame 61; the half second of holding before
        // the first check must add no second press.
        ui.Script.TouchBegin(0, new Vector2(150, 150), 0.010).TouchEnd(0, 1.005);
        ui.Run(0.5);
        Assert.Equal(new[] { "press@1" }, journal);
        Assert.True(button.IsPressed);
        ui.Run(0.6);
        Assert.Equal(new[] { "press@1", "release@61", "click@61" }, journal);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Expected entries for each ending, without any click. Hiding or disabling at 0.020 ends the
    /// press in frame 2 itself, not when the finger lifts in frame 3, while moving off the button
    /// ends nothing until the lift.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "lift-outside", new[] { "press@1", "release@3" } },
        { "cancel", new[] { "press@1", "release@3" } },
        { "hide-while-held", new[] { "press@1", "release@2" } },
        { "disable-while-held", new[] { "press@1", "release@2" } },
        { "drag-off-and-back", new[] { "press@1", "release@4" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_press_always_ends_in_one_release_and_clicks_only_when_lifted_over_the_button(string ending, string[] expected)
    {
        var (ui, button, journal) = HoldButton();
        var on = new Vector2(150, 150);
        ui.Script.TouchBegin(0, on, 0.010);
        switch (ending)
        {
            case "lift-outside":
                ui.Script.TouchMove(0, new Vector2(900, 900), 0.020).TouchEnd(0, 0.040);
                break;
            case "cancel":
                ui.Script.TouchCancel(0, 0.040);
                break;
            case "hide-while-held":
                ui.Script.At(0.020, _ => button.SceneObject.SetActive(false)).TouchEnd(0, 0.040);
                break;
            case "disable-while-held":
                ui.Script.At(0.020, _ => button.Interactable = false).TouchEnd(0, 0.040);
                break;
            case "drag-off-and-back":
                // Moving past the drag threshold is no drag for a button: lifting back over it still clicks.
                ui.Script.TouchMove(0, new Vector2(900, 150), 0.020).TouchMove(0, on, 0.040).TouchEnd(0, 0.060);
                // The one ending that clicks; the entry is added here because the shared data
                // lists just presses and releases.
                expected = [.. expected, "click@4"];
                break;
        }

        ui.Run(0.2);
        Assert.Equal(expected, journal);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("not-interactable")]
    [InlineData("group-not-interactable")]
    [InlineData("disabled-component")]
    public void A_button_that_cannot_be_used_ignores_taps(string how)
    {
        var (ui, button, journal) = HoldButton();
        switch (how)
        {
            case "not-interactable":
                button.Interactable = false;
                break;
            case "group-not-interactable":
                var group = ui.Element("group", Vector2.Zero, new Vector2(1920, 1080));
                group.AddComponent<CanvasGroup>().Interactable = false;
                // The group starts at zero, so keeping the button's local placement leaves it
                // under the tap, and the group alone must block it.
                button.Transform.SetParent(group.Transform, keepWorldPlacement: false);
                break;
            case "disabled-component":
                button.Enabled = false;
                break;
        }

        ui.Script.Tap(0, new Vector2(150, 150), 0.010);
        ui.Run(0.2);
        Assert.Empty(journal);
        if (how != "disabled-component") Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_tap_on_the_label_reaches_the_button_and_works_while_the_game_is_paused()
    {
        var (ui, button, journal) = HoldButton();
        // As a child of the button the label covers 110 to 160 on both axes, so the tap at (120,
        // 120) lands on the label and the press has to pass up to its parent.
        ui.Element("label", new Vector2(10, 10), new Vector2(50, 50), button.SceneObject).AddComponent<Text>().Value = "GO";
        // Frames are still counted at time scale zero, as the expected 1 and 2 show.
        ui.World.Time.TimeScale = 0f;
        ui.Script.Tap(0, new Vector2(120, 120), 0.010, hold: 0.02);
        ui.Run(0.1);
        Assert.Equal(new[] { "press@1", "release@2", "click@2" }, journal);
    }

    [Fact]
    public void A_hold_component_beside_the_button_hears_the_same_press_and_release()
    {
        var (ui, button, journal) = HoldButton();
        var hold = button.SceneObject.AddComponent<HoldRecorder>();
        hold.Journal = journal;
        ui.Script.TouchBegin(0, new Vector2(150, 150), 0.010).TouchEnd(0, 0.040);
        ui.Run(0.1);
        // On both press and release the button's own listeners run before the added component, and
        // the click comes after both have heard the release.
        Assert.Equal(new[] { "press@1", "hold-down@1", "release@3", "hold-up@3", "click@3" }, journal);
    }

    [Fact]
    public void The_mouse_clicks_and_hovers_like_a_finger()
    {
        var (ui, button, journal) = HoldButton();
        ui.Script.MouseMoveTo(new Vector2(150, 150), 0.005);
        ui.Run(0.02);
        Assert.True(button.IsHovered);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);

        // Timed from the script's clock, since the first run has used up two frames; the press
        // then falls in frame 3 and the release, 0.020 s later, in frame 4.
        double now = ui.Script.Now;
        ui.Script.MouseButtonDown(MouseButton.Left, now + 0.005).MouseButtonUp(MouseButton.Left, now + 0.025);
        ui.Run(0.04);
        Assert.Equal(new[] { "press@3", "release@4", "click@4" }, journal);

        ui.Script.MouseMoveTo(new Vector2(900, 900), ui.Script.Now + 0.005);
        ui.Run(0.02);
        Assert.False(button.IsHovered);
        Assert.Equal(button.Colors.Normal, button.TargetGraphic.Tint);
    }

    [Fact]
    public void A_captured_cursor_is_no_pointer_for_the_interface()
    {
        var (ui, _, journal) = HoldButton();
        ui.World.Input.CursorCaptured = true;
        ui.Script.MouseMoveTo(new Vector2(150, 150), 0.005);
        ui.Script.MouseButtonDown(MouseButton.Left, 0.01).MouseButtonUp(MouseButton.Left, 0.03);
        ui.Run(0.05);
        Assert.Empty(journal);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_and_a_throwing_one_does_not_stop_the_rest()
    {
        var ui = new UiFixture();
        // With rethrowing off, a listener's exception goes to the log instead of out of Click, and
        // the next listener still runs.
        ui.World.RethrowHookExceptions = false;
        var button = ui.Button("b", Vector2.Zero, new Vector2(10, 10));
        var calls = new List<string>();
        // Held in a variable because removal needs an equal delegate; writing the lambda again
        // would make a different one.
        Action a = () => calls.Add("a");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add("c"));
        button.Click();
        Assert.Equal(new[] { "a", "c" }, calls);
        Assert.Contains(ui.World.Log.Lines, l => l.Contains("boom"));

        button.OnClick.RemoveListener(a);
        button.Click();
        Assert.Equal(new[] { "a", "c", "c" }, calls);

        button.OnClick.RemoveAllListeners();
        button.Click();
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_clone_calls_the_copies_of_components_its_template_listeners_pointed_at()
    {
        var ui = new UiFixture();
        var template = ui.World.CreateTemplate("row");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // The delegate's target is the template's own counter, so a plain copy of the list would
        // count clicks on the template; the clone has to swap in its own counter.
        button.OnClick.AddListener(counter.Count);

        var copy = ui.World.Clone(template, ui.Canvas.Transform);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    private sealed class HoldRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string>? Journal;

        public void OnPointerDown(PointerEventData data) => Journal?.Add("hold-down@" + World.Time.FrameCount);

        public void OnPointerUp(PointerEventData data) => Journal?.Add("hold-up@" + World.Time.FrameCount);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
