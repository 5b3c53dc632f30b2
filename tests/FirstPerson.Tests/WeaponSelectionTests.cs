/*
 * Checks how the current weapon slot changes and when the new gun becomes usable. SelectWeapon
 * returns a routine that the fixture's driver runs as a sequence: the slot number changes first,
 * then the old gun is put away and the new one drawn. Tests therefore look at CurrentWeapon,
 * IsGunReady, InHand and the sequence's end separately. Selection also comes from the
 * selectNextPress input and from FirstWeapon on the first frame.
 */
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class WeaponSelectionTests
{
    [Fact]
    public void The_slot_changes_at_once_and_the_gun_is_usable_after_put_away_and_draw()
    {
        using var f = new RigFixture();
        f.Ready(1);
        var pistol = WeaponCatalog.M1911.Stats;
        var mp5 = WeaponCatalog.MP5.Stats;

        var sequence = f.Driver.Run(f.Weapons.SelectWeapon(2));

        // No frame has been stepped yet, so the slot already changes when the sequence starts,
        // while the gun is not ready until both motions are over.
        Assert.Equal(2, f.Weapons.CurrentWeapon);
        Assert.False(f.Weapons.IsGunReady);
        f.StepSeconds(pistol.PutAwaySeconds + mp5.DrawSeconds - 0.05f);
        Assert.False(f.Weapons.IsGunReady);
        Assert.False(sequence.IsFinished);
        f.StepSeconds(0.1f);
        Assert.True(f.Weapons.IsGunReady);
        Assert.Same(f.Slot(2), f.Weapons.InHand);
        Assert.True(sequence.IsFinished);
    }

    /// <summary>
    /// The rig owns only slots 1 and 2, so 3 is refused although other tests do select it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(3)]
    public void Empty_missing_and_unowned_slots_are_not_selected(int slot)
    {
        using var f = new RigFixture(1, 2);
        f.Ready(1);

        var sequence = f.Driver.Run(f.Weapons.SelectWeapon(slot));

        // A refused selection ends without a single frame and leaves the pistol up, so callers
        // waiting on the sequence are not held up.
        Assert.True(sequence.IsFinished);
        Assert.Equal(1, f.Weapons.CurrentWeapon);
        Assert.True(f.Weapons.IsGunReady);
    }

    [Fact]
    public void Select_next_cycles_owned_slots_in_order_and_wraps_acting_once_per_press()
    {
        using var f = new RigFixture(1, 3, 7);
        f.Ready(1);
        var seen = new List<int>();
        for (int press = 0; press < 3; press++)
        {
            f.Input.selectNextPress = true;
            f.Step(6); // a held press selects once
            f.Input.selectNextPress = false;
            // One frame with the input released is needed before the next press can count.
            f.Step();
            seen.Add(f.Weapons.CurrentWeapon);
        }

        // From slot 1 the order is 3, 7 and back to 1, passing over the slots the rig does not
        // own.
        Assert.Equal([3, 7, 1], seen);
    }

    [Fact]
    public void A_later_selection_takes_over_and_the_earlier_sequence_ends()
    {
        using var f = new RigFixture();
        f.Ready(1);

        var first = f.Driver.Run(f.Weapons.SelectWeapon(2));
        // Three frames leave the first switch partly done, so the second selection interrupts it.
        // The first sequence must still finish, or whoever waits on it would hang.
        f.Step(3);
        var second = f.Driver.Run(f.Weapons.SelectWeapon(3));
        f.Step();

        Assert.True(first.IsFinished);
        Assert.True(f.Host.StepUntil(() => second.IsFinished, 120));
        Assert.Same(f.Slot(3), f.Weapons.InHand);
    }

    [Fact]
    public void The_first_weapon_comes_up_at_the_first_frame_when_nothing_was_selected()
    {
        using var f = new RigFixture(4);
        // FirstWeapon has to be set before the first frame, as that is when it is read. No
        // selection is made here, so Ready is not used.
        f.Weapons.FirstWeapon = 4;

        f.Step();

        Assert.Equal(4, f.Weapons.CurrentWeapon);
        Assert.True(f.Host.StepUntil(() => f.Weapons.IsGunReady, 60));
    }
}
