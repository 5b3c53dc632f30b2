/*
 * Drives the main menu with injected key, gamepad and mouse events on a headless host, and checks
 * which control the FocusNavigator holds and which button carries the focus ring. A test seeds
 * Host.Settings, opens the menu, sends input, steps the host and then compares FocusedName or
 * calls AssertRingOn. The settings come before the menu because they decide which popups appear
 * and whether hard mode can be reached. Input is stamped from Keys.Now and takes effect only as
 * the host steps, so each injected event needs enough frames after it before the next check.
 */
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Tests.Services;

namespace KestrelOps.Game.Tests.Menus;

public class FocusNavigationTests : MenuTest
{
    /// <summary>
    /// Opens the menu with the start cash marked as already awarded, so the welcome gift does not
    /// cover the main panel and take the focus. The half second lets the main panel appear, which
    /// leaves the focus on PLAY.
    /// </summary>
    private MainMenuController RevealedMenu()
    {
        Host.Settings.SetInt("StartCashAwarded", 1);
        var menu = OpenMenu();
        Host.StepSeconds(0.5f);
        return menu;
    }

    /// <summary>
    /// Looked up again at each use, so it needs an open menu but holds no reference from one scene
    /// to the next.
    /// </summary>
    private FocusNavigator Navigator => World.FindFirst<FocusNavigator>()!;

    /// <summary>
    /// Null when nothing has the focus, for example under an advert or the loading image.
    /// </summary>
    private string? FocusedName => Navigator.Focused?.SceneObject.Name;

    /// <summary>
    /// The walk is Play, Settings, More Games, Exit and back, so each arrow is tried from a button
    /// whose neighbours are known.
    /// </summary>
    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_and_enter_presses_it()
    {
        var menu = RevealedMenu();
        Assert.Equal("Play Button", FocusedName);
        Assert.True(World.Find("Focus Ring")!.ActiveInHierarchy);
        Press(Key.Down);
        Assert.Equal("Settings Button", FocusedName);
        Press(Key.Right);
        Assert.Equal("More Games Button", FocusedName);
        Press(Key.Down);
        Press(Key.Right);
        Assert.Equal("Exit Button", FocusedName);
        // With no button further right, the focus stays where it is; it neither wraps round nor
        // becomes null.
        Press(Key.Right);
        Assert.Equal("Exit Button", FocusedName);
        Press(Key.Up);
        Assert.Equal("More Games Button", FocusedName);
        // Where Left lands is not asserted directly: Enter opening the settings proves that it was
        // the Settings Button.
        Press(Key.Left);
        Press(Key.Enter);
        Assert.True(menu.settingsObj!.ActiveSelf);
    }

    /// <summary>
    /// Nothing but the default of each panel is pressed, so this also fixes the chain of defaults:
    /// main panel, mode, level list, gun selection, loading image.
    /// </summary>
    [Fact]
    public void Enter_and_the_south_button_walk_the_default_buttons_from_the_main_panel_to_the_loading_image()
    {
        var menu = RevealedMenu();
        Press(Key.Enter);
        Assert.True(menu.modeSelectionParent!.ActiveSelf);
        // The release is stamped 0.03 s after the press, so three frames are stepped to let both
        // events arrive.
        Keys.GamepadButtonDown(GamepadButton.South, Keys.Now).GamepadButtonUp(GamepadButton.South, Keys.Now + 0.03);
        Host.Step(3);
        Assert.True(menu.levelSelectionParent!.ActiveSelf);
        Press(Key.Enter);
        Assert.True(menu.gunSelectionParent!.ActiveSelf);
        Assert.Equal("MISSION 1", menu.chosenLevelText!.Value);
        // The first visit brings the privacy prompt over the panel; its default is AGREE.
        Press(Key.Enter);
        // This Enter only records the agreement as 1; loading has not begun, and it takes a second
        // Enter to start it.
        Assert.Equal(1f, Host.Settings.GetFloat("PolicyAgreed", 0f));
        Assert.False(menu.loadingScreen!.ActiveSelf);
        Press(Key.Enter);
        Assert.True(menu.loadingScreen.ActiveSelf);
        // Under the loading image neither key may act: the gun panel stays open behind it and
        // nothing holds the focus.
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.True(menu.gunSelectionParent.ActiveSelf);
        Assert.Null(Navigator.Focused);
    }

