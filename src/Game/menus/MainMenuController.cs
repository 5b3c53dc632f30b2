using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// The one controller of the main menu: which panel shows, the Dollars and score read-outs, the menu music and
/// clicks, the one-time start-cash gift, the way from the main panel through mode and level choice to the
/// gun-selection panel, and the start of the gameplay scene behind a loading image. Panel buttons call the operations
/// in MainMenuController.Panels.cs; money and the gift live in MainMenuController.Currency.cs.
/// </summary>
public sealed partial class MainMenuController : Component
{
    /// <summary>Cleared levels from which the hard mode opens.</summary>
    public const int HardModeUnlockLevel = 10;

    /// <summary>Seconds of real time between the start button and the gameplay load.</summary>
    public const float StartDelay = 2f;

    public SceneObject? ExitPanel;
    public SceneObject? mainMenuParent;
    public SceneObject? modeSelectionParent;
    public SceneObject? levelSelectionParent;
    public SceneObject? levelSelection2Parent;
    public SceneObject? gunSelectionParent;

    /// <summary>Names the chosen mission on the gun-selection panel.</summary>
    public Text? chosenLevelText;

    /// <summary>Static loading image shown while the gameplay scene loads.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Every level button of both modes in level order: entry i is level i + 1.</summary>
    public List<LevelBtnController> levelBtns = new();

    /// <summary>The bar with the Dollars and score read-outs.</summary>
    public RectTransform? topBar;
    public Text? totalDollarsText;
    public Text? totalScoreText;

    /// <summary>Burst played when money changes hands; it has an audio source of its own.</summary>
    public ParticleEmitter? spendCurrenyParticles;

    /// <summary>The Dollars icon group that pops when money is spent or added.</summary>
    public SceneObject? currencyParent;
    public SceneObject? welcomeMsgObj;

    /// <summary>The flying plus-amount label of the add-currency animation (the text is on a child).</summary>
    public SceneObject? currencyToAdObj;

    /// <summary>The first three audio sources of this object, taken at creation.</summary>
    public AudioSource? btnClick;
    public AudioSource? startGameSound;

    /// <summary>Looped tick while the Dollars read-out counts up (the fourth audio source).</summary>
    public AudioSource? coinCounter;

    public Texture? soundsOn;
    public Texture? soundsOff;
    public Image? soundsImg;

    /// <summary>Cross-promotion panel: the catalogue view sits in its "Catalogue" child.</summary>
    public SceneObject? moreGamesObj;
    public SceneObject? settingsObj;
    public Slider? sensitivitySlider;

    /// <summary>The options screen that MORE OPTIONS on the settings panel opens.</summary>
    public OptionsScreen? optionsScreen;

    /// <summary>Developer switch: erase every stored setting when the menu is created.</summary>
    public bool isClearSavedData;

    /// <summary>Developer switch: write <see cref="unlockLevels"/> into "LevelsCleared" when the menu is created.</summary>
    public bool isUnlockAll;
    public int unlockLevels = 5;

    public Button? hardModeButton;
    public SceneObject? lockImageOnHardButton;

    /// <summary>The menu's interface root.</summary>
    public SceneObject? maincanvas;

    /// <summary>Dollars given by the welcome message.</summary>
    public int startCashAmount = 500;

    private AudioSource? music;
    private int dollars;
    private int score;
    private bool starting;

    /// <summary>The Dollars value the read-out shows now.</summary>
    public int ShownDollars => dollars;

    /// <summary>The score value the read-out shows now.</summary>
    public int ShownScore => score;

    /// <summary>True once the start button was pressed; later presses are ignored.</summary>
    public bool IsStarting => starting;

    /// <summary>The menu music (the third audio source).</summary>
    public AudioSource? Music => music;

    protected override void OnCreated()
    {
        if (isUnlockAll) Settings.SetInt(StoredKeys.LevelsCleared, unlockLevels);
        if (isClearSavedData) Settings.DeleteAll();
        Globals.levelsFailedOnTrot = 0;
        var sources = GetComponents<AudioSource>();
        btnClick = sources.Length > 0 ? sources[0] : null;
        startGameSound = sources.Length > 1 ? sources[1] : null;
        music = sources.Length > 2 ? sources[2] : null;
        coinCounter = sources.Length > 3 ? sources[3] : null;
        Time.TimeScale = 1f;
        hideTopBar();
        updateDollarsText();
        UpdateScore();
        setUpSound();
        StartSequence(fadeInMusic());
    }

    protected override void OnActivated() => StartSequence(showMainMenu(0.2f));

