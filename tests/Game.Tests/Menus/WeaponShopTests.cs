/*
 * Drives the gun shop through the menu: purchase rules, the first-opening purchase, selection
 * marks, carousel stepping and damaged stored choices. OpenCarousel goes from the gun-selection
 * panel through the summary popup to the carousel, so settings have to be seeded before it is
 * called. Ownership lives in one GunNBought key per index and the choice in SelectedGunIndex;
 * tests compare these with the marks each entry shows.
 */
namespace KestrelOps.Game.Tests.Menus;

public class WeaponShopTests : MenuTest
{
    /// <summary>
    /// Serves both as the index into weapons and as the number in the Gun2Bought key, so reordering
    /// the shop's guns would break these tests.
    /// </summary>
    private const int AK47 = 2;

    /// <summary>Opens the menu on the gun-selection panel, then the carousel.</summary>
    private WeaponSelectionController OpenCarousel()
    {
        var menu = OpenMenu();
        menu.nextFromlevelSelection();
        Host.Step();
        World.FindFirst<WeaponPopupController>()!.openGunSelector();
        Host.Step();
        return World.FindFirst<WeaponSelectionController>()!;
    }

    /// <summary>
    /// Joins the names of the active marks, so an entry showing two at once gives a text such as
    /// "buyselect" and fails the comparison.
    /// </summary>
    private static string Marks(WeaponSelectionBtnController entry) =>
        (entry.buyObj!.ActiveSelf ? "buy" : "") + (entry.selectButton!.ActiveSelf ? "select" : "") + (entry.selectedText!.ActiveSelf ? "selected" : "");

    /// <summary>
    /// The price must be exceeded, not just met: with a price of 3000, a balance of 3000 is
    /// refused, while 3001 buys and leaves 1. A refusal changes no setting and makes no click.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2999, false, 2999)]
    [InlineData(3000, false, 3000)]
    [InlineData(3001, true, 1)]
    public void A_gun_is_bought_only_with_more_Dollars_than_its_price_and_is_chosen_at_once(int dollars, bool bought, int left)
    {
        // Gun 0 was bought earlier and is the chosen one; gun 1 is still for sale.
        Host.Settings.SetInt("UserFirstTime", 0);
        Host.Settings.SetInt("Gun0Bought", 1);
        Host.Settings.SetInt("SelectedGunIndex", 0);
        Host.Settings.SetInt("Dollars", dollars);
        var carousel = OpenCarousel();
        Assert.Equal(3000, carousel.weapons[AK47].gunPrice);
        // Taken after the carousel is open, so clicks made on the way there are not counted as the
        // purchase's.
        int clicks = Host.Audio.StartCount("click");

        carousel.purchaseWeapon(AK47);
        Host.Step();

        Assert.Equal(left, Host.Settings.GetInt("Dollars"));
        Assert.Equal(bought ? 1 : 0, Host.Settings.GetInt("Gun2Bought"));
        Assert.Equal(bought ? AK47 : 0, Host.Settings.GetInt("SelectedGunIndex"));
        Assert.Equal(bought ? 1 : 0, Host.Audio.StartCount("click") - clicks);
        Assert.Equal(bought ? "selected" : "buy", Marks(carousel.weapons[AK47]));
        Assert.Equal(bought ? "select" : "selected", Marks(carousel.weapons[0]));
        Assert.Equal("buy", Marks(carousel.weapons[1]));
        if (bought) Assert.Equal("1", World.FindFirst<MainMenuController>()!.totalDollarsText!.Value);
    }

    /// <summary>
    /// The balance stays at 10 after the purchase, so the starting gun costs nothing, yet the
    /// more-than-price rule still applies: 0 is not more than 0 and fails, 10 is and succeeds.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(10, true)]
    public void The_first_opening_tries_once_to_buy_the_starting_gun(int dollars, bool bought)
    {
        Host.Settings.SetInt("Dollars", dollars);
        var carousel = OpenCarousel();
        Assert.True(Host.Settings.HasKey("UserFirstTime"));
        Assert.Equal(bought, Host.Settings.GetInt("Gun0Bought") == 1);
        Assert.Equal(bought ? "selected" : "buy", Marks(carousel.weapons[0]));
        Assert.Equal(dollars, Host.Settings.GetInt("Dollars"));

        // Later openings do not try again, even with money.
        Host.Settings.SetInt("Dollars", 100);
        // The attempt is spent even when it failed, so closing and reopening with 100 Dollars
        // leaves the gun unbought.
        carousel.doneSelection();
        World.FindFirst<WeaponPopupController>()!.openGunSelector();
        Host.Step();
        Assert.Equal(bought, Host.Settings.GetInt("Gun0Bought") == 1);
        Assert.Equal(100, Host.Settings.GetInt("Dollars"));
    }

