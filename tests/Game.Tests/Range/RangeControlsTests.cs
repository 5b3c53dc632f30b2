/*
 * Drives the range scene with scripted keys and taps and checks what reaches the player's input,
 * weapons, pause and HUD. Each test builds its own RangeHost, which loads the scene and steps
 * once, then queues input just after the current world time and runs frames so that it takes
 * effect. Hold queues and runs in one call, while KeyDown and Tap only queue, so a Run must follow
 * them.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Range;

public class RangeControlsTests
{
    /// <summary>
    /// A movement key alone pushes the stick to 0.75, and Shift takes it to the full 1 and sets the
    /// sprint flag.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0.75f, false)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 1f, true)]
    [InlineData(new[] { Key.Down }, 0f, -0.75f, false)]
    [InlineData(new[] { Key.D }, 0.75f, 0f, false)]
    public void Movement_keys_reach_the_record_through_the_stick(Key[] keys, float x, float y, bool sprint)
    {
        using var range = new RangeHost();
        // No release is scripted, so the keys are still down when the input is read after the run.
        foreach (var key in keys) range.Script.KeyDown(key, range.Now + 0.001);
        range.Run(0.1);

        Assert.Equal((x, y, sprint), (range.Input.moveX, range.Input.moveY, range.Input.sprintHold));
    }

    [Fact]
    public void F_holds_the_fire_button_and_the_gun_fires_until_it_is_let_go()
    {
        using var range = new RangeHost();
        range.Run(1);
        var gunfire = range.Rig.Gunfire!;

        range.Hold(Key.F, 0.5);
        // Hold has run 0.05 s past the release by now, so the count is final and the next half
        // second must add nothing to it.
        int fired = gunfire.ShotsFired;
        range.Run(0.5);

        Assert.InRange(fired, 3, 7);
        Assert.Equal(fired, gunfire.ShotsFired);
        Assert.False(range.Input.fireHold);
    }

    [Fact]
    public void R_gives_the_reload_press_and_the_magazine_refills()
    {
        using var range = new RangeHost();
        range.Run(1);
        var ak = range.Rig.Weapons!.Current!;
        ak.BulletsLeft = 3;

        // This runs about 0.1 s in all, short enough to catch the gun still reloading. The full
        // reload time then follows on top, so the refill has finished when the rounds are
        // compared.
        range.Hold(Key.R, 0.05);
        Assert.True(ak.IsReloading);
        range.Run(ak.Stats.ReloadSeconds);

        Assert.Equal(ak.BulletsPerReload, ak.BulletsLeft);
        Assert.Contains(range.Session.Reports, r => r.StartsWith("updateAmmoInfo"));
    }

    [Fact]
    public void G_takes_a_grenade_and_the_next_fire_press_throws_it_and_brings_the_gun_back()
    {
        using var range = new RangeHost();
        range.Run(1);

        range.Hold(Key.G, 0.05);
        range.Run(1);
        Assert.Equal(GrenadeState.Ready, range.Rig.Weapons!.GrenadeState);
        // With the grenade ready, this press is spent on the throw, which is why the gun's shot
        // count must stay at 0.
        range.Hold(Key.F, 0.05);
        range.Run(1.5);

        Assert.Equal(1, range.Rig.Weapons.Thrower!.ThrownCount);
        Assert.Equal(0, range.Rig.Gunfire!.ShotsFired);
        Assert.True(range.Rig.Weapons.IsGunReady);
    }

    [Fact]
    public void Q_switches_to_the_next_gun_and_escape_pauses_and_resumes()
    {
        using var range = new RangeHost();
        range.Run(1);

        range.Hold(Key.Q, 0.1);
        Assert.Equal(4, range.Rig.Weapons!.CurrentWeapon);

        range.Hold(Key.Escape, 0.05);
        Assert.Equal(0f, range.Host.World.Time.TimeScale);
        // Script times follow the real clock, so the second Escape is still reached while the time
        // scale is 0.
        range.Hold(Key.Escape, 0.05);
        Assert.Equal(1f, range.Host.World.Time.TimeScale);
    }

    [Fact]
    public void The_stick_and_big_buttons_are_drawn_for_a_finger_only_and_key_hints_stand_in_for_them()
    {
        using var range = new RangeHost();
        var world = range.Host.World;
        world.Ui.ScreenSize = new Vector2(1920, 1080);
        range.Run(0.2);
        (bool Fire, bool Stick, bool Pause, bool KeyHints) Drawn()
        {
            // An element counts as shown only if it is collected for drawing, is not fully
            // transparent and lies under the named object, so a control faded to zero alpha counts
            // as hidden.
            var drawn = new List<UiElement>();
            world.Ui.CollectElements(drawn);
            bool Shows(string name) => drawn.Any(e => e.DrawColor.A > 0f && Under(e.Graphic.Transform, name));
            return (Shows("Fire"), Shows("Joystick"), Shows("Pause"), Shows("Key Hints"));
        }

        Assert.Equal((false, false, true, true), Drawn());
        range.Script.Tap(1, new Vector2(960, 700), range.Now + 0.01);
        range.Run(0.1);
        Assert.Equal((true, true, true, false), Drawn());
        // Any change of input kind swaps the set drawn: the tap brought the touch controls up, and
        // this key press puts the hints back.
        range.Hold(Key.R, 0.05);
        Assert.Equal((false, false, true, true), Drawn());
        var hints = world.Find("Key Hints")!.GetComponent<Text>()!.Value.Split('\n');
        Assert.Contains("F / Space / LMB  Fire", hints);
        Assert.Contains("E  Pick up", hints);
    }

    private static bool Under(Transform? t, string name)
    {
        // The walk starts at the element itself, so a graphic on the named object counts too, and
        // a null start gives false.
        for (; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name) return true;
        }

        return false;
    }
}
