/*
 * Drives the options screen as it is reached from the main menu's settings panel, with the menu
 * fixture supplying the host, the world and the key presses. OpenFromSettings takes the route a
 * player would, and the tests then check what passes between the two screens: visibility, changed
 * values, the advert banner and the focus ring. Control comes from OptionsInPlayTests through the
 * static using, so both sets of tests look up widgets by object name in the same way.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Options;
using KestrelOps.Game.Tests.Menus;
using KestrelOps.Game.Tests.Services;
using static KestrelOps.Game.Tests.Options.OptionsInPlayTests;

namespace KestrelOps.Game.Tests.Options;

public class OptionsInMenuTests : MenuTest
{
    /// <summary>
    /// Needs a menu that is already open. A frame is stepped after each click so that the panel it
    /// opens is there before the next lookup, and optionsScreen is read only after the last one.
    /// </summary>
    private OptionsScreen OpenFromSettings(MainMenuController menu)
    {
        Host.StepSeconds(0.5f);
        menu.settingsOnClick();
        Host.Step();
        Control<Button>(menu.settingsObj!.Transform, "Options Button").Click();
        Host.Step();
        return menu.optionsScreen!;
    }

    [Fact]
    public void More_options_replaces_the_settings_and_escape_brings_them_back_with_the_changes()
    {
        var menu = OpenMenu();
        var options = OpenFromSettings(menu);
        Assert.Equal((true, false), (Shows(options.SceneObject), Shows(menu.settingsObj)));

        options.ShowPage(1);
        Control<Slider>(options.Transform, "LOOK SENSITIVITY Slider").Value = 0.9f;
        options.ShowPage(2);
        Control<Button>(options.Transform, "SOUND Button").Click();
        Host.Step();
        Assert.Equal(0f, World.Audio.MasterVolume);
        Press(Key.Escape);

        Assert.Equal((false, true), (Shows(options.SceneObject), Shows(menu.settingsObj)));
        // The settings panel was open before the change, so its slider and sound picture must be
        // refreshed when it returns, not just when it is first built.
        Assert.Equal(0.9f, menu.sensitivitySlider!.Value, 4);
        Assert.Same(menu.soundsOff, menu.soundsImg!.Picture);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_leaves_the_reset_button_free_while_the_screen_is_open_and_only_a_shown_one_comes_back(bool bannerShown)
    {
        var ads = AdsFixtures.WithHouseAdverts(Host);
        Host.Settings.SetInt("StartCashAwarded", 1);
        var menu = OpenMenu();
        var banner = ads.House().views!.Banner.SceneObject;
        // Hiding the banner beforehand separates restoring from showing: closing the options must
        // bring back the earlier state, so a banner that was hidden stays hidden.
        if (!bannerShown) ads.HideBanner();
        Host.Step(2);
        Assert.Equal(bannerShown, banner.ActiveSelf);

        var options = OpenFromSettings(menu);
        Host.Step(2);
        Assert.False(banner.ActiveSelf);
        options.Close();
        Host.Step(2);
        Assert.Equal(bannerShown, banner.ActiveSelf);
    }

    [Fact]
    public void Keys_and_the_pad_move_between_the_tabs_and_press_them()
    {
        var menu = OpenMenu();
        var options = OpenFromSettings(menu);
        // The ring starts on CONTROLS.
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal(1, options.Page);

        // The release comes two frames after the press and three frames are stepped, so the button
        // is up again before the next one goes down.
        Keys.GamepadButtonDown(GamepadButton.DPadRight, Keys.Now).GamepadButtonUp(GamepadButton.DPadRight, Keys.Now + 2 * HeadlessHost.FrameTime);
        Host.Step(3);
        Keys.GamepadButtonDown(GamepadButton.South, Keys.Now).GamepadButtonUp(GamepadButton.South, Keys.Now + 2 * HeadlessHost.FrameTime);
        Host.Step(3);
        Assert.Equal(2, options.Page);
    }

    [Fact]
    public void A_slot_pressed_with_enter_waits_for_the_next_key_without_the_navigation_taking_it()
    {
        var menu = OpenMenu();
        var options = OpenFromSettings(menu);
        var slot = Control<Button>(options.Transform, "Grenade Slot 1");
        World.FindFirst<FocusNavigator>()!.Focus(slot);
        Press(Key.Enter);
        Assert.Equal(GameAction.Grenade, options.Capturing?.action);
        // Down would normally move the focus. While a slot is capturing, it has to become the
        // binding instead, which the unchanged focus at the end confirms.
        Press(Key.Down);
        Assert.Null(options.Capturing);
        Assert.Equal(InputBinding.Of(Key.Down), ControlScheme.Load(World.Settings).Get(GameAction.Grenade, 1));
        // Grenade's slot 1 had nothing to hand over, so the slot that could have held Down must be
        // empty.
        Assert.Equal(InputBinding.None, ControlScheme.Load(World.Settings).Get(GameAction.MoveBack, 1));
        Assert.Same(slot, World.FindFirst<FocusNavigator>()!.Focused);
    }
}
