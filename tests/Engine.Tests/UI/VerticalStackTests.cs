/*
 * Checks that a VerticalStack places its active children from the panel's top edge downward,
 * whatever their anchors and pivots, and leaves their horizontal position alone. Children are
 * rearranged during a world step, so the test steps once after each change before it reads
 * positions.
 */
using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class VerticalStackTests
{
    [Fact]
    public void Shown_children_sit_one_under_another_from_the_top_and_close_up_over_a_hidden_one()
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", new Vector2(100, 100), new Vector2(400, 300));
        var stack = panel.AddComponent<VerticalStack>();
        stack.Padding = 20;
        stack.Spacing = 10;
        var first = ui.Element("first", new Vector2(30, 0), new Vector2(300, 50), panel.SceneObject);
        var second = ui.Element("second", new Vector2(30, 0), new Vector2(300, 80), panel.SceneObject);
        // Anchored to the top edge and pivoted on its centre, as a row laid out from the top usually is.
        var third = ui.Element("third", new Vector2(60, -500), new Vector2(200, 40), panel.SceneObject);
        third.AnchorMin = third.AnchorMax = new Vector2(0f, 1f);
        third.Pivot = new Vector2(0.5f, 0.5f);
        // Y grows upward and CanvasRect.Y is the lower edge, so this gives comparable top edges
        // for children with different pivots.
        float Top(RectTransform r) => r.CanvasRect.Y + r.CanvasRect.Height;

        ui.World.Step(1 / 60f);
        // The panel's top is 400. Less the padding of 20 that is 380; then 380 - 50 - 10 = 320,
        // and 320 - 80 - 10 = 230.
        Assert.Equal([380f, 320f, 230f], new[] { Top(first), Top(second), Top(third) });
        Assert.Equal(130f, first.CanvasRect.X);
        Assert.Equal(60f, third.AnchoredPosition.X);

        second.SceneObject.SetActive(false);
        ui.World.Step(1 / 60f);
        Assert.Equal(320f, Top(third), 0.01f);

        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        ui.World.Step(1 / 60f);
        // With the first child hidden the second moves up to 380, and the third follows at 380 -
        // 80 - 10 = 290.
        Assert.Equal([380f, 290f], new[] { Top(second), Top(third) });
    }
}
