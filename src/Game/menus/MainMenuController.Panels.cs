using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Menus;

/// <summary>The operations the menu's buttons call: panel changes, settings, links and the exit dialog.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Play: main panel → mode selection.</summary>
    public void nextFromMainMenu()
    {
        PlayClick();
        mainMenuParent?.SetActive(false);
        modeSelectionParent?.SetActive(true);
    }

    /// <summary>Easy or hard: mode selection → that mode's level panel.</summary>
    public void ClickModeOption(bool isEasy)
    {
        PlayClick();
        modeSelectionParent?.SetActive(false);
        (isEasy ? levelSelectionParent : levelSelection2Parent)?.SetActive(true);
    }

    /// <summary>Back from mode selection to the main panel.</summary>
    public void backFromModeSelection()
    {
        PlayClick();
        modeSelectionParent?.SetActive(false);
        mainMenuParent?.SetActive(true);
    }

    /// <summary>
    /// A level button: a level beyond the unlocked range only clicks; an open one becomes the chosen level, and its
    /// ring the only one shown.
    /// </summary>
    public void levelSelected(int num)
    {
        PlayClick();
        if (num > LevelsCleared + 1) return;
        if (num - 1 < levelBtns.Count && !levelBtns[num - 1].IsAvailable) return;
        for (int i = 0; i < levelBtns.Count; i++) levelBtns[i].selectedCircle?.SetActive(i + 1 == num);
        Globals.currentLevelNumber = num;
    }

    /// <summary>Next: level panels → gun selection.</summary>
    public void nextFromlevelSelection()
    {
        PlayClick();
        HideLevelPanels();
        if (chosenLevelText is not null)
            chosenLevelText.Value = "MISSION " + Globals.currentLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gunSelectionParent?.SetActive(true);
    }

    /// <summary>Back: level panels → main panel (and top bar).</summary>
    public void backFomLevelSelection()
    {
        PlayClick();
        HideLevelPanels();
        StartSequence(showMainMenu(0f));
    }

    /// <summary>Back: gun selection → mode selection.</summary>
    public void backeFromGunSelection()
    {
        PlayClick();
        gunSelectionParent?.SetActive(false);
        modeSelectionParent?.SetActive(true);
    }

    /// <summary>Sound switch: toggles stored "Sound" between 1 and 0 and applies it.</summary>
    public void soundsBtnOnClick()
    {
        Settings.SetInt(StoredKeys.Sound, Settings.GetInt(StoredKeys.Sound, 1) == 1 ? 0 : 1);
        Log.Info("Called");
        setUpSound();
    }

    /// <summary>Settings: the slider shows the stored sensitivity; main panel and top bar make way.</summary>
    public void settingsOnClick()
    {
        PlayClick();
        sensitivitySlider?.SetValueWithoutNotify(Settings.GetSensitivity());
        mainMenuParent?.SetActive(false);
        hideTopBar();
        AdsManager.Present?.ShowIntersitialAd();
        settingsObj?.SetActive(true);
    }

    /// <summary>Back from the settings.</summary>
    public void backFromSetting()
    {
        PlayClick();
        settingsObj?.SetActive(false);
        showTopBar();
        mainMenuParent?.SetActive(true);
    }

    /// <summary>MORE OPTIONS: the options screen in place of the settings until its BACK.</summary>
    public void optionsOnClick()
    {
        if (optionsScreen is null) return;
        PlayClick();
        settingsObj?.SetActive(false);
        optionsScreen.Open(() =>
        {
            settingsObj?.SetActive(true);
            sensitivitySlider?.SetValueWithoutNotify(Settings.GetSensitivity());
            setUpSound();
        });
    }

    /// <summary>Stores the slider's value as "Sensitivity" on every change.</summary>
    public void OnSensitivityValueChanged()
    {
        if (sensitivitySlider is not null) Settings.SetFloat(StoredKeys.Sensitivity, sensitivitySlider.Value);
    }

    /// <summary>Opens the game's store page in the browser.</summary>
    public void rateUsOnClick()
    {
        PlayClick();
        AdsManager.Present?.SetEvent(RateUsEvent);
        World.Platform.OpenUrl(MenuLinks.StorePage(World.Platform.ApplicationIdentifier));
    }

    /// <summary>Opens the privacy policy in the browser.</summary>
    public void PrivacyPolicy()
    {
        PlayClick();
        World.Platform.OpenUrl(MenuLinks.PrivacyPolicy);
    }

    /// <summary>Shows the cross-promotion panel.</summary>
    public void moreGamesOnClick() => moreGamesObj?.SetActive(true);

    /// <summary>Closes the cross-promotion panel.</summary>
    public void backFromMoreGames()
    {
        PlayClick();
        moreGamesObj?.SetActive(false);
    }

    /// <summary>Opens a catalogue entry's address in the browser (only http and https addresses open).</summary>
    public void MoreGamesLink(string url)
    {
        AdsManager.Present?.SetEvent(MoreGamesEvent);
        World.Platform.OpenUrl(url);
    }

    /// <summary>Exit: the confirmation shows over the main panel.</summary>
    public void GameExitt()
    {
        AdsManager.Present?.ShowIntersitialAd();
        PlayClick();
        hideTopBar();
        ExitPanel?.SetActive(true);
    }

    public void GameExitt_Yes() => World.Platform.Quit();

    public void GameExitt_No()
    {
        PlayClick();
        showTopBar();
        ExitPanel?.SetActive(false);
    }

    private void HideLevelPanels()
    {
        levelSelectionParent?.SetActive(false);
        levelSelection2Parent?.SetActive(false);
    }
}
