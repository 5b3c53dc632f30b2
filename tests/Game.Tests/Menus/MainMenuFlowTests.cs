/*
 * Exercises the main menu from a freshly opened scene: start-up timing, gift, money, level choice,
 * sound, sensitivity, links, exit and the start of a mission. The tests share one pattern: write
 * stored settings or globals first, call OpenMenu, which loads the scene and steps one frame, then
 * call the menu's handlers and step the host so that timed effects can run. Values seeded after
 * OpenMenu would come too late for what the menu reads while opening. Results are checked both in
 * the store and in what the menu shows, because the two can differ while a counter runs.
 */
using KestrelOps.Engine.Platform;
namespace KestrelOps.Game.Tests.Menus;

public class MainMenuFlowTests : MenuTest
{
    /// <summary>
    /// Pins the opening order by elapsed time: the panel is hidden after the first frame and shown
    /// by 0.2 s, the top bar has arrived by 1.1 s with the gift still hidden, and the gift is shown
    /// by 1.25 s. Changing a delay in the menu moves these windows.
    /// </summary>
    [Fact]
    public void A_first_start_shows_zero_money_sound_on_a_locked_hard_mode_then_the_panel_and_the_welcome_gift()
    {
        var menu = OpenMenu();
        Assert.Equal((0, 0, 1f), (menu.ShownDollars, menu.ShownScore, World.Audio.MasterVolume));
        Assert.Equal("0", menu.totalDollarsText!.Value);
        Assert.False(menu.hardModeButton!.Interactable);
        Assert.True(menu.lockImageOnHardButton!.ActiveSelf);
        Assert.False(Shows(menu.mainMenuParent));

        Host.StepSeconds(0.2f);
        Assert.True(Shows(menu.mainMenuParent));
        Host.StepSeconds(0.9f);
        Assert.Equal(-155f, menu.topBar!.AnchoredPosition.Y, 1f);
        Assert.False(Shows(menu.welcomeMsgObj));
        Host.StepSeconds(0.15f);
        Assert.True(Shows(menu.welcomeMsgObj));
        Assert.True(menu.Music!.IsPlaying);
    }

    /// <summary>
    /// The balance is stored at the press, while the read-out only catches up over later frames:
    /// still 0 right after the press, and strictly between 0 and the full gift 0.6 s on. Leaving
    /// the menu midway must therefore lose nothing.
    /// </summary>
    [Fact]
    public void The_gift_is_stored_with_its_flag_at_the_press_and_kept_when_the_menu_is_left_while_it_counts()
    {
        var menu = OpenMenu();
        Host.StepSeconds(1.3f);
        menu.takeStartCashOnClick();
        Assert.Equal((1, menu.startCashAmount), (Host.Settings.GetInt("StartCashAwarded"), Host.Settings.GetInt("Dollars")));
        Assert.Equal(0, menu.ShownDollars);
        Host.StepSeconds(0.6f);
        Assert.InRange(menu.ShownDollars, 1, menu.startCashAmount - 1);

        // Reopening in mid-count must show the whole gift, and the stored flag keeps the welcome
        // message away. Calling the handler again then leaves Dollars unchanged, so the gift is
        // paid once even if the press is repeated.
        menu = OpenMenu();
        Host.StepSeconds(2f);
        Assert.Equal(menu.startCashAmount, menu.ShownDollars);
        Assert.False(Shows(menu.welcomeMsgObj));
        menu.takeStartCashOnClick();
        Assert.Equal(menu.startCashAmount, Host.Settings.GetInt("Dollars"));
    }

    /// <summary>
    /// The stored balance moves at once: 40 + 300 = 340, and the advert reward brings it to 440, so
    /// that reward is 100. StartCashAwarded is set beforehand to keep the welcome gift out of the
    /// sum. The read-out needs the following seconds to arrive.
    /// </summary>
    [Fact]
    public void Money_from_the_menu_counts_the_read_out_up_with_coin_ticks_to_the_stored_balance()
    {
        Host.Settings.SetInt("Dollars", 40);
        Host.Settings.SetInt("StartCashAwarded", 1);
        var menu = OpenMenu();
        menu.addCurrency(300);
        menu.addRewardAfterWatchingAd();
        Assert.Equal(440, Host.Settings.GetInt("Dollars"));
        Host.StepSeconds(3.5f);
        Assert.Equal((440, "440"), (menu.ShownDollars, menu.totalDollarsText!.Value));
        Assert.True(Host.Audio.StartCount("coin") >= 1);
    }