    /// <summary>
    /// Entries are compared in index order, guns 0 and 3 being owned. Choosing gun 0 turns gun 3
    /// back to "select", so exactly one entry stays marked as selected, and the balance is
    /// untouched.
    /// </summary>
    [Fact]
    public void Opening_shows_each_gun_in_its_state_and_choosing_moves_the_mark_without_money()
    {
        Host.Settings.SetInt("UserFirstTime", 0);
        Host.Settings.SetInt("FirstTime", 0);
        Host.Settings.SetInt("Dollars", 50);
        Host.Settings.SetInt("Gun0Bought", 1);
        Host.Settings.SetInt("Gun3Bought", 1);
        Host.Settings.SetInt("SelectedGunIndex", 3);
        var carousel = OpenCarousel();
        Assert.Equal(["select", "buy", "buy", "selected", "buy"], carousel.weapons.Select(Marks));

        carousel.selectWeapon(0);
        Assert.Equal(["selected", "buy", "buy", "select", "buy"], carousel.weapons.Select(Marks));
        Assert.Equal((0, 50), (Host.Settings.GetInt("SelectedGunIndex"), Host.Settings.GetInt("Dollars")));
    }

    /// <summary>
    /// The carousel opens at index 0, so the previous button starts disabled; after last steps the
    /// next button is disabled instead.
    /// </summary>
    [Fact]
    public void The_step_buttons_stop_at_the_ends_and_only_the_middle_gun_shows_and_turns()
    {
        var carousel = OpenCarousel();
        int last = carousel.weapons.Count - 1;
        Assert.False(carousel.previosGunBtn!.Interactable);
        Assert.True(carousel.nextGunBtn!.Interactable);
        for (int i = 0; i < last; i++) carousel.nextGunOnClick();
        Assert.Equal(last, carousel.CurrentGunIndex);
        Assert.True(carousel.previosGunBtn.Interactable);
        Assert.False(carousel.nextGunBtn.Interactable);

        // Half a second lets the row finish sliding. Its offset is negative because the row moves
        // left as the index grows.
        Host.StepSeconds(0.5f);
        Assert.Equal(-WeaponSelectionController.RowStep * last, carousel.buttonsParent!.AnchoredPosition.X, 1f);
        Assert.Equal(Enumerable.Range(0, last + 1).Select(i => i == last), carousel.weapons.Select(e => e.gun3D!.ActiveSelf));
        var model = carousel.weapons[last].gun3D!.Transform;
        var before = model.Rotation;
        Host.StepSeconds(0.5f);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // hence the doubling. The absolute value treats q and -q as the same rotation, and the
        // clamp keeps rounding above 1 from making Acos return NaN. Turning 30 degrees in 0.5 s
        // means 60 degrees a second.
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, model.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.Equal(30f, turned, 1f);
    }

    /// <summary>
    /// Steps 0.1 s apart catch the fades midway. A fade that was not replaced by its successor
    /// could finish late and leave the wrong brightness, so the last second must end with gun 1 at
    /// 0.9, the others at 0.5 and no fade running.
    /// </summary>
    [Fact]
    public void Stepping_quickly_leaves_the_middle_gun_bright_and_the_others_dim()
    {
        var carousel = OpenCarousel();
        carousel.nextGunOnClick();
        Host.StepSeconds(0.1f);
        carousel.previosGunOnClick();
        Host.StepSeconds(0.1f);
        carousel.nextGunOnClick();
        Host.StepSeconds(1f);
        Assert.Equal([0.5f, 0.9f, 0.5f, 0.5f, 0.5f], carousel.weapons.Select(e => MathF.Round(e.image!.Color.A, 3)));
        Assert.DoesNotContain(carousel.weapons, e => e.IsFading);
    }

    /// <summary>
    /// An index beyond either end must be treated as no choice rather than used to index the guns.
    /// The summary then reports -1 and still shows the first icon, but disables start and raises
    /// the warning sign.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-7)]
    public void A_chosen_gun_outside_the_shop_counts_as_none(int stored)
    {
        Host.Settings.SetInt("FirstTime", 0);
        Host.Settings.SetInt("UserFirstTime", 0);
        Host.Settings.SetInt("SelectedGunIndex", stored);
        var carousel = OpenCarousel();
        Assert.All(carousel.weapons, e => Assert.Equal("buy", Marks(e)));

        carousel.doneSelection();
        Host.Step();
        var summary = World.FindFirst<WeaponPopupController>()!;
        Assert.Equal(-1, summary.SelectedGunIndex);
        Assert.True(summary.gunsIcons[0].ActiveSelf);
        Assert.False(summary.startButton!.Interactable);
        Assert.True(summary.gunsWarningSign!.ActiveSelf);
    }
}
