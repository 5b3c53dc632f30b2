/*
 * Checks where interface elements end up: anchored rects at several window sizes, scale and
 * rotation about a pivot, the link between local and anchored position, and draw order. Each test
 * builds its own UiFixture, places elements through it and compares the computed rects, corners or
 * names with figures worked out by hand. BuildHud supplies the elements that the AnchoredRects
 * rows refer to by name, and DrawNames turns the collected draw list into names. In the fixture's
 * default 1920×1080 window one canvas unit is one pixel.
 */
using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The name in each row must be a key of the dictionary from BuildHud. At 1280×720 the scale is
    /// 2/3, so 200×100 becomes 133.333×66.667. At 2560×1080 it is about 1.1547: the width is
    /// 230.940, the inset 11.547, and x = 2560 − 11.547 − 230.940 = 2317.513.
    /// </summary>
    public static TheoryData<float, float, string, float, float, float, float> AnchoredRects => new()
    {
        // window, element, expected pixel rect (x, y, w, h)
        { 1920, 1080, "top-right", 1710, 970, 200, 100 },
        { 1920, 1080, "bottom-bar", 0, 0, 1920, 50 },
        { 1920, 1080, "centre", 910, 390, 300, 200 },
        { 1920, 1080, "nested", 1715, 975, 20, 20 },
        { 1280, 720, "top-right", 1140, 646.667f, 133.333f, 66.667f },
        { 1280, 720, "bottom-bar", 0, 0, 1280, 33.333f },
        { 1280, 720, "centre", 606.667f, 260, 200, 133.333f },
        { 1280, 720, "nested", 1143.333f, 650, 13.333f, 13.333f },
        // A wider window than designed: the 0.5 match scales by the geometric mean (√(4/3)).
        { 2560, 1080, "top-right", 2317.513f, 952.983f, 230.940f, 115.470f },
        { 2560, 1080, "bottom-bar", 0, 0, 2560, 57.735f },
    };

    [Theory]
    [MemberData(nameof(AnchoredRects))]
    public void Anchored_elements_follow_the_window_size(float width, float height, string name,
        float x, float y, float w, float h)
    {
        var ui = new UiFixture(width, height);
        var rects = BuildHud(ui);
        var r = rects[name].PixelRect;
        Assert.Equal(x, r.X, 0.01f);
        Assert.Equal(y, r.Y, 0.01f);
        Assert.Equal(w, r.Width, 0.01f);
        Assert.Equal(h, r.Height, 0.01f);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_turn_the_element_about_its_pivot()
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", new Vector2(1000, 500), new Vector2(200, 100));
        // The pivot stays at (1000, 500). Doubled to 400×200, the panel reaches 200 to the left of
        // it and 100 below, hence (800, 400).
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new UiRect(800, 400, 400, 200), panel.CanvasRect);

        // Scale goes back to one so that only the turn shows: width and height swap, and 100×200
        // around (1000, 500) starts at (950, 400).
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var r = panel.CanvasRect;
        Assert.Equal(950, r.X, 0.01f);
        Assert.Equal(400, r.Y, 0.01f);
        Assert.Equal(100, r.Width, 0.01f);
        Assert.Equal(200, r.Height, 0.01f);

        // Counter-clockwise: the bottom-left corner ends up at the bottom-right.
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corner 0 starts at (-100, -50) from the pivot; the quarter turn takes it to (50, -100),
        // which is (1050, 400) on the canvas.
        panel.GetCanvasCorners(corners);
        Assert.Equal(1050, corners[0].X, 0.01f);
        Assert.Equal(400, corners[0].Y, 0.01f);
    }

    [Fact]
    public void Local_position_is_measured_from_the_parent_pivot_and_writes_back_the_anchored_position()
    {
        var ui = new UiFixture();
        var rect = ui.Element("label", Vector2.Zero, new Vector2(100, 40));
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-50, -20);
        // The canvas pivot is its centre: the top-right anchor is (960, 540) from it.
        Assert.Equal(new Vector2(910, 520), rect.LocalPosition);

        // The anchor offset is taken off again: (0, 50) − (960, 540) = (-960, -490). The canvas
        // centre plus (0, 50) gives the corner (960, 590).
        rect.LocalPosition = new Vector2(0, 50);
        Assert.Equal(new Vector2(-960, -490), rect.AnchoredPosition);
        Assert.Equal(new UiRect(960, 590, 100, 40), rect.CanvasRect); // pivot at its bottom-left corner
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_order()
    {
        var ui = new UiFixture();
        // The canvases are made out of sort order, overlay before under, so creation order alone
        // cannot give the expected list.
        var overlay = ui.AddCanvas("Overlay", sortOrder: 5);
        var back = ui.Image("back", Vector2.Zero, new Vector2(10, 10));
        var front = ui.Image("front", Vector2.Zero, new Vector2(10, 10));
        ui.Image("child", Vector2.Zero, new Vector2(5, 5), back.SceneObject);
        ui.Image("popup", Vector2.Zero, new Vector2(10, 10), overlay.SceneObject);
        var under = ui.AddCanvas("Under", sortOrder: -1);
        ui.Image("backdrop", Vector2.Zero, new Vector2(10, 10), under.SceneObject);

        Assert.Equal(new[] { "backdrop", "back", "child", "front", "popup" }, DrawNames(ui));

        // The child moves with its parent, so back and child both follow front now; the other
        // canvases keep their places.
        front.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "backdrop", "front", "back", "child", "popup" }, DrawNames(ui));
    }

    private static string[] DrawNames(UiFixture ui)
    {
        var list = new List<UiElement>();
        ui.World.Ui.CollectElements(list);
        return list.Select(e => e.Graphic.SceneObject.Name).ToArray();
    }

    private static Dictionary<string, RectTransform> BuildHud(UiFixture ui)
    {
        var topRight = ui.Element("top-right", new Vector2(-10, -10), new Vector2(200, 100));
        // Element() anchors to the bottom-left; with anchors and pivot at the top-right, (-10,
        // -10) becomes an inset from that corner: x = 1920 − 10 − 200 = 1710.
        topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = Vector2.One;

        var bar = ui.Element("bottom-bar", Vector2.Zero, new Vector2(0, 50));
        bar.AnchorMin = Vector2.Zero;
        // Anchors on both sides make the width that of the parent plus SizeDelta.X, here 0; the
        // height stays 50.
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);

        var centre = ui.Element("centre", new Vector2(100, -50), new Vector2(300, 200));
        centre.AnchorMin = centre.AnchorMax = centre.Pivot = new Vector2(0.5f, 0.5f);

        // Measured from the corner of top-right, not of the canvas: 1710 + 5 = 1715.
        var nested = ui.Element("nested", new Vector2(5, 5), new Vector2(20, 20), topRight.SceneObject);
        return new() { ["top-right"] = topRight, ["bottom-bar"] = bar, ["centre"] = centre, ["nested"] = nested };
    }
}
