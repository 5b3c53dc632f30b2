/*
 * Checks when a camera tied to an interface element has a visible rectangle, and which layers its
 * mask lets it draw.
 */
using System.Numerics;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Tests.UI;

namespace KestrelOps.Engine.Tests.Rendering;

public class PanelCameraTests
{
    [Fact]
    public void A_panel_camera_shows_only_while_its_element_is_the_front_most_interface_at_its_centre()
    {
        var ui = new UiFixture();
        var panel = ui.Image("Preview", new Vector2(100, 200), new Vector2(400, 300));
        var camera = new SceneObject(ui.World, "Preview Camera").AddComponent<Camera>();
        // With no viewport element assigned there is no panel to report.
        Assert.Null(camera.VisiblePanelRect());

        camera.Viewport = panel.RectTransform;
        Assert.Equal(new Engine.UI.UiRect(100, 200, 400, 300), camera.VisiblePanelRect());

        // Covers the whole 1920 × 1080 area, including the panel's centre at (300, 350).
        var cover = ui.Image("Dialog", new Vector2(0, 0), new Vector2(1920, 1080));
        Assert.Null(camera.VisiblePanelRect());
        // Only raycast targets count as being in front, so the cover stops hiding the panel while
        // it is still active.
        cover.RaycastTarget = false;
        Assert.NotNull(camera.VisiblePanelRect());

        panel.SceneObject.SetActive(false);
        Assert.Null(camera.VisiblePanelRect());
    }

    /// <summary>
    /// Bit n of the mask admits layer n: ~0 admits all, 1 &lt;&lt; 30 only layer 30, and ~(1
    /// &lt;&lt; 30) all but that one.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 30, true)]
    [InlineData(1 << 30, 30, true)]
    [InlineData(1 << 30, 0, false)]
    [InlineData(~(1 << 30), 30, false)]
    public void A_camera_draws_the_layers_of_its_mask(int mask, int layer, bool drawn)
    {
        var world = Support.TestWorld.Create();
        var camera = new SceneObject(world, "Eye").AddComponent<Camera>();
        camera.CullingMask = mask;
        Assert.Equal(drawn, camera.Draws(layer));
    }
}