    /// <summary>
    /// Escape on a level list leads straight to the main panel and not to the mode panel. On the
    /// main panel it opens the exit question, where the east button means no, so no quit may be
    /// requested.
    /// </summary>
    [Fact]
    public void Escape_and_the_east_button_press_the_back_button_of_the_panel_on_top()
    {
        var menu = RevealedMenu();
        menu.nextFromMainMenu();
        menu.ClickModeOption(true);
        Host.Step();
        Press(Key.Escape);
        Assert.True(menu.mainMenuParent!.ActiveSelf);
        Assert.False(menu.levelSelectionParent!.ActiveSelf);
        Press(Key.Escape);
        Assert.True(menu.ExitPanel!.ActiveSelf);
        Keys.GamepadButtonDown(GamepadButton.East, Keys.Now).GamepadButtonUp(GamepadButton.East, Keys.Now + 0.03);
        Host.Step(3);
        Assert.False(menu.ExitPanel.ActiveSelf);
        Assert.False(World.Platform.IsQuitRequested);
    }

    /// <summary>
    /// StartCashAwarded is left unset here so that the welcome gift comes up. The ten cleared
    /// levels make the Hard Button reachable, which the stick needs as its target.
    /// </summary>
    [Fact]
    public void A_popup_takes_the_focus_from_the_panel_under_it_and_the_stick_moves_it_once_per_lean()
    {
        Host.Settings.SetInt("LevelsCleared", 10);
        var menu = OpenMenu();
        Host.StepSeconds(1.5f);
        Assert.True(menu.welcomeMsgObj!.ActiveSelf);
        // While the gift is open its button is the only reachable control; the main panel beneath
        // offers none.
        Assert.Equal(["Take Button"], Navigator.ReachableControls().Select(c => c.SceneObject.Name));

        menu.takeStartCashOnClick();
        menu.nextFromMainMenu();
        Host.Step();
        Assert.DoesNotContain(Navigator.ReachableControls(), c => c.SceneObject.Name == "Play Button");
        Assert.Equal("Easy Button", FocusedName);
        // The stick is held over for ten frames, yet the focus makes a single move, from Easy to
        // Hard.
        Keys.GamepadAxis(GamepadAxis.LeftX, 1f, Keys.Now);
        Host.Step(10);
        Assert.Equal("Hard Button", FocusedName);
        // The stick returns to the centre on X before it leans on Y, which makes this a new lean.
        // A negative Y moves the focus down.
        Keys.GamepadAxis(GamepadAxis.LeftX, 0f, Keys.Now).GamepadAxis(GamepadAxis.LeftY, -1f, Keys.Now + 0.05);
        Host.Step(10);
        Assert.Equal("Back Button", FocusedName);
    }

    /// <summary>
    /// Four cleared levels are too few for hard mode but unlock levels 1 to 5. Level 2 is therefore
    /// skipped only because it has a reason for being unavailable, and Right goes from level 1 to
    /// level 3.
    /// </summary>
    [Fact]
    public void A_locked_hard_mode_and_a_level_that_is_not_shipped_are_skipped_by_the_focus()
    {
        UnavailableReason = level => level == 2 ? "missing" : "";
        Host.Settings.SetInt("LevelsCleared", 4);
        var menu = OpenMenu();
        menu.nextFromMainMenu();
        Host.Step();
        Assert.DoesNotContain(Navigator.ReachableControls(), c => c.SceneObject.Name == "Hard Button");
        menu.ClickModeOption(true);
        Host.Step();
        Navigator.Focus(menu.levelBtns[0].GetComponent<Button>());
        Press(Key.Right);
        Assert.Equal("Level 3", FocusedName);
    }

    /// <summary>
    /// On a slider Left and Right change the value instead of moving the focus. One press adds 0.08
    /// and stores the result under Sensitivity at once, while Down still leaves the slider.
    /// </summary>
    [Fact]
    public void A_focused_slider_moves_with_left_and_right()
    {
        var menu = RevealedMenu();
        menu.settingsOnClick();
        Host.Step();
        Navigator.Focus(menu.sensitivitySlider);
        float before = menu.sensitivitySlider!.Value;
        Press(Key.Right);
        Assert.Equal(before + 0.08f, menu.sensitivitySlider.Value, 3);
        Assert.Equal(menu.sensitivitySlider.Value, Host.Settings.GetFloat("Sensitivity"), 3);
        // The wide button just under the slider is in line with it, though its centre lies well to the left.
        Press(Key.Down);
        Assert.Equal("Options Button", FocusedName);
        Press(Key.Down);
        Assert.Equal("Back Button", FocusedName);
    }

