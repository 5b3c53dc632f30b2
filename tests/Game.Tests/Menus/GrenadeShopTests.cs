/*
 * Checks the mission summary and its shop: gun warnings, purchases of grenades and flashbangs, and
 * what is carried into the mission. Each test writes the stored counts, cash and gun choice first,
 * then calls OpenSummary, which walks the menu to the popup. The tests then call the popup's
 * handlers directly and read the results from its texts and from Host.Settings. Shop guns are
 * numbered from 0 but weapon slots from 1, so the checks add one when they cross over.
 */
namespace KestrelOps.Game.Tests.Menus;

public class GrenadeShopTests : MenuTest
{
    /// <summary>
    /// All 20 levels count as cleared, so any level passed in can be selected. Other settings must
    /// be written before this call, because it opens the menu and the summary.
    /// </summary>
    private WeaponPopupController OpenSummary(int level = 1)
    {
        Host.Settings.SetInt("LevelsCleared", 20);
        var menu = OpenMenu();
        menu.levelSelected(level);
        menu.nextFromlevelSelection();
        Host.Step();
        return World.FindFirst<WeaponPopupController>()!;
    }

    /// <summary>
    /// The rows sit on the edges of the rule: gun 0 is enough for level 2 but not for 3, and gun 1
    /// is enough for 8 but not for 9.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(8, 0, true)]
    [InlineData(8, 1, false)]
    [InlineData(8, 2, false)]
    [InlineData(9, 0, true)]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, false)]
    public void A_weak_gun_for_the_mission_shows_the_warning_but_never_blocks_the_start(int level, int gun, bool warned)
    {
        Host.Settings.SetInt("FirstTime", 0);
        Host.Settings.SetInt("SelectedGunIndex", gun);
        var summary = OpenSummary(level);
        Assert.Equal(warned, summary.gunsWarningSign!.ActiveSelf);
        Assert.True(summary.startButton!.Interactable);
        Assert.True(summary.gunsIcons[gun + 1].ActiveSelf);
    }

    /// <summary>
    /// The fallback of -1 tells a stored 0 from a missing entry, so this proves that the visit
    /// wrote both values.
    /// </summary>
    [Fact]
    public void A_first_visit_chooses_the_starting_gun_and_shows_three_grenades_and_no_flashbangs()
    {
        var summary = OpenSummary();
        Assert.Equal((0, 0), (Host.Settings.GetInt("FirstTime", -1), Host.Settings.GetInt("SelectedGunIndex", -1)));
        Assert.Equal([false, true, false, false, false, false], summary.gunsIcons.Select(i => i.ActiveSelf));
        Assert.True(summary.startButton!.Interactable);
        Assert.Equal(("3", "0"), (summary.grenadeQuanityText!.Value, summary.flashbangQuantityText!.Value));
    }

    /// <summary>
    /// The cash covers exactly one grenade: 600 falls to 0 and the starting 3 become 4. The refused
    /// flashbang must change neither the cash nor its count.
    /// </summary>
    [Fact]
    public void Six_hundred_Dollars_buy_one_grenade_then_the_no_cash_panel_opens()
    {
        Host.Settings.SetInt("Dollars", 600);
        var summary = OpenSummary();
        summary.buyGrenadeOnClick();
        Host.Step();
        Assert.Equal((0, 4), (Host.Settings.GetInt("Dollars"), Host.Settings.GetInt("Grenades")));
        Assert.Equal("4", summary.grenadeQuanityText!.Value);
        Assert.False(summary.noCashPanel!.ActiveSelf);
        Assert.Equal(1, Host.Audio.StartCount("purchase"));

        summary.buyFlashbangOnClick();
        Host.Step();
        Assert.True(summary.noCashPanel.ActiveSelf);
        Assert.Equal((0, 0), (Host.Settings.GetInt("Dollars"), Host.Settings.GetInt("Flashbang")));
        Assert.Equal(1, Host.Audio.StartCount("denied"));
    }

    /// <summary>
    /// A negative count is taken as 0 before adding, so -5 becomes 1. The largest int stays as it
    /// is instead of overflowing, and the 600 Dollars are spent in both cases.
    /// </summary>
    [Theory]
    [InlineData(-5, "1")]
    [InlineData(int.MaxValue, "2147483647")]
    public void An_edited_count_never_swallows_a_purchase_nor_wraps(int stored, string shown)
    {
        Host.Settings.SetInt("Grenades", stored);
        Host.Settings.SetInt("Dollars", 600);
        var summary = OpenSummary();
        summary.buyGrenadeOnClick();
        Assert.Equal(shown, summary.grenadeQuanityText!.Value);
        Assert.Equal(0, Host.Settings.GetInt("Dollars"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_start_button_takes_the_chosen_guns_weapon_slot_into_the_mission(int shopGun)
    {
        Host.Settings.SetInt("FirstTime", 0);
        Host.Settings.SetInt("SelectedGunIndex", shopGun);
        var summary = OpenSummary();
        summary.startButton!.OnClick.Invoke();
        Assert.Equal(shopGun + 1, Host.Settings.GetInt("GunIndex"));
        // The slot holds the gun of the shop's name.
        Assert.Equal(ShopGun.All[shopGun].Name, PlayerRigPrefab.Guns.Single(g => g.Slot == shopGun + 1).Name);
    }

    /// <summary>
    /// Shop guns 1 and 3 fill slots 2 and 4, beside the starting gun in slot 1. Two grenades on top
    /// of the first three make 5.
    /// </summary>
    [Fact]
    public void Bought_guns_and_grenades_reach_the_mission_and_the_chosen_gun_is_in_hand()
    {
        Host.Settings.SetInt("FirstTime", 0);
        Host.Settings.SetInt("UserFirstTime", 0);
        Host.Settings.SetInt("Dollars", 10_000);
        var summary = OpenSummary();
        summary.buyGrenadeOnClick();
        summary.buyGrenadeOnClick();
        summary.buyFlashbangOnClick();
        summary.openGunSelector();
        Host.Step();
        var carousel = World.FindFirst<WeaponSelectionController>()!;
        carousel.purchaseWeapon(1);
        carousel.purchaseWeapon(3);
        carousel.doneSelection();
        Host.Step();
        summary.startButton!.OnClick.Invoke();
        // The mission loads over several frames, so the test waits for the scene change, for at
        // most 400 frames.
        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == GameplayScene.Name, 400));
        Host.Step(3);

        var session = GameController.instance!;
        var weapons = session.playerWeapons!;
        Assert.Equal([true, true, false, true, false],
            Enumerable.Range(1, 5).Select(slot => weapons.WeaponInSlot(slot)!.HaveWeapon));
        Assert.Equal(5, session.grenadeCount);
        Assert.Equal("1", session.ui!.flashbangCountText!.Value);

        session.startMissionOnClick();
        Host.StepSeconds(1.5f);
        // Shop gun 3 was the last one bought before the selection was closed, hence slot 4.
        Assert.Equal(4, weapons.CurrentWeapon);
        // Using one grenade lowers the stored count at once, from 5 to 4.
        session.selectBomb(1);
        Assert.Equal(4, Host.Settings.GetInt("Grenades"));
    }
}
