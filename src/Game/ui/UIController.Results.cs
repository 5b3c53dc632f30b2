using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.UI;

/// <summary>The HUD reveal, the screens that close a level, and the three ways out of it.</summary>
public sealed partial class UIController
{
    public SceneObject? missionCompleteParent;
    public SceneObject? levelClearHeading;
    public SceneObject? centerLine;
    public SceneObject? totalRewardParent;
    public SceneObject? buttonParent;
    public SceneObject? enemiesKilledRow;
    public SceneObject? headShotsRow;
    public SceneObject? healtBonusRow;
    public Text? enemiesKilledVal;
    public Text? headShotsVal;
    public Text? healthRemainingVal;
    public Text? enemiesKilledBonus;
    public Text? headShotsBonus;
    public Text? healthRemainingBonus;

    /// <summary>The running total of the reward box.</summary>
    public Text? totalRewardText;

    /// <summary>Double-reward button; usable only while a rewarded video is ready.</summary>
    public Button? doubleRewardBtn;
    public SceneObject? gameOverParent;
    public SceneObject? hostageLevelCompleteParent;
    public SceneObject? plantBombCompletedParent;

    /// <summary>Static loading image shown while leaving.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The score reporter; may be absent.</summary>
    public LeaderBoardHandler? leaderBoardHandler;

    private int totalRewardEarned;
    private int shownTotal;
    private bool rewardDoubled;

    /// <summary>The total paid by the last mission-complete screen.</summary>
    public int TotalRewardEarned => totalRewardEarned;

    /// <summary>The total the reward box shows now.</summary>
    public int ShownTotal => shownTotal;

    /// <summary>The HUD reveal after the start button.</summary>
    public IEnumerator<Wait> showHud()
    {
        IsBriefing = false;
        levelStartParent?.SetActive(false);
        camBlur?.disableBlur();
        hudParent?.SetActive(true);
        joystickParent?.SetActive(true);
        if (LevelTaskUIHandler.instance.IsAlive()) LevelTaskUIHandler.instance.ShowTaskPanelAnim();
        yield return Wait.Frame;
    }

    /// <summary>The mission-complete screen: counts the reward up and pays it into stored "Dollars".</summary>
    public IEnumerator<Wait> showMissionCompleteUI(int enemiesKilled, int enemiesReward, int headShots, int headshotsReward,
        int healthRemaining, int healthBonusReward)
    {
        Settings.RaiseLevelsCleared(Globals.currentLevelNumber);
        ShowTotal(0);
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
        ShowTaskPanel(false);
        yield return Wait.Seconds(3f);
        BannerAndInterstitial();
        yield return Wait.Seconds(2.5f);
        ShowOverFrozenPlay(missionCompleteParent);
        SetText(enemiesKilledVal, enemiesKilled);
        SetText(enemiesKilledBonus, enemiesReward);
        SetText(headShotsVal, headShots);
        SetText(headShotsBonus, headshotsReward);
        if (healthRemainingVal is not null) healthRemainingVal.Value = counts.Of(healthRemaining) + "%";
        SetText(healthRemainingBonus, healthBonusReward);
        yield return Wait.Seconds(1f);
        if (levelClearHeading is not null)
        {
            levelClearHeading.Transform.LocalScale = new Vector3(2.5f);
            World.Tweens.Scale(levelClearHeading, 1f, 0.05f);
        }

        yield return Wait.Seconds(0.5f);
        PopIn(totalRewardParent);
        yield return Wait.Seconds(0.5f);
        if (centerLine is not null)
        {
            centerLine.Transform.LocalScale = Vector3.Zero;
            World.Tweens.Scale(centerLine, 1f, 0.2f).SetEase(Ease.OutBack);
        }

        yield return Wait.Seconds(0.4f);
        PopIn(enemiesKilledRow);
        yield return Wait.Seconds(0.2f);
        yield return Wait.For(CountUp(0, enemiesReward, 500f));
        yield return Wait.Seconds(0.3f);
        PopIn(headShotsRow);
        yield return Wait.Seconds(0.2f);
        ShowTotal(shownTotal + headshotsReward);
        yield return Wait.Seconds(0.3f);
        PopIn(healtBonusRow);
        yield return Wait.Seconds(0.2f);
        yield return Wait.For(CountUp(shownTotal, shownTotal + healthBonusReward, 100f));
        yield return Wait.Seconds(0.3f);
        PopIn(buttonParent);
        totalRewardEarned = shownTotal;
        OfferDoubleReward();
        Settings.AddDollars(shownTotal);
        gc?.LogMissionPaid(shownTotal);
        // The score grows by what this mission paid (adding the whole balance would count old money again).
        PushScore(shownTotal);
        AdsManager.Present?.ShowIntersitialAd();
        yield return Wait.Frame;
    }