    /// <summary>
    /// Passes only if the navigator's focus and the visible ring agree: the button must be the
    /// focused one, and the ring must be active and a direct child of it. A null button fails the
    /// first check, and the text in what tells which step failed.
    /// </summary>
    private void AssertRingOn(Button? button, string what)
    {
        Assert.True(button is not null && Navigator.Focused == button, $"{what}: the focus is on {FocusedName ?? "nothing"}");
        var ring = World.Find("Focus Ring");
        Assert.True(ring is { ActiveInHierarchy: true } && ring.Transform.Parent == button.Transform, $"{what}: the ring does not show on it");
    }

    /// <summary>
    /// Follows the dialogs in the order a new player meets them: age, consent, welcome gift, then
    /// the exit question. The adverts are set up before the menu opens, and the age question is
    /// checked with no step in between.
    /// </summary>
    [Fact]
    public void Dialogs_that_come_up_by_themselves_show_the_ring_on_what_enter_presses_from_their_first_frame()
    {
        var house = AdsFixtures.WithHouseAdverts(Host).House();
        var menu = OpenMenu();
        AssertRingOn(menu.agePopUp!.negativeButton, "age question");

        // The key is held for one frame and the host steps once, so the next check falls on the
        // first frame of the consent question.
        Keys.PressKey(Key.Enter, Keys.Now, HeadlessHost.FrameTime);
        Host.Step();
        Assert.True(Shows(menu.consentPopUp!.SceneObject));
        AssertRingOn(menu.consentPopUp.negativeButton, "consent question");
        Press(Key.Enter);

        Assert.True(Host.StepUntil(() => Shows(menu.welcomeMsgObj), 180));
        AssertRingOn(ButtonNamed("Take Button"), "welcome gift");
        Press(Key.Enter);
        Host.StepSeconds(0.5f);
        // The exit question comes up under the advert its opening asks for: the ring waits for the advert to go.
        Press(Key.Escape);
        Assert.True(Shows(menu.ExitPanel));
        Assert.Equal(AdFormat.Interstitial, house.OnScreen);
        Assert.Null(Navigator.Focused);
        // The advert cannot be closed until its delay has passed, so an earlier Enter would leave
        // it on screen.
        Host.StepSeconds(house.InterstitialCloseDelay);
        Press(Key.Enter);
        Assert.Null(house.OnScreen);
        Assert.True(Shows(menu.ExitPanel), "the Enter that closed the advert did not answer the question");
        // Searched for under the exit panel itself, so a button of the same name elsewhere cannot
        // be picked up.
        var no = menu.ExitPanel!.Transform.Find("No Button")?.SceneObject.GetComponent<Button>();
        AssertRingOn(no, "exit question");

        // An advert over the question while the ring shows takes the focus; once it has gone, the ring is back.
        AdsManager.Present!.ShowIntersitialAd();
        Host.Step();
        Assert.Null(Navigator.Focused);
        Host.StepSeconds(house.InterstitialCloseDelay);
        Press(Key.Enter);
        Assert.True(Shows(menu.ExitPanel));
        AssertRingOn(no, "exit question after a second advert");
    }

    /// <summary>
    /// The ring sits on a button of each question in turn, and the consent question is no longer
    /// alive once answered. The ring must have moved on by then, or it could not be found on PLAY.
    /// </summary>
    [Fact]
    public void The_ring_outlives_the_questions_answered_with_enter_and_shows_on_the_menu_after_them()
    {
        AdsFixtures.WithHouseAdverts(Host);
        Host.Settings.SetInt("StartCashAwarded", 1);
        var menu = OpenMenu();
        Host.StepSeconds(0.5f);
        Assert.True(menu.agePopUp!.SceneObject.ActiveSelf);
        Press(Key.Enter);
        Assert.True(menu.consentPopUp!.SceneObject.ActiveSelf);
        Press(Key.Enter);
        Assert.False(menu.consentPopUp.IsAlive());

        AssertRingOn(PlayButton, "main panel after the questions");
        Press(Key.Down);
        Press(Key.Enter);
        Assert.True(menu.settingsObj!.ActiveSelf);
    }

