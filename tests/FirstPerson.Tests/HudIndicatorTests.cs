/*
 * Checks the on-screen aids drawn over a headless player rig: edge arrows, crosshair, scope
 * reticle and the gun model in hand. A test builds a RigFixture, hangs the component on an
 * interface element where it needs one, writes to the rig's input and then steps frames, since
 * state is read only after the world has run. Input stays as written until it is changed, so a
 * test releases a trigger or zoom itself before the next phase. The fixture is disposed at the end
 * of the test along with its world.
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
        // The canvas comes first because the element is created as its child, and FillParent then
        // stretches it over that parent. The edge positions expected below rest on this size: half
        // of it is 960 by 540.
        var canvas = new SceneObject(f.World, "Canvas").AddComponent<Canvas>();
        var hud = new SceneObject(f.World, "Hud", canvas.Transform).AddComponent<RectTransform>();
        hud.FillParent();
        return hud;
    }

    /// <summary>
    /// Targets stand at height zero, so only the bearing on the ground varies between them.
    /// </summary>
    private static Transform Enemy(RigFixture f, float x, float z)
    {
        var enemy = new SceneObject(f.World, "Enemy");
        enemy.Transform.Position = new Vector3(x, 0f, z);
        return enemy.Transform;
    }

    /// <summary>
    /// Side and vertical name the edge the arrow must touch; zero leaves that axis unchecked. A
    /// target at (40, 5) is about 83° to the right, so its arrow sits at X = 960 - EdgeMargin. One
    /// straight behind, at (0, -20), goes to the bottom edge.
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
        // A target in view has no arrow, so there is no position to compare.
        if (!shown) return;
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

        // The two targets leave by different routes: one is withdrawn by a call, the other
        // vanishes from the world without the indicators being told by the test.
        indicators.RemoveIndicator(first);
        f.World.Remove(second);
        f.Step(2);

        Assert.Equal(0, indicators.Count);
        // The count alone would miss an arrow object left behind under the element.
        Assert.Empty(indicators.SceneObject.Transform.Children);
    }

    [Fact]
    public void The_crosshair_opens_with_sustained_fire_and_stays_while_aiming_a_gun_without_a_scope()
    {
        using var f = new RigFixture();
        var crosshair = new SceneObject(f.World, "Crosshair", Hud(f).Transform).AddComponent<Crosshair>();
        crosshair.Rig = f.Rig;
        f.Ready(3);
        f.Step();
        // The gap is read with the gun up and no shot fired, as the base for the 1.5 times
        // comparison.
        float resting = crosshair.Gap;
        Assert.True(crosshair.IsShown);

        f.Input.fireHold = true;
        f.StepSeconds(0.4f);
        Assert.True(crosshair.Gap > resting * 1.5f, $"gap {crosshair.Gap} vs {resting}");

        f.Input.fireHold = false;
        f.Input.zoomHold = true;
        f.Step(2);
        Assert.True(crosshair.IsShown, "aiming a rifle leaves nothing to aim by");
    }

    [Fact]
    public void Aiming_a_scoped_gun_shows_the_reticle_over_a_clear_view_and_a_rifle_sits_clear_of_the_centre()
    {
        using var f = new RigFixture();
        var hud = Hud(f);
        var crosshair = new SceneObject(f.World, "Crosshair", hud.Transform).AddComponent<Crosshair>();
        crosshair.Rig = f.Rig;
        var scope = new SceneObject(f.World, "Scope", hud.Transform).AddComponent<ScopeView>();
        scope.Rig = f.Rig;
        // GunMotion tells which model is shown, and is null-checked nowhere else because the built
        // rig carries one.
        var motion = f.Weapons.GetComponent<GunMotion>()!;

        f.Ready(3);
        f.Input.zoomHold = true;
        f.StepSeconds(1f);
        Assert.False(scope.IsShown);
        var rifle = motion.ShownModel!.LocalPosition;
        // The Z part of the normalised position is the cosine of its angle from straight ahead. A
        // model at (0.3, 0, 0.4) gives 0.8, or about 36.9°.
        float offCentre = MathF.Acos(Vector3.Normalize(rifle).Z) * 180f / MathF.PI;
        Assert.True(offCentre > f.Slot(3).Stats.AimFieldOfView * 0.4f, $"the aimed rifle sits {offCentre:F1}° off the centre");

        f.Input.zoomHold = false;
        f.Ready(5);
        f.Input.zoomHold = true;
        // Two frames are too few for the zoom to finish, so this catches a reticle that appears as
        // soon as the button is held.
        f.Step(2);
        Assert.False(scope.IsShown, "the reticle shows before the zoom has closed in");
        f.StepSeconds(1f);
        Assert.True(scope.IsShown);
        // With the reticle up, neither the gun model nor the crosshair may cover the view.
        Assert.Null(motion.ShownModel);
        Assert.False(crosshair.IsShown);

        f.Input.zoomHold = false;
        f.StepSeconds(1f);
        Assert.False(scope.IsShown);
        Assert.NotNull(motion.ShownModel);
    }

    [Fact]
    public void A_freshly_built_rig_draws_no_gun_until_one_is_in_hand()
    {
        using var f = new RigFixture();
        // The models are collected before any gun is selected, and the same list is checked again
        // afterwards. OfType drops weapons for which Find returned null.
        var models = f.World.FindAll<Weapon>().Select(w => w.Transform.Find(GunMotion.ModelName)).OfType<Transform>().ToList();
        // Without this, the check over all models would pass on an empty list.
        Assert.NotEmpty(models);
        Assert.All(models, m => Assert.False(m.SceneObject.ActiveSelf, m.Parent!.SceneObject.Name + " is drawn"));
        f.Ready(3);
        Assert.Single(models, m => m.SceneObject.ActiveSelf);
    }
}
