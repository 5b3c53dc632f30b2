using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Content.CrossPromo;
using KestrelOps.Game.Scenes;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// The "MainMenu" scene: the turning compound behind a 1920 × 1080 interface holding the top bar, the main panel,
/// the mode, level and gun-selection panels (MainMenuScene.Levels.cs), settings, the exit dialog, the welcome gift,
/// the more-games panel, the loading image and the popup layer over everything (MainMenuScene.Popups.cs), all wired
/// to one <see cref="MainMenuController"/>.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Level buttons on each of the easy and the hard panel.</summary>
    public const int LevelsPerMode = 10;

    /// <summary>Shown on a level button whose level has no file yet.</summary>
    public const string NotShipped = "NOT YET SHIPPED";

    /// <summary>Registers the scene, showing which levels of <paramref name="library"/> can be played.</summary>
    public static int Register(SceneManager scenes, LevelLibrary library) =>
        scenes.Register(Name, world =>
        {
            library.ReportTo(world.Log);
            Build(world, level => library.Entry(level) switch
            {
                null or { File: null } => NotShipped,
                { Playable: false, Problem: var problem } => problem ?? "",
                _ => "",
            });
        });

    /// <summary>Registers the scene with a rule saying, per level number, why it cannot be played ("" when it can).</summary>
    public static int Register(SceneManager scenes, Func<int, string> unavailableReason) =>
        scenes.Register(Name, world => Build(world, unavailableReason));

    /// <summary>Builds the menu scene; <paramref name="unavailableReason"/> says, per level number, why it cannot be played ("" when it can).</summary>
    public static MainMenuController Build(World world, Func<int, string> unavailableReason)
    {
        MenuBackdrop.Build(world);
        var root = new SceneObject(world, "Main Menu");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        foreach (var clip in new[] { GameSounds.Click, MenuSounds.StartGame, MenuSounds.Music, MenuSounds.Coin })
            root.AddComponent<AudioSource>().Clip = clip;
        root.GetComponents<AudioSource>()[2].Loop = true;
        root.GetComponents<AudioSource>()[2].Bus = AudioBus.Music;
        root.GetComponents<AudioSource>()[3].Loop = true;
        var navigator = root.AddComponent<FocusNavigator>();

        // Hooks run after the build, so every reference below is in place when the controller is created.
        var menu = root.AddComponent<MainMenuController>();
        CrossPromoPrefabs.Catalogue(world);
        menu.maincanvas = root;
        var t = root.Transform;
        BuildTopBar(world, menu, t);
        BuildMainPanel(world, menu, t);
        BuildModePanel(world, menu, t);
        menu.levelSelectionParent = BuildLevelPanel(world, menu, t, "Easy Levels", "EASY MISSIONS", 1, unavailableReason);
        menu.levelSelection2Parent = BuildLevelPanel(world, menu, t, "Hard Levels", "HARD MISSIONS", LevelsPerMode + 1, unavailableReason);
        var shops = BuildGunSelection(world, menu, t);
        BuildSettings(world, menu, t);
        menu.optionsScreen = OptionsScreenBuilder.Build(world, t, ownNavigation: false);
        root.AddComponent<OptionsApplier>();
        BuildMoreGames(world, menu, t);
        BuildExitPanel(world, menu, t);
        BuildWelcome(world, menu, t);
        BuildCurrencyEffects(world, menu, t);
        BuildLoading(world, menu, t);
        BuildPopups(world, menu, t, shops);
        navigator.Ring = UiKit.FocusRing(world, t);
        SaveProblemBanner.Ensure(world);
        return menu;
    }

    private static void BuildTopBar(World world, MainMenuController menu, Transform root)
    {
        var bar = UiKit.Element(world, "Top Bar", root, TopCentre, new Vector2(0f, 130f), new Vector2(1920f, 120f));
        var rect = bar.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 0f);
        UiKit.Paint(bar, UiKit.PanelColor);
        menu.topBar = rect;

        menu.currencyParent = UiKit.Element(world, "Dollars", bar.Transform, Centre, new Vector2(520f, 0f), new Vector2(480f, 90f));
        UiKit.Paint(UiKit.Element(world, "Coin", menu.currencyParent.Transform, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(72f, 72f)),
            Color.White).Picture = MenuPictures.Coin();
        menu.totalDollarsText = UiKit.Label(world, "Value", menu.currencyParent.Transform, Centre, new Vector2(45f, 0f), new Vector2(380f, 80f),
            "0", 52f, TextAlignment.MiddleLeft, UiKit.AccentColor);
        menu.totalDollarsText.Wrap = false;

        var score = UiKit.Element(world, "Score", bar.Transform, Centre, new Vector2(-520f, 0f), new Vector2(420f, 90f));
        UiKit.Label(world, "Caption", score.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(180f, 80f), "SCORE", 40f,
            TextAlignment.MiddleLeft);
        menu.totalScoreText = UiKit.Label(world, "Value", score.Transform, Centre, new Vector2(110f, 0f), new Vector2(320f, 80f), "0", 52f,
            TextAlignment.MiddleLeft);
        menu.totalScoreText.Wrap = false;
    }

    private static void BuildMainPanel(World world, MainMenuController menu, Transform root)
    {
        var panel = UiKit.Fill(world, "Main Panel", root, active: false);
        // The ring shows on PLAY, what Enter presses here, whenever the panel comes up; the mouse's first move hides it.
        panel.AddComponent<FocusOnShow>();
        menu.mainMenuParent = panel;
        var t = panel.Transform;
        UiKit.Label(world, "Title", t, TopCentre, new Vector2(0f, -300f), new Vector2(1400f, 170f), "KESTREL OPS", 130f, color: UiKit.AccentColor);
        var play = MenuButton(world, "Play Button", t, new Vector2(0f, 40f), new Vector2(620f, 130f), "PLAY", menu.nextFromMainMenu, 60f);
        play.GetComponent<Image>()!.Color = UiKit.AccentColor.WithAlpha(0.9f);
        Hint(play, isDefault: true);
        MenuButton(world, "Settings Button", t, new Vector2(-160f, -120f), new Vector2(300f, 100f), "SETTINGS", menu.settingsOnClick);
        MenuButton(world, "More Games Button", t, new Vector2(160f, -120f), new Vector2(300f, 100f), "MORE GAMES", menu.moreGamesOnClick);
        MenuButton(world, "Rate Us Button", t, new Vector2(-330f, -260f), new Vector2(300f, 90f), "RATE US", menu.rateUsOnClick, 30f);
        MenuButton(world, "Privacy Button", t, new Vector2(0f, -260f), new Vector2(300f, 90f), "PRIVACY", menu.PrivacyPolicy, 30f);
        Hint(MenuButton(world, "Exit Button", t, new Vector2(330f, -260f), new Vector2(300f, 90f), "EXIT", menu.GameExitt, 30f), isBack: true);
        UiKit.Label(world, "Keys", t, BottomCentre, new Vector2(0f, 125f), new Vector2(1600f, 50f),
            "Arrows or stick move, Enter or A chooses, Esc or B goes back", 28f);
        UiKit.Label(world, "Version", t, BottomRight, new Vector2(-90f, 125f), new Vector2(160f, 50f), "v" + GameVersion.Text, 26f,
            TextAlignment.MiddleRight);
    }

    private static void BuildSettings(World world, MainMenuController menu, Transform root)
    {
        var panel = Dialog(world, "Settings", root, new Vector2(1000f, 620f), "SETTINGS");
        menu.settingsObj = panel;
        var t = panel.Transform;
        UiKit.Label(world, "Sound Caption", t, Centre, new Vector2(-200f, 110f), new Vector2(360f, 70f), "SOUND", 40f, TextAlignment.MiddleLeft);
        var sound = Hint(MenuButton(world, "Sound Button", t, new Vector2(200f, 110f), new Vector2(130f, 110f), "", menu.soundsBtnOnClick),
            isDefault: true);
        menu.soundsOn = HudPictures.SoundOn();
        menu.soundsOff = HudPictures.SoundOff();
        menu.soundsImg = UiKit.Paint(UiKit.Element(world, "Icon", sound.Transform, Centre, Vector2.Zero, new Vector2(72f, 72f)), Color.White);
        UiKit.Label(world, "Sensitivity Caption", t, Centre, new Vector2(-200f, -40f), new Vector2(360f, 70f), "LOOK SPEED", 40f,
            TextAlignment.MiddleLeft);
        menu.sensitivitySlider = UiKit.Slider(world, "Sensitivity Slider", t, Centre, new Vector2(200f, -40f), new Vector2(360f, 40f), _ => { });
        // The range is set before the menu listens: setting it moves the value, which must not overwrite the stored one.
        menu.sensitivitySlider.MinValue = 0.2f;
        menu.sensitivitySlider.MaxValue = 1f;
        menu.sensitivitySlider.OnValueChanged.AddListener(_ => menu.OnSensitivityValueChanged());
        MenuButton(world, "Options Button", t, new Vector2(0f, -118f), new Vector2(380f, 66f), "MORE OPTIONS", menu.optionsOnClick, 30f);
        Hint(MenuButton(world, "Back Button", t, new Vector2(0f, -210f), new Vector2(300f, 100f), "BACK", menu.backFromSetting), isBack: true);
    }

    private static void BuildMoreGames(World world, MainMenuController menu, Transform root)
    {
        var panel = Dialog(world, "More Games", root, new Vector2(1500f, 800f), "MORE GAMES");
        menu.moreGamesObj = panel;
        var area = UiKit.Element(world, "Catalogue", panel.Transform, Centre, new Vector2(0f, 20f), new Vector2(1400f, 500f));
        CrossPromoPrefabs.MoreGamesPanel(world, area.Transform);
        // BACK, not the first game, takes the ring: Enter on a game would open its store page.
        Hint(MenuButton(world, "Back Button", panel.Transform, new Vector2(0f, -320f), new Vector2(300f, 100f), "BACK", menu.backFromMoreGames),
            isDefault: true, isBack: true);
    }

    private static void BuildExitPanel(World world, MainMenuController menu, Transform root)
    {
        var panel = Dialog(world, "Exit Panel", root, new Vector2(900f, 420f), "LEAVE KESTREL OPS?");
        menu.ExitPanel = panel;
        MenuButton(world, "Yes Button", panel.Transform, new Vector2(-170f, -80f), new Vector2(280f, 110f), "YES", menu.GameExitt_Yes);
        Hint(MenuButton(world, "No Button", panel.Transform, new Vector2(170f, -80f), new Vector2(280f, 110f), "NO", menu.GameExitt_No),
            isDefault: true, isBack: true);
    }

    private static void BuildWelcome(World world, MainMenuController menu, Transform root)
    {
        var panel = Dialog(world, "Welcome", root, new Vector2(1000f, 520f), "WELCOME, AGENT");
        menu.welcomeMsgObj = panel;
        string amount = menu.startCashAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiKit.Label(world, "Message", panel.Transform, Centre, new Vector2(0f, 30f), new Vector2(860f, 140f),
            $"Headquarters sends ${amount} to equip you for your first mission.", 38f);
        Hint(MenuButton(world, "Take Button", panel.Transform, new Vector2(0f, -150f), new Vector2(360f, 110f), $"TAKE ${amount}",
            menu.takeStartCashOnClick), isDefault: true);
    }

    private static void BuildCurrencyEffects(World world, MainMenuController menu, Transform root)
    {
        menu.currencyToAdObj = UiKit.Element(world, "Dollars Gained", root, Centre, Vector2.Zero, new Vector2(400f, 110f), active: false);
        UiKit.Write(UiKit.Fill(world, "Amount", menu.currencyToAdObj.Transform), "+0", 84f, color: UiKit.AccentColor);

        // The burst flies from just in front of the camera, so it shows over the backdrop.
        var camera = world.FindWithTag(Camera.MainCameraTag);
        var burst = new SceneObject(world, "Dollars Burst", camera?.Transform);
        burst.Transform.LocalPosition = new Vector3(1.2f, 0.6f, 3f);
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.PlayOnActivate = false;
        emitter.Looping = false;
        emitter.Lifetime = new FloatRange(0.5f, 0.9f);
        emitter.StartSpeed = new FloatRange(1.5f, 3f);
        emitter.StartSize = new FloatRange(0.06f, 0.12f);
        emitter.StartColor = new Color(1f, 0.8f, 0.25f);
        emitter.ConeAngle = 70f;
        emitter.GravityModifier = 0.6f;
        burst.AddComponent<AudioSource>().Clip = MenuSounds.Coin;
        menu.spendCurrenyParticles = emitter;
    }

    private static void BuildLoading(World world, MainMenuController menu, Transform root)
    {
        menu.loadingScreen = UiKit.Fill(world, "Loading", root, active: false);
        UiKit.Paint(menu.loadingScreen, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        var t = menu.loadingScreen.Transform;
        UiKit.Label(world, "Caption", t, Centre, new Vector2(0f, 60f), new Vector2(1000f, 100f), "LOADING MISSION", 64f);
        // The read-out shows once the load itself begins, after the wait.
        var bar = UiKit.Fill(world, "Progress", t, active: false);
        var progress = bar.AddComponent<Loading3>();
        progress.LoadingPercentage = UiKit.Label(world, "Percentage", bar.Transform, Centre, new Vector2(0f, -40f), new Vector2(400f, 70f), "00.0 %",
            44f, color: UiKit.AccentColor);
        UiKit.Paint(UiKit.Element(world, "Track", bar.Transform, Centre, new Vector2(0f, -120f), new Vector2(900f, 24f)), UiKit.ButtonColor);
        progress.LoadingFiller = UiKit.Paint(UiKit.Element(world, "Filler", bar.Transform, Centre, new Vector2(0f, -120f), new Vector2(900f, 24f)),
            UiKit.AccentColor);
        progress.LoadingFiller.Type = ImageType.Filled;
        progress.LoadingFiller.FillMethod = FillMethod.Horizontal;
        progress.LoadingFiller.FillAmount = 0f;
        CrossPromoPrefabs.LoadingScreen(world, t);
    }

    /// <summary>
    /// A panel centred on the screen that hides what is under it from taps. From the first frame it is up, the focus
    /// ring marks the button Enter presses there (NO on a question), as it does again once an advert over it has gone.
    /// </summary>
    private static SceneObject Dialog(World world, string name, Transform root, Vector2 size, string heading)
    {
        var panel = UiKit.Element(world, name, root, Centre, Vector2.Zero, size, active: false);
        panel.AddComponent<FocusOnShow>();
        // The shade stops taps from reaching the panels underneath.
        var shade = UiKit.Element(world, "Shade", panel.Transform, Centre, Vector2.Zero, new Vector2(4000f, 4000f));
        UiKit.Paint(shade, new Color(0f, 0f, 0f, 0.45f), catchesTouches: true);
        UiKit.Paint(UiKit.Fill(world, "Frame", panel.Transform), UiKit.PanelColor.WithAlpha(0.96f), catchesTouches: true);
        UiKit.Label(world, "Heading", panel.Transform, TopCentre, new Vector2(0f, -70f), new Vector2(size.X - 80f, 100f), heading, 60f,
            color: UiKit.AccentColor);
        return panel;
    }

    private static Button MenuButton(World world, string name, Transform parent, Vector2 position, Vector2 size, string caption, Action? onClick,
        float fontSize = 36f) => UiKit.Button(world, name, parent, Centre, position, size, caption, onClick, fontSize: fontSize);

    private static Button Hint(Button button, bool isDefault = false, bool isBack = false) => UiKit.Hint(button, isDefault, isBack);
}