    /// <summary>
    /// The expected name is a path below the panel that opens, so a nested default is written with
    /// its parent, as in Frame/CONTROLS Tab.
    /// </summary>
    [Theory]
    [InlineData("settings", "Sound Button")]
    [InlineData("mode", "Easy Button")]
    [InlineData("easy levels", "Next Button")]
    [InlineData("hard levels", "Next Button")]
    [InlineData("more games", "Back Button")]
    [InlineData("options", "Frame/CONTROLS Tab")]
    public void Panels_opened_from_the_menu_show_the_ring_on_their_default_from_their_first_frame(string panel, string expected)
    {
        Host.Settings.SetInt("LevelsCleared", 10);
        var menu = RevealedMenu();
        SceneObject? shown;
        switch (panel)
        {
            case "settings":
                menu.settingsOnClick();
                shown = menu.settingsObj;
                break;
            case "mode":
                menu.nextFromMainMenu();
                shown = menu.modeSelectionParent;
                break;
            case "more games":
                menu.moreGamesOnClick();
                shown = menu.moreGamesObj;
                break;
            case "options":
                menu.settingsOnClick();
                Host.Step();
                menu.optionsOnClick();
                shown = menu.optionsScreen!.SceneObject;
                break;
            // Serves both level lists: true opens the easy one and false the hard one, each with
            // its own panel to check.
            default:
                menu.nextFromMainMenu();
                menu.ClickModeOption(panel == "easy levels");
                shown = panel == "easy levels" ? menu.levelSelectionParent : menu.levelSelection2Parent;
                break;
        }

        // One step only, because the ring has to be there on the panel's first frame.
        Host.Step();
        Assert.True(Shows(shown));
        AssertRingOn(shown!.Transform.Find(expected)?.SceneObject.GetComponent<Button>(), panel);
    }

    /// <summary>
    /// Gives null if the object or its Button is missing, which AssertRingOn reports as a failure
    /// with the name of the step.
    /// </summary>
    private Button? ButtonNamed(string name) => World.Find(name)?.GetComponent<Button>();

    private Button? PlayButton => ButtonNamed("Play Button");

    /// <summary>
    /// StepUntil stops on the frame in which the condition first holds, so the ring is checked on
    /// that very frame. The limits of 60 and 120 frames only bound the wait.
    /// </summary>
    [Fact]
    public void The_main_panel_shows_the_ring_on_play_from_its_first_frame_and_each_time_it_comes_back()
    {
        Host.Settings.SetInt("LevelsCleared", 10);
        var menu = OpenMenu();
        Assert.True(Host.StepUntil(() => Shows(menu.mainMenuParent), 60));
        AssertRingOn(PlayButton, "first frame of the main panel");

        // The welcome gift comes up over the panel and takes the ring; taking the gift gives it back to PLAY.
        Assert.True(Host.StepUntil(() => Shows(menu.welcomeMsgObj), 120));
        AssertRingOn(ButtonNamed("Take Button"), "welcome gift");
        Press(Key.Enter);
        AssertRingOn(PlayButton, "after the gift");

        // Every way back to the panel: the settings' BACK (to the button that opened them), Escape on the mode
        // panel, BACK on a level list.
        Press(Key.Down);
        Press(Key.Enter);
        Assert.True(Shows(menu.settingsObj));
        Press(Key.Escape);
        AssertRingOn(ButtonNamed("Settings Button"), "back from the settings");
        // The ring came back to the Settings Button, so it has to go up to PLAY before Enter can
        // open the mode panel.
        Press(Key.Up);
        Press(Key.Enter);
        Assert.True(Shows(menu.modeSelectionParent));
        Press(Key.Escape);
        AssertRingOn(PlayButton, "back from the mode panel");
        // The first Enter presses PLAY and the second presses EASY, the default of the mode panel.
        Press(Key.Enter);
        Press(Key.Enter);
        Assert.True(Shows(menu.levelSelectionParent));
        Press(Key.Escape);
        Assert.True(Host.StepUntil(() => Shows(menu.mainMenuParent), 60));
        AssertRingOn(PlayButton, "back from the level list");
    }

    /// <summary>A left click with the mouse on the centre of the named button.</summary>
    private void Click(string name)
    {
        var centre = World.Find(name)!.GetComponent<RectTransform>()!.PixelRect.Center;
        // The stamps are spread out so that the pointer is on the button before it goes down and
        // up; the six frames that follow let all three events arrive.
        Keys.MouseMoveTo(centre, Keys.Now).MouseButtonDown(MouseButton.Left, Keys.Now + 0.02).MouseButtonUp(MouseButton.Left, Keys.Now + 0.05);
        Host.Step(6);
    }

