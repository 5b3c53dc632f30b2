/*
 * Builds the hidden panels that cover the play view: briefing, results, failure, hints, weapons
 * and pause. Each builder makes its panels with the shared Screen helper, fills them with labels
 * and buttons, and leaves the references on the UIController, through which they are later shown
 * and filled. Buttons either call a method of the controller directly or go through ui.gc, which
 * is read at the moment of the press, so a press does nothing while it is null. The builders run
 * once, from Build, with the introduction first, because other elements are slotted in beneath it.
 */
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The full-screen panels of the in-level interface.</summary>
public static partial class InterfaceBuilder
{
    /// <summary>
    /// Makes the common base of a screen: an inactive, centred panel that takes touches itself,
    /// with a heading whose centre lies 70 below the top edge. The heading is 80 narrower than the
    /// panel, so a 1200 wide screen gets one of 1120. The heading text goes out for a caller that
    /// needs to reach it later; others discard it. Whoever shows the screen must activate it.
    /// </summary>
    private static SceneObject Screen(World world, string name, Transform root, Vector2 size, string heading, out Text headingText)
    {
        var screen = UiKit.Element(world, name, root, Centre, Vector2.Zero, size, active: false);
        UiKit.Paint(screen, UiKit.PanelColor, catchesTouches: true);
        headingText = UiKit.Label(world, "Heading", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(size.X - 80, 100),
            heading, 64f, color: UiKit.AccentColor);
        return screen;
    }

    /// <summary>
    /// Has to run before the other screen builders: UnderTheScreens takes the place of
    /// ui.levelStartParent among its siblings as the bottom of the screens. A screen built earlier
    /// would end up below the flash overlay and the frozen frame.
    /// </summary>
    private static void BuildIntroduction(World world, UIController ui, Transform root)
    {
        var screen = Screen(world, "Introduction", root, new Vector2(1200, 760), "MISSION BRIEFING", out _);
        ui.levelStartParent = screen;
        ui.missionDetailText = UiKit.Label(world, "Mission", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1080, 150),
            "", 38f, TextAlignment.UpperCenter);

