namespace KestrelOps.Game.Session;

/// <summary>
/// The session object of the gameplay scene: one play-through of one level. It switches the chosen level on, places
/// the player, runs the introduction, keeps the player's hit points and ends the session in mission complete, game
/// over or a level-specific success screen. Its weapon, grenade and flashbang side is in GameController.Combat.cs.
/// </summary>
public sealed partial class GameController : Component, IFrameUpdate, IPlayerReportSink, IFlashMode
{
    /// <summary>The session object of the current scene.</summary>
    public static GameController? instance;

    /// <summary>The player's weapons; element k is the weapon of slot k + 1.</summary>
    public List<Weapon?> weapons = new();

    /// <summary>The player package's weapon-list manager.</summary>
    public WeaponList? playerWeapons;

    /// <summary>Touch controls; their <see cref="MobleInputController.input"/> is the player's input record.</summary>
    public MobleInputController? input;

    /// <summary>Objective tracker of the active level; set when the session starts.</summary>
    public LevelController? level;

    /// <summary>Root of the player rig, placed at the level start.</summary>
    public Transform? mainPlayer;

    /// <summary>The player body: distance checks, damage target, what enemies aim at.</summary>
    public Transform? fpsPlayer;

    /// <summary>The in-level interface.</summary>
    public UIController? ui;

    /// <summary>One root object per level; element k is level number k + 1.</summary>
    public List<SceneObject?> levels = new();

    /// <summary>Player hit points, 0..100.</summary>
    public int playerHP = 100;

    /// <summary>Head shots scored this session (feeds the reward).</summary>
    public int headShots;

    private int ammoShownFor;

    /// <summary>Blast radius in metres that kills the player.</summary>
    public float playerDistanceFromBomb = 20f;

    /// <summary>Seconds shown on the bomb countdown.</summary>
    public int bombExplodeTime = 20;

    /// <summary>Level number copied at the start, used in analytics event names.</summary>
    public int levelNoForAnalytics;

    /// <summary>Set once by <see cref="setGameOver"/>.</summary>
    public bool isGameover;

    /// <summary>Set once by <see cref="setMissionCompleted"/>.</summary>
    public bool isGameComplete;

    private SceneObject? levelObj;

    /// <summary>The active level's root, or null when the level number was out of range.</summary>
    public SceneObject? LevelObject => levelObj;

    bool IFlashMode.IsFlashSelected => Globals.isFlashSelected;

    protected override void OnCreated() => StartSession();

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnFirstFrame()
    {
        gunIndex = Settings.GetInt(StoredKeys.GunIndex, 1);
        updateAmmoInfo();
    }

    void IFrameUpdate.OnFrame()
    {
        // The read-out follows the trigger held down and every change of the gun in hand, however it came (the switch
        // key, the main-gun button, a pick-up).
        int inHand = playerWeapons?.CurrentWeapon ?? 0;
        if ((input is not null && input.input.fireHold) || inHand != ammoShownFor)
        {
            ammoShownFor = inHand;
            updateAmmoInfo();
        }
    }

    /// <summary>Start button of the introduction: selects the start gun and reveals the HUD.</summary>
    public void startMissionOnClick()
    {
        ui?.PlayClick();
        ReleaseSoldiers();
        SetGunAtStart();
        LogMissionStart();
    }

    /// <summary>Every hit on the player, in whole points; a negative amount heals.</summary>
    public void takePlayerDamage(int damageVal)
    {
        playerHP = Math.Clamp(playerHP - damageVal, 0, 100);
        ui?.updateHealth(playerHP);
        var attacker = PlayerBody?.LastAttacker;
        ui?.ShowHit(damageVal, attacker, playerHP);
        if (playerHP > 0) return;
        ui?.SetGameOverReason(DeathReason.For(attacker, fpsPlayer, damageVal));
        setGameOver();
    }

    /// <summary>Every scenario is done and no secondary task is open: shows the reward screen (once).</summary>
    public void setMissionCompleted()
    {
        if (isGameComplete) return;
        Settings.AddSaturating(StoredKeys.RateUSSession, 1, 1);
        isGameComplete = true;
        MarkMissionEnd();
        if (input is not null) input.input.fireHold = false;
        StartMusicFadeOut();
        if (ui is null) return;
        int killed = level?.killedEnemies ?? 0;
        StartSequence(ui.showMissionCompleteUI(killed, killed * 100, headShots, headShots * 50, playerHP, (int)(playerHP * 0.5f)));
    }

    /// <summary>The player died or the mission can no longer be won: shows the game-over screen (once).</summary>
    public void setGameOver()
    {
        if (isGameover) return;
        isGameover = true;
        MarkMissionEnd();
        StartSequence(GameOverSequence());
    }

    /// <summary>The hostages were saved: freezes the game behind the hostage screen (once; not after the mission was lost).</summary>
    public void setHostageLevelCompleted()
    {
        if (isGameComplete || isGameover) return;
        isGameComplete = true;
        Time.TimeScale = 0f;
        ui?.showHostageLevelComplete();
        LogOutcome("hostages saved");
    }

    /// <summary>Pause button.</summary>
    public void pauseGameOnClick()
    {
        ui?.PlayClick();
        Time.TimeScale = 0f;
        ui?.showPauseMenu();
    }

    /// <summary>Resume button of the pause menu.</summary>
    public void resumeGameOnclick()
    {
        ui?.PlayClick();
        Time.TimeScale = 1f;
        ui?.hidePauseMenu();
        Settings.Flush();
    }

    /// <summary>Shows the hint screen and its timer.</summary>
    public void showHintMenu() => ui?.showHintAndTimer();