    /// <summary>
    /// Ten cleared levels make HARD reachable, and the stored agreement keeps the privacy prompt
    /// from covering the gun selection and taking an Enter meant for it.
    /// </summary>
    private MainMenuController MenuWithHardModeOpen()
    {
        Host.Settings.SetInt("LevelsCleared", 10);
        Host.Settings.SetFloat("PolicyAgreed", 1f);
        return RevealedMenu();
    }

    /// <summary>
    /// The first text of each row must match a case in the test's switch exactly; with no match no
    /// screen would be opened before Escape is pressed.
    /// </summary>
    public static TheoryData<string, string> WaysBack => new()
    {
        // the screen opened (by keys unless clicked), and the button the ring is on once Escape has left it
        { "settings", "Settings Button" },
        { "more options, clicked", "Options Button" },
        { "gun selection of the hard missions", "Hard Button" },
        { "gun carousel, clicked", "Change Gun Button" },
        { "exit question", "Exit Button" },
        { "exit question, clicked", "Exit Button" },
    };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Back_from_a_screen_puts_the_ring_on_the_button_that_opened_it(string screen, string opener)
    {
        var menu = MenuWithHardModeOpen();
        switch (screen)
        {
            case "settings":
                Press(Key.Down);
                Press(Key.Enter);
                Assert.True(Shows(menu.settingsObj));
                break;
            case "more options, clicked":
                // Keys open the settings, then the mouse opens the options. The ring must return
                // to the clicked button, not to the Sound Button that had the focus by default.
                Press(Key.Down);
                Press(Key.Enter);
                Click("Options Button");
                Assert.True(Shows(menu.optionsScreen!.SceneObject));
                break;
            case "gun selection of the hard missions":
                // The keys press PLAY, move to HARD, press it, then press Next on the hard list.
                // Escape from the gun selection goes past that list to the mode panel, so HARD is
                // the opener to return to.
                Press(Key.Enter);
                Press(Key.Right);
                Press(Key.Enter);
                Press(Key.Enter);
                Assert.True(Shows(menu.gunSelectionParent));
                break;
            case "gun carousel, clicked":
                // Three Enters take the defaults PLAY, EASY and Next to reach the gun selection,
                // where the mouse opens the carousel.
                Press(Key.Enter);
                Press(Key.Enter);
                Press(Key.Enter);
                Click("Change Gun Button");
                Assert.True(Shows(World.Find("Gun Carousel")));
                break;
            case "exit question":
                // No button opened the question here, yet the ring is expected on the Exit Button,
                // just as after a click on it.
                Press(Key.Escape);
                Assert.True(Shows(menu.ExitPanel));
                break;
            case "exit question, clicked":
                Click("Exit Button");
                Assert.True(Shows(menu.ExitPanel));
                break;
        }

        Press(Key.Escape);
        AssertRingOn(ButtonNamed(opener), "back from the " + screen);
    }

    /// <summary>
    /// Remembering the opener has two limits: it must still be showing, and it counts only when the
    /// panel is reached by going back.
    /// </summary>
    [Fact]
    public void The_ring_takes_the_default_when_the_opener_is_hidden_or_the_panel_is_reached_a_new_way()
    {
        var menu = MenuWithHardModeOpen();
        var settings = World.Find("Settings Button")!;
        Press(Key.Down);
        Press(Key.Enter);
        // Hidden while the settings are open, so that Escape finds its opener gone and has to fall
        // back to PLAY.
        settings.SetActive(false);
        Press(Key.Escape);
        AssertRingOn(PlayButton, "settings button hidden");

        // HARD opened the level list, whose BACK goes to the main panel: PLAY then opens the mode panel afresh.
        Press(Key.Enter);
        Press(Key.Right);
        Press(Key.Enter);
        Assert.True(Shows(menu.levelSelection2Parent));
        Press(Key.Escape);
        Assert.True(Host.StepUntil(() => Shows(menu.mainMenuParent), 60));
        AssertRingOn(PlayButton, "back from the level list");
        Press(Key.Enter);
        AssertRingOn(ButtonNamed("Easy Button"), "mode panel opened again by PLAY");
    }
}
