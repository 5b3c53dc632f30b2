/*
 * Drives one terrorist's health bar through hits, elapsed time and camera position, and checks its
 * fill, opacity and place on the canvas. InView builds the arena and steps one frame, so each test
 * starts while set-up is still pending and decides for itself when to call PastSetup. Damage goes
 * straight to the controller through Shoot, and time moves only when the host is stepped, so the
 * fade can be checked at exact moments.
 */
using KestrelOps.Engine.UI;
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>The health bar over a terrorist: when it shows and fades, and where it sits on the canvas.</summary>
public class EnemyLocatorTests : TerroristArena
{
    private (TerroristController T, EnemyLocator Bar) InView()
    {
        Arena(new Vector3(0, 0, -10));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.CurrentBehave = TerroristController.Behave.Select);
        Host.Step();
        return (t, t.HealthLocator!);
    }

    [Fact]
    public void The_set_up_leaves_the_bar_hidden_a_hit_shows_it_fading_and_the_series_hides_it_two_seconds_after_its_first_hit()
    {
        var (t, bar) = InView();
        PastSetup();
        Assert.Equal(0f, bar.Opacity);
        Assert.Equal(1f, bar.Bar!.FillAmount);

        // Full health is 100 here, so 25 damage leaves a fill of 0.75.
        Shoot(t, 25f);
        Assert.Equal(0.75f, bar.Bar.FillAmount, 3);
        Assert.Equal(1f, bar.Opacity);
        Host.StepSeconds(0.5f);
        Assert.Equal(0.5f, bar.Opacity, 1);

        // The second hit lands 1.5 s into the series and restores full opacity. At 1.95 s the bar
        // is still mid-fade, but at 2.05 s the timer of the first hit hides it, although the
        // second fade has barely passed its half.
        Host.StepSeconds(1f);
        Shoot(t, 25f);
        Assert.Equal(1f, bar.Opacity);
        Host.StepSeconds(0.45f);
        Assert.True(bar.Opacity > 0.4f);
        Host.StepSeconds(0.1f);
        Assert.Equal(0f, bar.Opacity);

        // A fresh series: a full fade takes one second, the timer runs on to two.
        Shoot(t, 10f);
        Host.StepSeconds(1.05f);
        Assert.Equal(0f, bar.Opacity);

        // Earlier hits took 60, so this one kills, and the bar's objects must leave the canvas
        // with their owner.
        Shoot(t, 100f);
        Assert.False(bar.Panel.IsAlive());
        Assert.DoesNotContain(Canvas.GetComponentsInChildren<Image>(), i => i.SceneObject.Name == "Bar");
    }

    [Fact]
    public void A_hit_before_set_up_shows_the_wound_and_the_set_up_does_not_refill_the_bar()
    {
        var (t, bar) = InView();
        Shoot(t, 40f);
        Assert.Equal(1f, bar.Opacity);
        Assert.Equal(0.6f, bar.Bar!.FillAmount, 3);
        PastSetup();
        Assert.Equal(0.6f, bar.Bar.FillAmount, 3);
        Shoot(t, 10f);
        Assert.Equal(1f, bar.Opacity);
        Assert.Equal(0.5f, bar.Bar.FillAmount, 3);
    }

    [Fact]
    public void The_bar_sits_over_the_head_in_canvas_units_and_hides_while_the_terrorist_is_behind_the_camera()
    {
        var (t, bar) = InView();
        World.Rendering.SetScreenSize(1280, 720);
        World.Ui.ScreenSize = new Vector2(1280, 720);
        Host.Step();
        var camera = World.Rendering.MainCamera!;
        var head = t.Transform.FindDeep("Head")!.Position;
        var overHead = t.Transform.Position + new Vector3(0f, bar.healthPanelOffset, 0f);
        Assert.InRange(overHead.Y - head.Y, 0.2f, 0.6f);
        var expected = camera.WorldToScreenPoint(overHead);
        var rect = bar.Panel!.GetComponent<RectTransform>()!;
        // With a scale of 1 the divisions below would prove nothing.
        Assert.NotEqual(1f, Canvas.ScaleFactor);
        Assert.Equal(expected.X / Canvas.ScaleFactor, rect.AnchoredPosition.X, 0);
        Assert.Equal(expected.Y / Canvas.ScaleFactor, rect.AnchoredPosition.Y, 0);
        Assert.True(bar.Panel.ActiveSelf);

        // The player stands at z = -10 looking towards the origin, so z = -20 is behind the
        // camera.
        t.Transform.Position = new Vector3(0, 0, -20);
        Host.Step();
        Assert.False(bar.Panel.ActiveSelf);
    }
}
