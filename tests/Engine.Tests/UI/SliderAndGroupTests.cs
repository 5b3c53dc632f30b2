/*
 * Checks how a Slider turns values and touches into its value, notices, fill and handle, and how
 * nested CanvasGroups affect the controls below them. Slider tests set properties directly or play
 * a scripted touch through UiFixture, then compare the rectangles in canvas units. The group test
 * builds an outer group, an inner group and a button image, and reads the opacity both from the
 * collected draw list and from the image itself.
 */
using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tests.UI;

public class SliderAndGroupTests
{
    /// <summary>
    /// The rows cover both ends of the range, rounding down (3.4 to 3) and up (3.6 to 4), a minimum
    /// above zero, and NaN, which must land on the minimum instead of being stored.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 3.4f, 3.4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0.2f, 1f, false, 0.05f, 0.2f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_values_are_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        var ui = new UiFixture();
        var slider = ui.Image("slider", Vector2.Zero, new Vector2(400, 40)).AddComponent<Slider>();
        // The range and rounding are set before the value, so that the assignment under test is
        // held against the finished range.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 0.0001f);
    }

    [Fact]
    public void Slider_reports_changes_only_and_not_values_set_without_notice()
    {
        var ui = new UiFixture();
        var slider = ui.Image("slider", Vector2.Zero, new Vector2(400, 40)).AddComponent<Slider>();
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.Value = 0.8f;
        slider.Value = 0.8f;
        // Moves the value silently to 0.3, so the 0.5 set next is a real change and is reported.
        // With the default range of 0 to 1 the normalized value equals the value.
        slider.SetValueWithoutNotify(0.3f);
        slider.NormalizedValue = 0.5f;
        Assert.Equal(new[] { 0.8f, 0.5f }, changes);
    }

    /// <summary>
    /// The track runs from x 100 to 500. A press at 200 is (200 - 100) / 400 = 0.25 and the last
    /// move to 400 is 0.75; right to left gives one minus each.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0.25f)]
    public void Pressing_and_dragging_along_the_track_sets_the_value_and_stretches_the_fill(SliderDirection direction, float atPress, float atEnd)
    {
        var ui = new UiFixture();
        var track = ui.Image("track", new Vector2(100, 100), new Vector2(400, 40));
        var slider = track.AddComponent<Slider>();
        slider.Direction = direction;
        var fill = ui.Element("fill", Vector2.Zero, Vector2.Zero, track.SceneObject);
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // The first move is a drag at once: sliders do not wait for the drag threshold.
        ui.Script.TouchBegin(0, new Vector2(200, 120), 0.010)
            .TouchMove(0, new Vector2(203, 120), 0.030)
            .TouchMove(0, new Vector2(400, 120), 0.050)
            .TouchEnd(0, 0.070);
        ui.Run(0.1);

        Assert.Equal(atPress, changes[0], 0.001f);
        Assert.Equal(atEnd, slider.Value, 0.001f);
        // The press and the two moves each change the value, the small move to 203 included;
        // lifting the finger adds no further notice.
        Assert.Equal(3, changes.Count);
        var fillRect = fill.CanvasRect;
        Assert.Equal(400 * atEnd, fillRect.Width, 0.01f);
        // Right to left the fill hangs from the right edge at 500: a value of 0.25 is 100 wide and
        // starts at 400.
        Assert.Equal(direction == SliderDirection.LeftToRight ? 100f : 500f - 400 * atEnd, fillRect.X, 0.01f);
    }

    [Fact]
    public void A_new_range_or_direction_moves_the_fill_and_handle_though_the_value_stays()
    {
        var ui = new UiFixture();
        var track = ui.Image("track", new Vector2(100, 100), new Vector2(400, 40));
        var slider = track.AddComponent<Slider>();
        var fill = ui.Element("fill", Vector2.Zero, Vector2.Zero, track.SceneObject);
        var handle = ui.Element("handle", Vector2.Zero, new Vector2(20, 40), track.SceneObject);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.5f;

        // The value stays 0.5 but is now a quarter of the range, so the fill shrinks to 100 of 400
        // units and the handle centre sits at 100 + 100 = 200.
        slider.MaxValue = 2f;
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal((100f, 100f), (fill.CanvasRect.X, fill.CanvasRect.Width));
        Assert.Equal(200f, handle.CanvasRect.Center.X, 0.01f);

        // The same quarter is now measured from the right edge: 500 - 100 = 400 is both the start
        // of the fill and the handle centre.
        slider.Direction = SliderDirection.RightToLeft;
        Assert.Equal((400f, 100f), (fill.CanvasRect.X, fill.CanvasRect.Width));
        Assert.Equal(400f, handle.CanvasRect.Center.X, 0.01f);
    }

    /// <summary>
    /// The image's own alpha of 0.8 is part of each result: 0.5 × 0.5 × 0.8 = 0.2, and 0.5 × 0.8 =
    /// 0.4 once the inner group ignores its parent. The last row is 0.25 × 0.8 × 0.5 = 0.1.
    /// </summary>
    public static TheoryData<float, bool, float, bool, float> Groups => new()
    {
        // outer alpha, inner ignores parents, inner alpha, inner interactable, expected image alpha
        { 0.5f, false, 0.5f, true, 0.2f },
        { 0.5f, true, 0.5f, true, 0.4f },
        { 1f, false, 0f, true, 0f },
        { 0.25f, false, 1f, false, 0.1f }, // the disabled tint halves the alpha of the switched-off button
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Group_opacity_multiplies_down_the_tree_and_switches_off_controls_below(float outerAlpha, bool ignoreParents,
        float innerAlpha, bool innerInteractable, float expectedAlpha)
    {
        var ui = new UiFixture();
        var outer = ui.Element("outer", Vector2.Zero, new Vector2(500, 500));
        outer.AddComponent<CanvasGroup>().Alpha = outerAlpha;
        var inner = ui.Element("inner", Vector2.Zero, new Vector2(500, 500), outer.SceneObject);
        var group = inner.AddComponent<CanvasGroup>();
        group.Alpha = innerAlpha;
        group.IgnoreParentGroups = ignoreParents;
        group.Interactable = innerInteractable;
        var image = ui.Image("image", Vector2.Zero, new Vector2(100, 100), inner.SceneObject);
        image.Color = new Color(1, 0, 0, 0.8f);
        var button = image.AddComponent<Button>();

        var drawn = new List<UiElement>();
        ui.World.Ui.CollectElements(drawn);
        // Single holds because the two group elements carry no graphic, and because the image
        // stays in the list even in the row where its alpha is 0.
        Assert.Equal(expectedAlpha, drawn.Single().DrawColor.A, 0.0001f);
        Assert.Equal(expectedAlpha, image.DrawColor.A, 0.0001f);
        Assert.Equal(innerInteractable, button.IsInteractable());
    }
}
