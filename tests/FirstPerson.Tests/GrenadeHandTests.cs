/*
 * Follows a grenade from being taken in hand to being thrown or put away, and the gun's return
 * afterwards. Holding grenadeHold readies the grenade and letting go throws it, while SelectWeapon
 * can finish the throw, cancel it or start an offhand one. The order of input changes and
 * selections before the next step matters, because both are in place when the following frame
 * runs. Results are read from the thrower's count, GrenadeState and the weapon in hand.
 */
using KestrelOps.Engine;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class GrenadeHandTests
{
    private static readonly GrenadeStats Frag = WeaponCatalog.FragGrenade;

    private static int Thrown(RigFixture f) => f.Weapons.Thrower!.ThrownCount;

    /// <summary>Time from taking a grenade with the pistol up to the grenade being ready.</summary>
    private static float ReadyTime => WeaponCatalog.M1911.Stats.PutAwaySeconds + Frag.ReadySeconds;

    [Fact]
    public void A_held_grenade_is_readied_and_thrown_on_release_then_the_gun_comes_back()
    {
        using var f = new RigFixture();
        f.Ready(1);

        f.Input.grenadeHold = true;
        f.StepSeconds(ReadyTime + 0.05f);
        Assert.Equal(GrenadeState.Ready, f.Weapons.GrenadeState);
        f.StepSeconds(2f); // held as long as the player likes
        Assert.Equal(0, Thrown(f));

        f.Input.grenadeHold = false;
        // The throw takes ThrowSeconds from the release. The count is checked 0.05 s before that
        // moment and again 0.05 s after it, so the grenade must leave at the end of the motion.
        f.StepSeconds(Frag.ThrowSeconds - 0.05f);
        Assert.Equal(0, Thrown(f));
        f.StepSeconds(0.1f);
        Assert.Equal(1, Thrown(f));
        Assert.True(f.Host.StepUntil(() => f.Weapons.IsGunReady, 60));
        Assert.Same(f.Slot(1), f.Weapons.InHand);
    }

    [Fact]
    public void A_release_before_the_grenade_is_ready_throws_it_as_soon_as_it_is()
    {
        using var f = new RigFixture();
        f.Ready(1);

        f.Input.grenadeHold = true;
        // Two frames are far too few to ready the grenade, so the release comes early and has to
        // be remembered until the grenade is ready.
        f.Step(2);
        f.Input.grenadeHold = false;

        Assert.True(f.Host.StepUntil(() => Thrown(f) == 1, 120));
    }

    [Fact]
    public void The_fire_press_flow_throws_and_its_selection_ends_with_the_gun_up()
    {
        using var f = new RigFixture();
        f.Ready(2);
        f.Input.grenadeHold = true;
        f.StepSeconds(1f);

        // What the game does on a fire press with a grenade in hand.
        f.Input.grenadeHold = false;
        // Selecting the slot that is already current lets the throw go ahead, whereas selecting a
        // different slot puts the grenade away. The returned sequence covers the throw and the
        // draw, so its end means the gun is up again.
        var back = f.Driver.Run(f.Weapons.SelectWeapon(f.Weapons.CurrentWeapon));

        Assert.True(f.Host.StepUntil(() => back.IsFinished, 120));
        Assert.Equal(1, Thrown(f));
        Assert.True(f.Weapons.IsGunReady);
        Assert.Equal(0, f.Rig.Gunfire!.ShotsFired);
    }

    [Fact]
    public void Selecting_another_gun_puts_the_grenade_away_unthrown()
    {
        using var f = new RigFixture();
        f.Ready(1);
        f.Input.grenadeHold = true;
        f.StepSeconds(1f);

        // What the game's main-gun button does.
        f.Input.grenadeHold = false;
        // The hold is dropped and another slot chosen before any frame runs. The selection must
        // win over the release, or the grenade would be thrown.
        f.Driver.Run(f.Weapons.SelectWeapon(4));
        f.StepSeconds(2f);

        Assert.Equal(0, Thrown(f));
        Assert.Equal(GrenadeState.None, f.Weapons.GrenadeState);
        Assert.Same(f.Slot(4), f.Weapons.InHand);
        Assert.True(f.Weapons.IsGunReady);
    }

    [Fact]
    public void No_shot_leaves_while_a_grenade_is_in_hand()
    {
        using var f = new RigFixture();
        f.Ready(2);
        f.Input.grenadeHold = true;
        // Both inputs are held from the start, so the second covers putting the gun away as well
        // as having the grenade in hand.
        f.Input.fireHold = true;
        f.StepSeconds(1f);
        Assert.Equal(0, f.Rig.Gunfire!.ShotsFired);
    }

    [Fact]
    public void An_offhand_throw_needs_no_held_input_and_brings_the_slot_back()
    {
        using var f = new RigFixture();
        f.Ready(1);

        // grenadeHold is never set, so the offhandThrow argument alone drives the throw. Slot 1 is
        // already current and is also the slot that comes back.
        var sequence = f.Driver.Run(f.Weapons.SelectWeapon(1, offhandThrow: true));

        Assert.True(f.Host.StepUntil(() => sequence.IsFinished, 180));
        Assert.Equal(1, Thrown(f));
        Assert.Same(f.Slot(1), f.Weapons.InHand);
    }

    [Fact]
    public void The_grenade_type_press_cycles_the_grenade_order_once_per_press()
    {
        using var f = new RigFixture();
        // A second grenade is appended to the order, as cycling needs at least two entries to show
        // a change.
        var second = new SceneObject(f.World, "Second", f.Weapons.Transform).AddComponent<Weapon>();
        second.WeaponNumber = 10;
        second.Grenade = Frag;
        f.Weapons.GrenadeOrder.Add(second);
        f.Step();
        var seen = new List<int>();
        for (int press = 0; press < 3; press++)
        {
            // The press lasts several frames but may advance the order only once. The frame after
            // the release lets the next press count as a new one.
            f.Input.selectGrenadePress = true;
            f.StepSeconds(0.1f);
            f.Input.selectGrenadePress = false;
            f.Step();
            seen.Add(f.Weapons.GrenadeWeapon);
            Assert.Same(f.Weapons.GrenadeOrder[f.Weapons.CurrentGrenade], f.Weapons.CurrentGrenadeWeapon);
        }

        // The cycle starts on grenade 9, moves to the added 10, wraps back to 9 and reaches 10
        // again.
        Assert.Equal([10, 9, 10], seen);
    }
}
