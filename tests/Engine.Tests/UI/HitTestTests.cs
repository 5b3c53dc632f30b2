using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// back 0..400 square; front 200..600 over it; hidden and see-through images above front; a group that lets
    /// touches through; a higher-sorted canvas (made first) with a small popup over front.
    /// </summary>
    private static UiFixture Scene()
    {
        var ui = new UiFixture();
        var popupCanvas = ui.AddCanvas("Popups", sortOrder: 1);
        ui.Image("popup", new Vector2(500, 500), new Vector2(50, 50), popupCanvas.SceneObject);
        ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        ui.Image("front", new Vector2(200, 200), new Vector2(400, 400));
        ui.Image("hidden", new Vector2(300, 300), new Vector2(50, 50)).SceneObject.SetActive(false);
        ui.Image("decor", new Vector2(100, 100), new Vector2(50, 50)).RaycastTarget = false;
        var passThrough = ui.Element("pass-through", new Vector2(1000, 0), new Vector2(200, 200));
        passThrough.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Image("ghost", Vector2.Zero, new Vector2(200, 200), passThrough.SceneObject);
        var faded = ui.Image("faded", new Vector2(1500, 0), new Vector2(100, 100));
        faded.Color = Color.White.WithAlpha(0f);
        return ui;
    }

    [Theory]
    [InlineData(50, 50, "back")]
    [InlineData(300, 250, "front")] // overlap: the later sibling is in front
    [InlineData(320, 320, "front")] // under the hidden image
    [InlineData(120, 120, "back")] // under a non-raycast image
    [InlineData(1100, 100, null)] // a group that lets touches through
    [InlineData(520, 520, "popup")] // a higher-sorted canvas beats hierarchy order
    [InlineData(1550, 50, "faded")] // fully transparent images still catch touches
    [InlineData(700, 700, null)]
    [InlineData(400, 400, "front")] // edges count as inside
    public void The_front_most_visible_raycast_target_is_hit(float x, float y, string? expected)
    {
        var ui = Scene();
        var pixel = new Vector2(x, y);
        Assert.Equal(expected, ui.World.Ui.ElementAt(pixel)?.SceneObject.Name);
        Assert.Equal(expected is not null, ui.World.Ui.IsPointerOverUi(pixel));
    }

    [Fact]
    public void Raycast_all_lists_targets_front_to_back_in_window_pixels()
    {
        var ui = new UiFixture(960, 540); // half the designed size: canvas units are two pixels each
        ui.Image("back", Vector2.Zero, new Vector2(400, 400));
        ui.Image("front", new Vector2(200, 200), new Vector2(400, 400));
        var hits = new List<UiElement>();
        ui.World.Ui.RaycastAll(new Vector2(150, 150), hits);
        Assert.Equal(new[] { "front", "back" }, hits.Select(h => h.Graphic.SceneObject.Name));
        ui.World.Ui.RaycastAll(new Vector2(350, 50), hits); // canvas (700, 100): beside both
        Assert.Empty(hits);
    }

    [Fact]
    public void A_rotated_element_is_hit_only_inside_its_turned_rectangle()
    {
        var ui = new UiFixture();
        var bar = ui.Image("bar", new Vector2(500, 500), new Vector2(400, 20));
        bar.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(ui.World.Ui.IsPointerOverUi(new Vector2(500, 680)));
        Assert.False(ui.World.Ui.IsPointerOverUi(new Vector2(680, 500)));
    }

    [Fact]
    public void A_finger_is_over_the_interface_only_while_it_touches_an_element()
    {
        var ui = new UiFixture();
        ui.Image("joystick", Vector2.Zero, new Vector2(300, 300));
        ui.Script.TouchBegin(0, new Vector2(100, 100), 0.001).TouchBegin(1, new Vector2(1000, 600), 0.001);
        ui.Run(0.02);
        Assert.True(ui.World.Ui.IsPointerOverUi(0));
        Assert.False(ui.World.Ui.IsPointerOverUi(1));
        Assert.False(ui.World.Ui.IsPointerOverUi(7));
    }
}