    /// <summary>
    /// The highest level open to choice is the cleared count plus one: 3 cleared opens 1 to 4.
    /// Buttons are indexed from zero, so level 4 is levelBtns[3].
    /// </summary>
    [Fact]
    public void With_three_cleared_levels_one_to_four_can_be_chosen_and_five_only_clicks()
    {
        Host.Settings.SetInt("LevelsCleared", 3);
        var menu = OpenMenu();
        menu.levelSelected(2);
        Assert.Equal(2, Globals.currentLevelNumber);
        menu.levelSelected(4);
        Assert.Equal(4, Globals.currentLevelNumber);
        Assert.Equal([false, false, false, true, false], menu.levelBtns.Take(5).Select(b => b.selectedCircle!.ActiveSelf));

        // This frame lets clicks from the earlier choices start before the baseline is read, so
        // the difference of one belongs to the refused level 5 alone.
        Host.Step();
        int clicks = Host.Audio.StartCount("click");
        menu.levelSelected(5);
        Host.Step();
        Assert.Equal(4, Globals.currentLevelNumber);
        Assert.True(menu.levelBtns[3].selectedCircle!.ActiveSelf);
        Assert.Equal(clicks + 1, Host.Audio.StartCount("click"));
    }

    /// <summary>
    /// Checks both sides of the limit, 9 and 10. Single also fails when both level panels or
    /// neither are active, so exactly one must be open. The menu has to clear fromGameplay as it
    /// uses it, or a later opening would again jump to a level panel.
    /// </summary>
    [Theory]
    [InlineData(9, false, "Easy Levels")]
    [InlineData(10, true, "Hard Levels")]
    public void Hard_mode_opens_at_ten_cleared_and_a_return_from_a_mission_opens_that_mode_s_panel(int cleared, bool hardOpen, string panel)
    {
        Host.Settings.SetInt("LevelsCleared", cleared);
        Globals.fromGameplay = true;
        var menu = OpenMenu();
        Assert.Equal((hardOpen, !hardOpen), (menu.hardModeButton!.Interactable, menu.lockImageOnHardButton!.ActiveSelf));
        Assert.Equal(panel, new[] { menu.levelSelectionParent!, menu.levelSelection2Parent! }.Single(p => p.ActiveSelf).Name);
        Assert.False(Globals.fromGameplay);
    }

    /// <summary>
    /// A stored 2 counts as off: volume 0 and the off picture. The first press then writes 1 rather
    /// than stepping on to 3, and the next writes 0, so the switch settles on 0 and 1 whatever it
    /// started from.
    /// </summary>
    [Fact]
    public void The_sound_switch_flips_the_stored_value_and_the_master_volume()
    {
        Host.Settings.SetInt("Sound", 2);
        var menu = OpenMenu();
        Assert.Equal((0f, menu.soundsOff), (World.Audio.MasterVolume, menu.soundsImg!.Picture));
        menu.soundsBtnOnClick();
        Assert.Equal((1, 1f, menu.soundsOn), (Host.Settings.GetInt("Sound"), World.Audio.MasterVolume, menu.soundsImg.Picture));
        menu.soundsBtnOnClick();
        Assert.Equal((0, 0f), (Host.Settings.GetInt("Sound"), World.Audio.MasterVolume));
    }

    /// <summary>
    /// The slider is filled from the store when the settings open, and moving it writes through
    /// immediately, without waiting for the back button. The 0.3 s wait lets the main panel appear
    /// first, so that its hiding means something.
    /// </summary>
    [Fact]
    public void Settings_show_the_stored_sensitivity_and_store_each_change()
    {
        Host.Settings.SetFloat("Sensitivity", 0.8f);
        var menu = OpenMenu();
        Host.StepSeconds(0.3f);
        menu.settingsOnClick();
        Assert.Equal(0.8f, menu.sensitivitySlider!.Value, 3);
        Assert.False(Shows(menu.mainMenuParent));
        menu.sensitivitySlider.Value = 0.35f;
        Assert.Equal(0.35f, Host.Settings.GetFloat("Sensitivity"), 3);
        menu.backFromSetting();
        Assert.True(Shows(menu.mainMenuParent));
        Assert.False(Shows(menu.settingsObj));
    }

