/*
 * Checks when the guns fire, how fast, and how spread, zoom and recoil answer to the held inputs.
 * Each test readies a weapon slot on a RigFixture, sets input fields, steps the world and reads
 * the result from Gunfire, Look or the weapon. Inputs stay set until a test clears them, so the
 * order of assignments and steps decides what the rig sees.
 */
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class FireTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    public void Held_fire_shoots_at_the_weapon_rate_one_round_per_shot(int slot)
    {
        using var f = new RigFixture();
        f.Ready(slot);
        var weapon = f.Slot(slot);
        // A large magazine keeps a reload from interrupting the count.
        weapon.BulletsPerReload = weapon.BulletsLeft = 1000;
        float interval = weapon.Stats.FireInterval;

        f.Input.fireHold = true;
        f.StepSeconds(1.5f);

        int shots = f.Rig.Gunfire!.ShotsFired;
        // The first shot comes at once and the rest follow one interval apart. At 0.4 seconds, 1.5
        // / 0.4 gives 3, plus 1 makes 4, and 3 is accepted because shots fall on whole frames.
        int expected = (int)(1.5f / interval) + 1;
        Assert.InRange(shots, expected - 1, expected);
        Assert.Equal(weapon.Stats.Melee ? 1000 : 1000 - shots, weapon.BulletsLeft);
    }

    [Fact]
    public void Nothing_fires_while_the_gun_is_still_coming_up_or_the_trigger_rests()
    {
        using var f = new RigFixture();
        f.Ready(1);
        f.StepSeconds(0.5f);
        Assert.Equal(0, f.Rig.Gunfire!.ShotsFired);

        f.Input.fireHold = true;
        f.Driver.Run(f.Weapons.SelectWeapon(3));
        // Stops 0.05 seconds before the old gun is away and the new one is up, with the trigger
        // held throughout.
        f.StepSeconds(WeaponCatalog.M1911.Stats.PutAwaySeconds + WeaponCatalog.AK47.Stats.DrawSeconds - 0.05f);
        Assert.Equal(0, f.Rig.Gunfire.ShotsFired);
    }

    [Fact]
    public void An_emptied_magazine_stops_the_gun_and_reloads_by_itself()
    {
        using var f = new RigFixture();
        f.Ready(1);
        var pistol = f.Slot(1);
        // Two rounds run out well within the second of held fire, and reload is never pressed, so
        // the reload must start by itself.
        pistol.BulletsLeft = 2;

        f.Input.fireHold = true;
        f.StepSeconds(1f);

        Assert.Equal(2, f.Rig.Gunfire!.ShotsFired);
        Assert.True(pistol.IsReloading);
    }

    [Fact]
    public void Sustained_fire_opens_the_cone_and_a_rest_closes_it_again()
    {
        using var f = new RigFixture();
        f.Ready(3);
        var gunfire = f.Rig.Gunfire!;
        f.Step();
        float resting = gunfire.CurrentSpread;

        f.Input.fireHold = true;
        f.StepSeconds(0.5f);
        float firing = gunfire.CurrentSpread;
        f.Input.fireHold = false;
        f.StepSeconds(1f);

        Assert.Equal(WeaponCatalog.AK47.Stats.HipSpread, resting, 3);
        Assert.True(firing > resting + 1f, $"spread {firing} did not open from {resting}");
        Assert.Equal(resting, gunfire.CurrentSpread, 3);
    }

    [Theory]
    [InlineData(5, 15f)]
    [InlineData(4, 40f)]
    [InlineData(7, 60f)]
    public void Zoom_held_eases_to_the_weapon_field_of_view(int slot, float expected)
    {
        using var f = new RigFixture();
        f.Ready(slot);

        f.Input.zoomHold = true;
        f.StepSeconds(0.5f);

        Assert.Equal(expected, f.Rig.Look!.FieldOfView, 3);
        // Slot 7 keeps the resting field of 60 under held zoom and must not count as aiming.
        Assert.Equal(slot != 7, f.Rig.Gunfire!.IsAiming);
        f.Input.zoomHold = false;
        f.StepSeconds(0.5f);
        Assert.Equal(60f, f.Rig.Look.FieldOfView, 3);
    }

    [Fact]
    public void Aiming_narrows_the_cone_and_softens_the_recoil()
    {
        using var f = new RigFixture();
        f.Ready(4);
        f.Input.zoomHold = true;
        // The aim must have settled before the shot, or the spread would still lie between its hip
        // and aimed values.
        f.StepSeconds(0.3f);
        Assert.Equal(WeaponCatalog.M4.Stats.AimSpread, f.Rig.Gunfire!.CurrentSpread, 3);

        f.Input.fireHold = true;
        f.Step();
        // Read one frame after the trigger goes down, so this is the kick of a single shot, at 0.6
        // of the weapon's full recoil.
        Assert.Equal(WeaponCatalog.M4.Stats.RecoilPitch * 0.6f, f.Rig.Look!.Recoil.Pitch, 2);
    }

    [Fact]
    public void A_stopped_clock_neither_fires_nor_starts_a_reload_and_the_gun_goes_on_after()
    {
        using var f = new RigFixture();
        f.Ready(1);
        var pistol = f.Slot(1);
        f.World.Time.TimeScale = 0f;

        f.Input.fireHold = true;
        f.StepSeconds(0.5f);
        // The trigger is released before reload is pressed, so each input is tried alone against
        // the stopped clock.
        f.Input.fireHold = false;
        f.Input.reloadPress = true;
        f.StepSeconds(0.5f);
        Assert.Equal((0, false), (f.Rig.Gunfire!.ShotsFired, pistol.IsReloading));

        f.Input.reloadPress = false;
        f.Input.fireHold = true;
        f.World.Time.TimeScale = 1f;
        // A shot in the first running frame shows that the earlier reload press was not stored up,
        // as a reload would hold the gun back.
        f.Step();
        Assert.Equal(1, f.Rig.Gunfire.ShotsFired);
    }
}
