/*
 * Checks two screen elements against a live rig: arrows for targets out of view and the crosshair.
 * The arrow tests place enemies around a rig at the origin and read positions measured from the
 * centre of a full-screen element. The crosshair test drives the trigger and zoom inputs and reads
 * the gap and visibility. Frames must be stepped after each change, since the elements update with
 * the world.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class HudIndicatorTests
{
    /// <summary>A rig at the origin looking along +Z, and a full-screen interface element of 1920×1080 units.</summary>
    private static RectTransform Hud(RigFixture f)
    {
        var canvas = new SceneObject(f.World, "Canvas").AddComponent<Canvas>();
        var hud = new SceneObject(f.World, "Hud", canvas.Transform).AddComponent<RectTransform>();
        hud.FillParent();
        return hud;
    }

    private static Transform Enemy(RigFixture f, float x, float z)
    {
        var enemy = new SceneObject(f.World, "Enemy");
        enemy.Transform.Position = new Vector3(x, 0f, z);
        return enemy.Transform;
    }

    /// <summary>
    /// The rig looks along +Z. A target at (0, 20) is straight ahead and needs no arrow, one at
    /// (40, 5) lies about 83 degrees to the right, and one at (0, -20) is directly behind and gets
    /// its arrow at the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, false, 0f, 0f)]
    [InlineData(40f, 5f, true, 1f, 0f)]
    [InlineData(-40f, 5f, true, -1f, 0f)]
    [InlineData(0f, -20f, true, 0f, -1f)]
    public void An_arrow_shows_at_the_edge_toward_a_target_out_of_view(float x, float z, bool shown, float side, float vertical)
    {
        using var f = new RigFixture();
        var indicators = Hud(f).AddComponent<OffScreenIndicators>();
        var enemy = Enemy(f, x, z);
        indicators.AddIndicator(enemy);
        f.Step(2);

        Assert.Equal(shown, indicators.TryGetArrow(enemy, out var at));
        if (!shown) return;
        // A zero in side or vertical leaves that axis unchecked. For a target on the right, X must
        // be half the 1920 width less the margin: 960 - EdgeMargin.
        if (side != 0f) Assert.Equal(side * (960f - indicators.EdgeMargin), at.X, 1);
        if (vertical != 0f) Assert.Equal(vertical * (540f - indicators.EdgeMargin), at.Y, 1);
    }

    [Fact]
    public void A_removed_or_destroyed_target_loses_its_arrow()
    {
        using var f = new RigFixture();
        var indicators = Hud(f).AddComponent<OffScreenIndicators>();
        var first = Enemy(f, 40f, 5f);
        var second = Enemy(f, -40f, 5f);
        indicators.AddIndicator(first);
        indicators.AddIndicator(second);
        f.Step();

        // One target is taken off the list and the other is removed from the world without telling
        // the indicators, so both ways of losing a target are covered.
        indicators.RemoveIndicator(first);
        f.World.Remove(second);
        f.Step(2);

        Assert.Equal(0, indicators.Count);
        // The arrows are children of this element, so an empty list shows that their objects went
        // too and not just the entries.
        Assert.Empty(indicators.SceneObject.Transform.Children);
    }

    [Fact]
    public void The_crosshair_opens_with_sustained_fire_and_hides_while_aiming()
    {
        using var f = new RigFixture();
        var crosshair = new SceneObject(f.World, "Crosshair", Hud(f).Transform).AddComponent<Crosshair>();
        crosshair.Rig = f.Rig;
        f.Ready(3);
        f.Step();
        float resting = crosshair.Gap;
        Assert.True(crosshair.IsShown);

        f.Input.fireHold = true;
        f.StepSeconds(0.4f);
        Assert.True(crosshair.Gap > resting * 1.5f, $"gap {crosshair.Gap} vs {resting}");

        // Fire is released before zooming, so aiming is the only input left to hide the crosshair.
        f.Input.fireHold = false;
        f.Input.zoomHold = true;
        f.Step(2);
        Assert.False(crosshair.IsShown);
    }
}