    /// <summary>
    /// The rewarded video was watched: the shown reward doubles and the doubled amount is paid again. A result is
    /// doubled once; later calls pay nothing.
    /// </summary>
    public void doubleReward()
    {
        if (rewardDoubled) return;
        rewardDoubled = true;
        StopOfferingDoubleReward();
        totalRewardEarned *= 2;
        ShowTotal(totalRewardEarned);
        Settings.AddDollars(totalRewardEarned);
        if (doubleRewardBtn is not null) doubleRewardBtn.Interactable = false;
    }

    /// <summary>The game-over screen.</summary>
    public void showGameOver()
    {
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
        ShowTaskPanel(false);
        damageCues?.HideMarker();
        ShowGameOverReason();
        BannerAndInterstitial();
        ShowOverFrozenPlay(gameOverParent);
        Globals.levelsFailedOnTrot++;
        if (Globals.levelsFailedOnTrot == 4) Globals.levelsFailedOnTrot = 0;
    }

    /// <summary>The hostage-level screen; pays no Dollars.</summary>
    public void showHostageLevelComplete()
    {
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
        ShowTaskPanel(false);
        Settings.RaiseLevelsCleared(Globals.currentLevelNumber);
        ShowOverFrozenPlay(hostageLevelCompleteParent);
        if (leaderBoardHandler.IsAlive()) leaderBoardHandler.HostagesSaved();
    }

    /// <summary>Adds <paramref name="score"/> to the running score, if the reporter is there.</summary>
    public void PushScore(int score)
    {
        if (leaderBoardHandler.IsAlive()) leaderBoardHandler.AddScore(score);
    }

    /// <summary>Next-level button: back to the menu, which continues with the next level.</summary>
    public void LoadNextLevel()
    {
        BeginLeaving();
        InterstitialAndBanner();
        Globals.fromGameplay = true;
        StartSequence(SwitchScene(MainMenuScene.Name));
    }

    /// <summary>Restart button: reloads the gameplay scene.</summary>
    public void restartLevel()
    {
        BeginLeaving();
        InterstitialAndBanner();
        SendLevelProgress(restart: true);
        Log.Info("its working");
        StartSequence(SwitchScene(null));
    }

    /// <summary>Main-menu button.</summary>
    public void loadMainMenu()
    {
        BeginLeaving();
        SendLevelProgress(restart: false);
        StartSequence(SwitchScene(MainMenuScene.Name));
    }

    /// <summary>Loads the menu at once.</summary>
    public void mainmenu() => World.Scenes.Load(MainMenuScene.Name);

    private void BeginLeaving()
    {
        PlayClick();
        loadingScreen?.SetActive(true);
    }

    private IEnumerator<Wait> SwitchScene(string? sceneName)
    {
        yield return Wait.RealSeconds(2f);
        LoadTarget(sceneName);
    }

    /// <summary>
    /// Steps a float so that fractions of a point add up between frames, and shows only its whole
    /// part. The loop ends when that whole part equals the target, so the last step has to land on
    /// it exactly. If from already equals target, it ends in the first pass without waiting a
    /// frame.
    /// </summary>
    private IEnumerator<Wait> CountUp(int from, int target, float ratePerSecond)
    {
        float running = from;
        counterSound?.Play();
        while (true)
        {
            running = MathUtil.StepToward(running, target, Time.DeltaTime * ratePerSecond);
            ShowTotal((int)running);
            if (shownTotal == target)
            {
                counterSound?.Stop();
                yield break;
            }

            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Sets the field and the label together, so they agree. The field changes even when there is
    /// no label, which CountUp needs in order to end.
    /// </summary>
    private void ShowTotal(int total)
    {
        shownTotal = total;
        SetText(totalRewardText, total);
    }
}