    /// <summary>
    /// Time scale 0 freezes scaled time, so the wait has to run on real time or the mission would
    /// never start. The scene is still the menu at 1.9 s and must change within the following 30
    /// steps.
    /// </summary>
    [Fact]
    public void The_start_waits_two_real_seconds_even_at_time_scale_zero_and_one_press_starts_one_load()
    {
        var menu = OpenMenu();
        int loads = 0;
        // Subscribed after the menu has opened, so the menu's own load is not counted.
        World.Scenes.SceneLoaded += _ => loads++;
        World.Time.TimeScale = 0f;
        menu.SelectGunForGameplay(3);
        menu.nextFromGunSelection();
        // Zero frames after the press leaves the key queued for the coming steps, where it arrives
        // while the start is already pending and must not begin a second load.
        Press(Engine.Input.Key.Enter, 0);
        Assert.True(Shows(menu.loadingScreen));
        Assert.Equal(3, Host.Settings.GetInt("GunIndex"));
        Host.StepSeconds(1.9f);
        Assert.Equal(MainMenuScene.Name, World.Scenes.Current.Name);
        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == GameplayScene.Name, 30));
        // Extra frames give a wrongly queued second load time to show up in the count.
        Host.Step(5);
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// Out-of-range values must be tamed on reading: -3 cleared still leaves level 1 unlocked, 99
    /// opens hard mode, and both start at level 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 1, false)]
    [InlineData(99, 1, true)]
    public void Hand_edited_progress_and_money_start_the_menu_sanely(int cleared, int currentLevel, bool hardOpen)
    {
        Host.Settings.SetInt("LevelsCleared", cleared);
        Host.Settings.SetInt("Dollars", int.MaxValue);
        Host.Settings.SetFloat("Sensitivity", float.NaN);
        var menu = OpenMenu();
        menu.ClickModeOption(true);
        Host.Step();
        Assert.Equal(currentLevel, Globals.currentLevelNumber);
        Assert.False(menu.levelBtns[0].lockImage!.ActiveSelf);
        Assert.Equal(hardOpen, menu.hardModeButton!.Interactable);
        menu.levelSelected(1);
        Assert.Equal(1, Globals.currentLevelNumber);

        // With the balance already at int.MaxValue the gift must saturate; a plain addition would
        // wrap to a negative amount. The NaN sensitivity, which compares false with every number
        // and so slips past simple range checks, has to come out as 0.5.
        menu.takeStartCashOnClick();
        Host.StepSeconds(2f);
        Assert.Equal((int.MaxValue, int.MaxValue), (Host.Settings.GetInt("Dollars"), menu.ShownDollars));
        menu.settingsOnClick();
        Assert.Equal(0.5f, menu.sensitivitySlider!.Value, 3);
    }

    /// <summary>
    /// Four links are requested but only three reach the launcher, in call order: the file address
    /// is dropped before launching. Exit needs two steps: opening the panel or answering no must
    /// not request a quit, only answering yes does.
    /// </summary>
    [Fact]
    public void Links_open_only_web_addresses_from_the_one_configured_place_and_exit_asks_first()
    {
        var launcher = new RecordingLauncher();
        World.Platform.Launcher = launcher;
        var menu = OpenMenu();
        menu.rateUsOnClick();
        menu.PrivacyPolicy();
        menu.MoreGamesLink("https://example.com/game");
        menu.MoreGamesLink("file:///etc/passwd");
        Assert.Equal(
            [MenuLinks.StorePage(World.Platform.ApplicationIdentifier), MenuLinks.PrivacyPolicy, "https://example.com/game"],
            launcher.Opened);

        menu.GameExitt();
        Assert.True(Shows(menu.ExitPanel));
        menu.GameExitt_No();
        Assert.False(Shows(menu.ExitPanel) || World.Platform.IsQuitRequested);
        menu.GameExitt();
        menu.GameExitt_Yes();
        Assert.True(World.Platform.IsQuitRequested);
    }

    /// <summary>
    /// Stands in for the browser by keeping each address in its AbsoluteUri form, so expected
    /// strings must be written in that normalised form. Returning true reports a successful launch.
    /// </summary>
    private sealed class RecordingLauncher : Engine.Platform.IUrlLauncher
    {
        public List<string> Opened { get; } = new();

        public bool Launch(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return true;
        }
    }
}