    /// <summary>
    /// Takes the controls away from the player (hostage staging): releases walk and run, hides the HUD and the stick,
    /// so a walk key still held stops walking too.
    /// </summary>
    public void takePlayerInput()
    {
        input?.walkBtnUnPressed();
        input?.runBtnUnPressed();
        ui?.hudParent?.SetActive(false);
        ui?.joystickParent?.SetActive(false);
    }

    /// <summary>Hint button: freezes the game behind the hint details.</summary>
    public void showHintOnClick()
    {
        ui?.PlayClick();
        Time.TimeScale = 0f;
        ui?.showHintDetails(level?.hintText ?? "");
    }

    /// <summary>Confirm button of the hint details.</summary>
    public void hintGotItOnClick()
    {
        Time.TimeScale = 1f;
        ui?.hintMenuParent?.SetActive(false);
        ui?.hudParent?.SetActive(true);
        ui?.camBlur?.disableBlur();
    }

    /// <summary>The bomb button becomes usable.</summary>
    public void enablePlantBomb() => ui?.enableBombBtn();

    /// <summary>The bomb button is shown, not yet usable.</summary>
    public void showBombBtn() => ui?.showBombBtn();

    public void HideBombButton() => ui?.hideBombBtn();

    /// <summary>The player entered (true, the trigger) or left (false, null) a bomb-plant trigger volume.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject? triggerObj) => ui?.ShowNewBombButton(isShow, triggerObj);

    /// <summary>Bomb planted: the countdown replaces the health read-out.</summary>
    public void ShowBombPlantedUi()
    {
        ui?.showBombTimer();
        ui?.hpParent?.SetActive(false);
    }

    /// <summary>Delayed call after a successful detonation: freezes the game behind the bomb-level screen.</summary>
    public void clearBombLevel()
    {
        Time.TimeScale = 0f;
        Settings.RaiseLevelsCleared(Globals.currentLevelNumber);
        ui?.ShowTaskPanel(false);
        ui?.ShowOverFrozenPlay(ui.plantBombCompletedParent);
        LogOutcome("cleared by the bomb");
    }

    /// <summary>A planted bomb blew at <paramref name="bombPosition"/>: the player dies 0.25 s later if close enough (then true).</summary>
    public bool CheckForPlayer(Transform bombPosition)
    {
        if (fpsPlayer is null || !(Vector3.Distance(fpsPlayer.Position, bombPosition.Position) <= playerDistanceFromBomb)) return false;
        ScheduleCall(nameof(DiePlayer), 0.25f);
        return true;
    }

    /// <summary>Kills the player through the package's own damage entry.</summary>
    public void DiePlayer() => PlayerBody?.ApplyDamage(PlayerBody.LethalDamage, null, false);

    /// <summary>The rewarded video was watched: doubles the reward.</summary>
    public void doubltTheReward() => ui?.doubleReward();

    /// <summary>Delayed call of the game-over sequence.</summary>
    public void freezeGame() => Time.TimeScale = 0f;

    /// <summary>Level index for analytics event names, kept in stored "level".</summary>
    public int getCurrentLevel()
    {
        if (!Settings.HasKey(StoredKeys.Level))
        {
            Settings.SetInt(StoredKeys.Level, 0);
            return 0;
        }

        if (Settings.GetInt(StoredKeys.Level) >= levels.Count - 1) Settings.SetInt(StoredKeys.Level, 0);
        return Settings.GetInt(StoredKeys.Level);
    }

    /// <summary>Advances stored "level" by one.</summary>
    public void SetLevel() => Settings.AddSaturating(StoredKeys.Level, 0, 1);

    void IPlayerReportSink.OnAutomaticFireStopped() => Globals.canShoot = false;

    private PlayerBody? PlayerBody => fpsPlayer?.SceneObject.GetComponent<PlayerBody>();

    private void StartSession()
    {
        foreach (var l in levels) l?.SetActive(false);
        mainGunIndex = Settings.GetInt(StoredKeys.SelectedGunIndex, 0);
        Log.Info("main Gun Index" + mainGunIndex);
        Time.TimeScale = 1f;
        int index = Globals.currentLevelNumber - 1;
        if (index < 0 || index >= levels.Count || levels[index] is null)
        {
            Log.Warning("Level " + Globals.currentLevelNumber + " does not exist; the session does not start.");
            return;
        }

        levelObj = levels[index]!;
        levelObj.SetActive(true);
        HoldSoldiersForBriefing();
        level = levelObj.GetComponent<LevelController>();
        if (level is not null)
        {
            level.gc = this;
            PlacePlayer(level);
            if (ui is not null) StartSequence(ui.showLevelStartDetails(level.missionDetails));
        }

        levelNoForAnalytics = Globals.currentLevelNumber;
        ui?.updateGrenadeCounter(grenadeCount);
        ApplyStoredSound();
        StartMusicFadeIn();
        if (LevelController.instance.IsAlive()) SetInitialGun(LevelController.instance.initialtGunId);
        TakeShopStock();
    }

    private void PlacePlayer(LevelController tracker)
    {
        if (mainPlayer is null) return;
        if (tracker.playerStartingPosition is not null) mainPlayer.Position = tracker.playerStartingPosition.Position;
        mainPlayer.Rotation = Rotations.Euler(tracker.startRotationAngles);
    }

    private IEnumerator<Wait> GameOverSequence()
    {
        yield return Wait.Seconds(1f);
        SilenceMusic();
        if (Globals.currentLevelNumber == 5) Settings.SetInt(StoredKeys.IsLevel5FailedOnce, 1);
        ScheduleCall(nameof(freezeGame), 1.5f);
        ui?.showGameOver();
        LogOutcome("lost", why: ui?.GameOverReason);
    }
}