    protected override void OnFirstFrame()
    {
        ShowAdsOnEntry();
        int cleared = LevelsCleared;
        Log.Info(StoredKeys.LevelsCleared + " " + cleared);
        if (Globals.backToLevelList)
        {
            (Globals.currentLevelNumber > MainMenuScene.LevelsPerMode ? levelSelection2Parent : levelSelectionParent)?.SetActive(true);
            Globals.backToLevelList = false;
        }
        else if (Globals.fromGameplay)
        {
            (cleared >= HardModeUnlockLevel ? levelSelection2Parent : levelSelectionParent)?.SetActive(true);
            Globals.fromGameplay = false;
        }

        bool hardOpen = cleared >= HardModeUnlockLevel;
        if (hardModeButton is not null) hardModeButton.Interactable = hardOpen;
        lockImageOnHardButton?.SetActive(!hardOpen);
    }

    /// <summary>Stored "LevelsCleared", never below 0 (a hand-edited negative count must not lock level 1).</summary>
    public int LevelsCleared => Settings.GetLevelsCleared();

    /// <summary>The reveal: after <paramref name="waitTime"/> game seconds the top bar and main panel show; the welcome message follows.</summary>
    public IEnumerator<Wait> showMainMenu(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        showTopBar();
        mainMenuParent?.SetActive(true);
        if (Settings.GetInt(StoredKeys.StartCashAwarded, 0) == 0) ScheduleCall(nameof(GiveStartRewardPopup), 1f);
    }

    /// <summary>Shows the welcome message with the start-cash offer.</summary>
    public void GiveStartRewardPopup()
    {
        if (Settings.GetInt(StoredKeys.StartCashAwarded, 0) == 0) welcomeMsgObj?.SetActive(true);
    }

    /// <summary>Applies stored "Sound" (1 on, anything else off) to the switch picture and the master volume.</summary>
    public void setUpSound()
    {
        bool on = Settings.GetInt(StoredKeys.Sound, 1) == 1;
        World.Audio.MasterVolume = Settings.GetEffectiveMasterVolume(World.Platform.HasFocus);
        if (soundsImg is null) return;
        soundsImg.Picture = on ? soundsOn : soundsOff;
        soundsImg.SetNativeSize();
    }

    /// <summary>Starts the music from silence and raises it to full volume in two seconds.</summary>
    public IEnumerator<Wait> fadeInMusic()
    {
        if (music is null) yield break;
        music.Volume = 0f;
        music.Play();
        while (music.Volume < 1f)
        {
            music.Volume = MathUtil.StepToward(music.Volume, 1f, 0.5f * Time.DeltaTime);
            yield return Wait.Frame;
        }
    }

    /// <summary>Lowers the music to silence at the rate it rose.</summary>
    public IEnumerator<Wait> fadeOutMusic()
    {
        if (music is null) yield break;
        while (music.Volume > 0f)
        {
            music.Volume = MathUtil.StepToward(music.Volume, 0f, 0.5f * Time.DeltaTime);
            yield return Wait.Frame;
        }
    }

    /// <summary>Slides the top bar out of sight above the screen.</summary>
    public void hideTopBar() => SlideTopBar(new Vector2(0f, 130f));

    /// <summary>Slides the top bar into view.</summary>
    public void showTopBar() => SlideTopBar(new Vector2(0f, -155f));

    /// <summary>Plays the button click.</summary>
    public void PlayClick() => btnClick?.Play();

    private void SlideTopBar(Vector2 to)
    {
        if (topBar is null) return;
        World.Tweens.Cancel(topBar);
        World.Tweens.MoveAnchored(topBar, to, 0.15f);
    }

    /// <summary>Start button of the gun-selection panel: one start per press, whatever presses it.</summary>
    public void nextFromGunSelection()
    {
        if (starting) return;
        if (!CanStart(Globals.currentLevelNumber))
        {
            Log.Warning($"Mission {Globals.currentLevelNumber} cannot be played; the menu stays.");
            return;
        }

        starting = true;
        startGameSound?.Play();
        loadingScreen?.SetActive(true);
        StartSequence(fadeOutMusic());
        AdsManager.Present?.ShowIntersitialAd();
        StartSequence(LoadGameplay());
    }

    /// <summary>Stores the chosen weapon slot as "GunIndex", then starts the game.</summary>
    public void SelectGunForGameplay(int index)
    {
        if (starting) return;
        Settings.SetInt(StoredKeys.GunIndex, index);
        nextFromGunSelection();
    }

    /// <summary>True when level <paramref name="level"/> is unlocked and its file can be played.</summary>
    public bool CanStart(int level) =>
        level >= 1 && level <= levelBtns.Count && level <= LevelsCleared + 1 && levelBtns[level - 1].IsAvailable;

    private IEnumerator<Wait> LoadGameplay()
    {
        yield return Wait.RealSeconds(StartDelay);
        var progress = loadingScreen?.GetComponentInChildren<Loading3>(includeInactive: true);
        if (progress is null)
        {
            World.Scenes.LoadAsync(GameplayScene.Name);
            yield break;
        }

        progress.SceneObject.SetActive(true);
        progress.LoadScene(GameplayScene.Name);
    }
}
