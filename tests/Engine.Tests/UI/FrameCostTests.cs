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
        Assert.Equal((4, 4, 4), (presses, releases, clicks));
        button.SceneObject.Name = "trigger";
        Use();
        var lines = ui.World.Log.Lines;
        Assert.Equal(4, lines.Count(l => l == "Button 'fire' clicked."));
        Assert.Equal("Button 'trigger' clicked.", lines[^1]);
    }
}
