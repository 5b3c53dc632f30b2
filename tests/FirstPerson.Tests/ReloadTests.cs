/*
 * Checks when a reload starts, when it takes effect and what can stop it. Tests set a weapon's
 * magazine and reserve, press reload through the rig's input, and step to either side of the
 * reload time. Rounds move from reserve to magazine only at the end, together with one
 * updateAmmoInfo report. The weapon must be brought up with Ready first, because the input acts on
 * the gun in hand.
 */
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class ReloadTests
{
    /// <summary>A 0.2 s press of the reload input, the way the game's reload button gives it.</summary>
    private static void PressReload(RigFixture f)
    {
        f.Input.reloadPress = true;
        f.StepSeconds(0.2f);
        f.Input.reloadPress = false;
    }

    /// <summary>
    /// The magazine takes what it lacks or what the reserve still has, whichever is less. With 10
    /// of 30 loaded, a reserve of 100 gives 20 and leaves 80, while a reserve of 5 gives 5 and
    /// leaves 15 and 0.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 100, 30, 80)]
    [InlineData(4, 10, 5, 15, 0)]
    [InlineData(1, 0, 96, 12, 84)]
    [InlineData(8, 3, 48, 8, 43)]
    public void A_reload_refills_from_the_reserve_after_the_reload_time_and_reports_once(
        int slot, int left, int reserve, int leftAfter, int reserveAfter)
    {
        using var f = new RigFixture();
        f.Ready(slot);
        var weapon = f.Slot(slot);
        weapon.BulletsLeft = left;
        weapon.AmmoReserve = reserve;
        float reloadTime = weapon.Stats.ReloadSeconds;

        if (left > 0) PressReload(f); // an empty magazine reloads by itself
        // PressReload has already used 0.2 s of the reload, so that is subtracted. The check falls
        // 0.05 s before the end, when nothing may have moved yet.
        f.StepSeconds(reloadTime - (left > 0 ? 0.2f : 0f) - 0.05f);
        Assert.True(weapon.IsReloading);
        Assert.Equal(left, weapon.BulletsLeft);
        Assert.Equal(0, f.Sink.Count("updateAmmoInfo"));

        f.StepSeconds(0.1f);
        Assert.False(weapon.IsReloading);
        Assert.Equal((leftAfter, reserveAfter), (weapon.BulletsLeft, weapon.AmmoReserve));
        Assert.Equal(1, f.Sink.Count("updateAmmoInfo"));
    }

    [Theory]
    [InlineData(30, 100)]
    [InlineData(10, 0)]
    public void A_full_magazine_or_an_empty_reserve_does_not_reload(int left, int reserve)
    {
        using var f = new RigFixture();
        f.Ready(4);
        var weapon = f.Slot(4);
        (weapon.BulletsLeft, weapon.AmmoReserve) = (left, reserve);

        PressReload(f);

        Assert.False(weapon.IsReloading);
        // A refused reload must also stay silent, with no ammo report.
        Assert.Empty(f.Sink.Calls);
    }

    [Fact]
    public void The_knife_never_reloads()
    {
        using var f = new RigFixture();
        f.Ready(7);
        PressReload(f);
        Assert.False(f.Slot(7).IsReloading);
    }

    [Fact]
    public void Switching_away_mid_reload_abandons_it_and_keeps_the_magazine()
    {
        using var f = new RigFixture();
        f.Ready(4);
        var m4 = f.Slot(4);
        m4.BulletsLeft = 10;
        PressReload(f);

        f.Ready(2);
        // A full reload time passes after the switch, so a reload still running in the background
        // would have finished and changed the counts.
        f.StepSeconds(m4.Stats.ReloadSeconds);

        Assert.False(m4.IsReloading);
        Assert.Equal((10, 210), (m4.BulletsLeft, m4.AmmoReserve));
        Assert.Equal(0, f.Sink.Count("updateAmmoInfo"));
    }

    [Fact]
    public void No_shot_leaves_during_a_reload()
    {
        using var f = new RigFixture();
        f.Ready(2);
        // Twenty rounds leave room for a reload yet are enough to shoot with, so only the reload
        // can hold back fire. The reload must outlast the second of held trigger below.
        f.Slot(2).BulletsLeft = 20;
        PressReload(f);
        int before = f.Rig.Gunfire!.ShotsFired;

        f.Input.fireHold = true;
        f.StepSeconds(1f);

        Assert.Equal(before, f.Rig.Gunfire.ShotsFired);
    }
}
