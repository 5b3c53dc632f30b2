/*
 * Holds the interface to zero allocated bytes in a running frame: touch routing, a sudden rise in
 * visible elements, and button presses. Each test builds its own UiFixture worlds, settles them
 * with a few steps or a first use, then hands the action to AllocationMeter. Each also checks that
 * the action had its effect, because a frame that did nothing would pass at zero bytes too.
 */
using System.Numerics;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class FrameCostTests
{
    /// <summary>Feeds one finger held still, the way a window reports a touch every frame.</summary>
    private sealed class HeldFinger : IInputSource
    {
        public void Sample(InputFeed feed) => feed.SetTouch(0, new Vector2(150, 150));
    }

    [Fact]
    public void Sampling_input_and_routing_touches_allocate_nothing_per_frame()
    {
        var ui = new UiFixture();
        // The held finger takes the script's place as the source of touches. At (150, 150) it
        // rests on the fire button, which spans 100 to 200 both ways, so every measured frame has
        // a touch to route.
        ui.World.Input.RemoveSource(ui.Script);
        for (int i = 0; i < 50; i++) ui.Image("icon" + i, new Vector2(i * 30, 500), new Vector2(25, 25));
        ui.Button("fire", new Vector2(100, 100), new Vector2(100, 100));
        var slider = ui.Image("slider", new Vector2(600, 100), new Vector2(300, 30)).AddComponent<Slider>();
        slider.FillRect = ui.Element("fill", Vector2.Zero, Vector2.Zero, slider.SceneObject);
        ui.World.Input.AddSource(new HeldFinger());
        ui.World.Steps(10);

        long allocated = AllocationMeter.LeastBytes(() => ui.World.Steps(100));

        Assert.Equal(1, ui.World.Input.State.TouchCount);
        Assert.Equal(0, allocated);
    }

    // A busy fight shows more at once than any frame before it (kill-feed lines, subtitles, markers, arrows): the
    // interface's element lists have room for it from the start instead of growing in that frame.
    [Fact]
    public void The_first_frame_showing_far_more_interface_than_before_allocates_nothing()
    {
        (UiFixture Ui, SceneObject Extra) Build()
        {
            var ui = new UiFixture();
            for (int i = 0; i < 20; i++) ui.Image("icon" + i, new Vector2(i * 30, 500), new Vector2(25, 25));
            var extra = ui.Element("extra", Vector2.Zero, new Vector2(1920, 400)).SceneObject;
            for (int i = 0; i < 200; i++) ui.Image("line" + i, new Vector2(i % 50 * 30, i / 50 * 30), new Vector2(25, 25), extra);
            // Hidden before the warm-up steps, so the world has shown only 20 images until the
            // measured frame brings the count to 220.
            extra.SetActive(false);
            ui.World.Steps(10);
            return (ui, extra);
        }

        // A fresh interface each round: the lists would grow only once in a world.
        var rounds = Enumerable.Range(0, 3).Select(_ => Build()).ToArray();
        int round = 0;
        long allocated = AllocationMeter.LeastBytes(() =>
        {
            // Each call takes the next unused world; passing the array length as the round count
            // keeps the index in bounds.
            var (ui, extra) = rounds[round++];
            extra.SetActive(true);
            ui.World.Steps(1);
        }, rounds: rounds.Length);

        var shown = new List<UiElement>();
        rounds[0].Ui.World.Ui.CollectElements(shown);
        Assert.Equal(220, shown.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_button_held_let_go_and_clicked_by_its_binding_allocates_nothing_and_logs_each_click_under_its_name()
    {
        var ui = new UiFixture();
        var button = ui.Button("fire", new Vector2(100, 100), new Vector2(100, 100));
        int presses = 0, releases = 0, clicks = 0;
        button.OnPress.AddListener(() => presses++);
        button.OnRelease.AddListener(() => releases++);
        button.OnClick.AddListener(() => clicks++);
        void Use()
        {
            button.HoldPress();
            button.ReleasePress();
            button.Click();
        }

        Use();

        Assert.Equal(0, AllocationMeter.LeastBytes(Use));
        // One use before measuring and three measured rounds make four of each. HoldPress and
        // ReleasePress add no clicks, or the last count would be higher.
        Assert.Equal((4, 4, 4), (presses, releases, clicks));
        // After a rename the next click must log the new name, so a message kept from earlier
        // clicks may not be reused.
        button.SceneObject.Name = "trigger";
        Use();
        var lines = ui.World.Log.Lines;
        Assert.Equal(4, lines.Count(l => l == "Button 'fire' clicked."));
        Assert.Equal("Button 'trigger' clicked.", lines[^1]);
    }
}