        // Five sentences of 52 with four gaps of 4 need 276 of the 300 in height, which leaves 24
        // for padding. A sixth sentence would not fit without a taller list.
        var listObj = UiKit.Element(world, "Task List", screen.Transform, Centre, new Vector2(0, -60), new Vector2(1000, 300));
        var list = listObj.AddComponent<ShowLevelTasksInUI>();
        // The sentences of the level's tasks, one under another with no gap for a task the level lacks.
        var sentences = listObj.AddComponent<VerticalStack>();
        sentences.Padding = 4;
        sentences.Spacing = 4;
        // Returns the text to write into and hands out the row that holds it, since the list needs
        // both: one to fill and one to switch on. The row starts inactive at position zero because
        // the stack decides where it goes.
        Text Sentence(string name, out SceneObject row)
        {
            row = UiKit.Element(world, name, listObj.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000, 52), active: false);
            return UiKit.Write(row, "", 34f);
        }

        list.plantBombText = Sentence("Bomb Sentence", out list.plantbombObj);
        list.totalEnemiesText = Sentence("Kill Sentence", out list.totalEnemiesObj);
        list.headShotText = Sentence("Head Shot Sentence", out list.headShotObj);
        list.gunPropertiesText = Sentence("Gun Sentence", out list.gunPropertiesObj);
        list.grenadePropertiesText = Sentence("Grenade Sentence", out list.grenadePropertiesObj);

        // The button starts hidden apart from its screen, so showing the briefing does not yet
        // offer the start. The scene object is kept rather than the Button, as it is what gets
        // activated.
        ui.startMissionBtn = UiKit.Button(world, "Start Mission", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(460, 110),
            "START MISSION", () => ui.gc?.startMissionOnClick(), active: false, fontSize: 44f).SceneObject;
        ui.briefingBackBtn = UiKit.Button(world, "Back Button", screen.Transform, new Vector2(0f, 0f), new Vector2(170, 90), new Vector2(240, 90), "BACK",
            ui.backToLevelList, fontSize: 36f);
        // Sits on the interface root and not on the panel, so hiding the panel does not switch
        // this component off; it is given ui to work with.
        root.SceneObject.AddComponent<BriefingKeys>().ui = ui;
        // Enter presses START whatever is focused, so the ring marks START: it pops in with the button (and comes
        // back after an advert over it); the briefing's keys stay with BriefingKeys.
        var navigator = screen.AddComponent<FocusNavigator>();
        navigator.ReadsKeys = false;
        navigator.Ring = UiKit.FocusRing(world, screen.Transform);
        ui.startMissionBtn.AddComponent<FocusOnShow>();
    }

    /// <summary>
    /// Lays out the result screen so that it can be revealed piece by piece: the bonus rows, the
    /// total and the button strip each start inactive within the inactive screen. Activating the
    /// screen alone shows just the heading and the divider.
    /// </summary>
    private static void BuildMissionComplete(World world, UIController ui, Transform root)
    {
        var screen = Screen(world, "Mission Complete", root, new Vector2(1200, 860), "LEVEL CLEARED", out var heading);
        ui.missionCompleteParent = screen;
        // The one heading that is kept, so that it can be handled apart from its screen.
        ui.levelClearHeading = heading.SceneObject;
        ui.centerLine = UiKit.Element(world, "Divider", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1000, 6));
        UiKit.Paint(ui.centerLine, UiKit.AccentColor);

        (SceneObject Row, Text Value, Text Bonus) Row(string name, string caption, int index)
        {
            // Rows step down by 90 and are 80 high, which leaves 10 between them: index 0, 1 and 2
            // lie at -220, -310 and -400. The last one ends at -440 and the total begins at -470,
            // so a fourth row would run into the total.
            var row = UiKit.Element(world, name, screen.Transform, new Vector2(0.5f, 1f), new Vector2(0, -220 - index * 90), new Vector2(1000, 80),
                active: false);
            UiKit.Label(world, "Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(230, 0), new Vector2(440, 70), caption, 38f,
                TextAlignment.MiddleLeft);
            // Across the 1000 wide row the caption covers 10 to 450, the value 520 to 720 and the
            // bonus 770 to 990, so the columns stay apart. Widening one means moving its
            // neighbours.
            var value = UiKit.Label(world, "Value", row.Transform, Centre, new Vector2(120, 0), new Vector2(200, 70), "0", 40f);
            var bonus = UiKit.Label(world, "Bonus", row.Transform, new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(220, 70), "0", 40f,
                color: UiKit.AccentColor);
            return (row, value, bonus);
        }

        // The kills paid for are the mission's targets (its soldiers); terrorists and militia count toward no task,
        // though a head shot on any of them is paid in the next row.
        (ui.enemiesKilledRow, ui.enemiesKilledVal, ui.enemiesKilledBonus) = Row("Kills Row", "TARGETS KILLED", 0);
        (ui.headShotsRow, ui.headShotsVal, ui.headShotsBonus) = Row("Head Shots Row", "ALL HEAD SHOTS", 1);
        (ui.healtBonusRow, ui.healthRemainingVal, ui.healthRemainingBonus) = Row("Health Row", "HEALTH BONUS", 2);

        ui.totalRewardParent = UiKit.Element(world, "Total Reward", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0, -520), new Vector2(600, 100),
            active: false);
        UiKit.Paint(ui.totalRewardParent, UiKit.ButtonColor);
        UiKit.Label(world, "Caption", ui.totalRewardParent.Transform, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(220, 90), "TOTAL $",
            40f);
        ui.totalRewardText = UiKit.Label(world, "Value", ui.totalRewardParent.Transform, new Vector2(1f, 0.5f), new Vector2(-170, 0),
            new Vector2(300, 90), "0", 56f, color: UiKit.AccentColor);

        ui.buttonParent = UiKit.Element(world, "Result Buttons", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1100, 120),
            active: false);
        // Four buttons 250 wide stand 270 apart, from -405 to 405, so there are gaps of 20 and the
        // strip takes 1060 of its 1100.
        var row = ui.buttonParent.Transform;
        UiKit.Button(world, "Next Button", row, Centre, new Vector2(-405, 0), new Vector2(250, 100), "NEXT", ui.LoadNextLevel);
        UiKit.Button(world, "Restart Button", row, Centre, new Vector2(-135, 0), new Vector2(250, 100), "RESTART", ui.restartLevel);
        UiKit.Button(world, "Menu Button", row, Centre, new Vector2(135, 0), new Vector2(250, 100), "MENU", ui.loadMainMenu);
        // Stored on ui, unlike the three buttons beside it, so it can be changed or hidden by
        // itself.
        ui.doubleRewardBtn = UiKit.Button(world, "Double Reward Button", row, Centre, new Vector2(405, 0), new Vector2(250, 100), "x2 REWARD", ui.playVideoAd);
    }

    /// <summary>
    /// Builds the remaining end screens, the hint with its details, the countdown and the weapon
    /// panel. Siblings built later draw over earlier ones, so the order here is also the order in
    /// depth.
    /// </summary>
    private static void BuildOtherScreens(World world, UIController ui, Transform root)
    {
        ui.gameOverParent = Screen(world, "Game Over", root, new Vector2(1000, 520), "MISSION FAILED", out _);
        // Empty until the reason for the failure is written in, before or while the screen is
        // shown.
        ui.gameOverReasonText = UiKit.Label(world, "Reason", ui.gameOverParent.Transform, Centre, new Vector2(0, 20), new Vector2(900, 80), "", 40f,
            color: UiKit.AccentColor);
        UiKit.Button(world, "Restart Button", ui.gameOverParent.Transform, new Vector2(0.5f, 0f), new Vector2(-170, 110), new Vector2(300, 110),
            "RETRY", ui.restartLevel);
        UiKit.Button(world, "Menu Button", ui.gameOverParent.Transform, new Vector2(0.5f, 0f), new Vector2(170, 110), new Vector2(300, 110),
            "MENU", ui.loadMainMenu);

        ui.hostageLevelCompleteParent = Screen(world, "Hostages Saved", root, new Vector2(1000, 520), "HOSTAGES SAVED", out _);
        UiKit.Label(world, "Line", ui.hostageLevelCompleteParent.Transform, Centre, new Vector2(0, 40), new Vector2(900, 80),
            "Every hostage walks out alive.", 38f);
        ui.plantBombCompletedParent = Screen(world, "Bomb Level Cleared", root, new Vector2(1000, 520), "PATH OPENED", out _);
        // Both special endings lead on in the same way, so one loop gives them the same NEXT and
        // MENU. Centres at -170 and 170 with a width of 300 leave 40 between the buttons.
        foreach (var screen in new[] { ui.hostageLevelCompleteParent, ui.plantBombCompletedParent })
        {
            UiKit.Button(world, "Next Button", screen.Transform, new Vector2(0.5f, 0f), new Vector2(-170, 110), new Vector2(300, 110), "NEXT",
                ui.LoadNextLevel);
            UiKit.Button(world, "Menu Button", screen.Transform, new Vector2(0.5f, 0f), new Vector2(170, 110), new Vector2(300, 110), "MENU",
                ui.loadMainMenu);
        }

        // A full-size holder that is itself left unpainted, so the scene stays visible around the
        // button. The button appears together with the holder, while the details stay hidden until
        // they are activated in turn.
        ui.hintMenuParent = UiKit.Fill(world, "Hint", root, active: false);
        ui.hintBtnObj = UiKit.Button(world, "Hint Button", ui.hintMenuParent.Transform, TopCentre, new Vector2(0, -310), new Vector2(200, 80), "HINT",
            () => ui.gc?.showHintOnClick()).SceneObject;
        // The hint button pulses to be found, and the countdown fades in over the fires.
        ui.hintBtnObj.AddComponent<WarningAnimationController>();
        ui.hintDeatilObj = Screen(world, "Hint Details", ui.hintMenuParent.Transform, new Vector2(1000, 560), "HINT", out _);
        ui.hintDetailText = UiKit.Label(world, "Text", ui.hintDeatilObj.Transform, Centre, new Vector2(0, 20), new Vector2(900, 260), "", 36f);
        UiKit.Button(world, "Got It Button", ui.hintDeatilObj.Transform, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(300, 100), "GOT IT",
            () => ui.gc?.hintGotItOnClick());
        // Hangs on the root and not under the hint or the HUD, so it can be shown whichever of
        // those is hidden.
        ui.timerObj = UiKit.Label(world, "Countdown", root, TopCentre, new Vector2(0, -200), new Vector2(1300, 90), "", 44f).SceneObject;
        ui.timerObj.AddComponent<FadeInController>();
        // The label is created active, so it is switched off here, once its fade component is in
        // place.
        ui.timerObj.SetActive(false);
        ui.selectWeaponPanel = Screen(world, "Weapon Panel", root, new Vector2(900, 500), "WEAPONS", out _);
    }

    /// <summary>
    /// Must run before BuildOptions, which finds "Resume Button" here by name to make it the
    /// default and adds OPTIONS to this panel. The space between the slider and the lower buttons,
    /// roughly 385 to 600 from the top, is where OPTIONS goes, at 460 to 550.
    /// </summary>
    private static void BuildPauseMenu(World world, UIController ui, Transform root)
    {
        var screen = Screen(world, "Pause Menu", root, new Vector2(900, 760), "PAUSED", out _);
        ui.pauseMenuParent = screen;
        var t = screen.Transform;
        UiKit.Button(world, "Resume Button", t, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(420, 100), "RESUME", () => ui.gc?.resumeGameOnclick());
        // The caption is empty because the icon placed on the button stands in for it.
        var sound = UiKit.Button(world, "Sound Button", t, new Vector2(0.5f, 1f), new Vector2(-160, -330), new Vector2(110, 110), "", ui.soundsBtnOnClick);
        // Both pictures are made once and kept, so a change of the setting only has to swap the
        // icon's picture. The icon starts with the sound-on picture without consulting the
        // setting.
        ui.soundsOn = HudPictures.SoundOn();
        ui.soundsOff = HudPictures.SoundOff();
        ui.soundsImg = UiKit.Paint(UiKit.Element(world, "Icon", sound.Transform, Centre, Vector2.Zero, new Vector2(72, 72)), Color.White);
        ui.soundsImg.Picture = ui.soundsOn;
        UiKit.Label(world, "Sensitivity Caption", t, new Vector2(0.5f, 1f), new Vector2(120, -300), new Vector2(360, 50), "LOOK SPEED", 30f);
        // The callback drops the value it is passed, as the handler takes no argument; the current
        // position has to be read from the stored slider.
        ui.sensitivityslider = UiKit.Slider(world, "Sensitivity Slider", t, new Vector2(0.5f, 1f), new Vector2(120, -360), new Vector2(360, 36),
            _ => ui.sensitivitySliderOnClick());
        UiKit.Button(world, "Restart Button", t, new Vector2(0.5f, 0f), new Vector2(-150, 110), new Vector2(260, 100), "RESTART", ui.restartLevel);
        UiKit.Button(world, "Menu Button", t, new Vector2(0.5f, 0f), new Vector2(150, 110), new Vector2(260, 100), "MENU", ui.loadMainMenu);
    }
}
