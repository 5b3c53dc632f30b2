/*
 * Assembles the in-level interface under one root and returns its UIController, which collects
 * references to the parts. Build calls the part builders in a fixed order for two reasons:
 * siblings created later draw over earlier ones, and later steps use what earlier ones stored,
 * such as the HUD and the pause menu. Element names matter as well, because the key hints and the
 * options look up controls by path. Most HUD callbacks read ui.gc when pressed, so the interface
 * can be built before that field is set.
 */
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// Builds the in-level interface on a 1920 × 1080 canvas: the HUD with its on-screen controls (large targets on the
/// thumbs' sides for touch, the same buttons for the mouse), the task panel, the head-shot banner, and the
/// introduction, result and pause screens (InterfaceBuilder.Screens.cs). Every screen starts hidden.
/// </summary>
public static partial class InterfaceBuilder
{

    /// <summary>Builds the interface root with its <see cref="UIController"/>.</summary>
    public static UIController Build(World world)
    {
        // Tagged so the terrorists' health bars find the canvas they are placed on.
        var root = new SceneObject(world, "Interface") { Tag = EnemyLocator.CanvasTag };
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);
        // Looping is set per source, so the counter sound needs one of its own beside the click.
        var click = root.AddComponent<AudioSource>();
        click.Clip = GameSounds.Click;
        var counter = root.AddComponent<AudioSource>();
        counter.Clip = GameSounds.Counter;
        counter.Loop = true;
        var ui = root.AddComponent<UIController>();
        ui.leaderBoardHandler = root.AddComponent<LeaderBoardHandler>();
        // Beneath everything else, so the flash never hides a button or a screen.
        BuildDamageCues(world, ui, root.Transform);
        BuildHud(world, ui, root.Transform);
        // The cues are built first to lie lowest, but the health panel and its text exist only
        // after BuildHud. They are joined here; any earlier and the cues would be given null.
        ui.damageCues!.healthGroup = ui.hpParent;
        ui.damageCues.healthText = ui.HPText;
        BuildTaskPanel(world, ui, root.Transform);
        BuildBanner(world, ui, root.Transform);
        BuildSubtitles(world, ui, root.Transform);
        BuildIntroduction(world, ui, root.Transform);
        BuildMissionComplete(world, ui, root.Transform);
        BuildOtherScreens(world, ui, root.Transform);
        BuildPauseMenu(world, ui, root.Transform);
        BuildBombWidgets(world, ui, root);
        var keys = BindKeys(root, ui);
        // Looks up each touch control by its path, such as "HUD/Fire Button", and uses the result
        // unchecked. All of them must exist by now, and renaming one without changing the path
        // list throws while the interface is being built.
        var view = BuildDesktopHud(world, ui, root, keys);
        // Comes after the bomb widgets and the pause menu because it applies the default bindings
        // at once, which writes key names onto the bomb buttons, and because it adds to the pause
        // menu.
        BuildOptions(world, ui, root, keys, view);
        // Created last so that it covers the options screen too, and it catches touches so that
        // nothing beneath can be pressed during loading.
        ui.loadingScreen = UiKit.Fill(world, "Loading", root.Transform, active: false);
        UiKit.Paint(ui.loadingScreen, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        UiKit.Write(UiKit.Fill(world, "Caption", ui.loadingScreen.Transform), "LOADING...", 64f);
        return ui;
    }

    /// <summary>
    /// Builds the HUD hidden, with the counters at the top and the action buttons at the lower
    /// right. Positions are the centre of an element measured from its anchor, with y pointing up:
    /// the health panel at (170, -60) and 280 by 80 in size covers 30 to 310 from the left and 20
    /// to 100 from the top.
    /// </summary>
    private static void BuildHud(World world, UIController ui, Transform root)
    {
        var hud = UiKit.Fill(world, "HUD", root, active: false);
        ui.hudParent = hud;
        var t = hud.Transform;

        ui.hpParent = UiKit.Element(world, "Health", t, TopLeft, new Vector2(170, -60), new Vector2(280, 80));
        UiKit.Paint(ui.hpParent, UiKit.PanelColor);
        UiKit.Label(world, "Label", ui.hpParent.Transform, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(120, 70), "HP", 40f,
            color: UiKit.AccentColor);
        ui.HPText = UiKit.Label(world, "Value", ui.hpParent.Transform, new Vector2(0.68f, 0.5f), Vector2.Zero, new Vector2(160, 70), "100", 48f);

        var ammo = UiKit.Element(world, "Ammo", t, TopRight, new Vector2(-190, -60), new Vector2(320, 80));
        UiKit.Paint(ammo, UiKit.PanelColor);
        ui.ammoText = UiKit.Label(world, "Value", ammo.Transform, Centre, new Vector2(0, 8), new Vector2(300, 56), "0/0", 44f);
        ui.ammoWarning = ui.ammoText.AddComponent<LowAmmoWarning>();
        var bar = UiKit.Element(world, "Bar", ammo.Transform, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(280, 10));
        ui.ammoFillImage = UiKit.Paint(bar, UiKit.AccentColor);
        // A filled image is drawn only as far as its fill amount, so the bar can show the
        // remaining ammunition without being resized.
        ui.ammoFillImage.Type = ImageType.Filled;
        ui.ammoFillImage.FillMethod = FillMethod.Horizontal;

        var pause = UiKit.Button(world, "Pause Button", t, TopCentre, new Vector2(0, -60), new Vector2(130, 90), "II", () => ui.gc?.pauseGameOnClick(),
            fontSize: 48f);
        // Sits on the root, outside the HUD, and works through the pause button it is handed here.
        root.SceneObject.AddComponent<PauseOnFocusLoss>().pauseButton = pause;
        // Built without a click handler; the stored reference is the way for other code to give it
        // one.
        ui.autoAimBtn = UiKit.Button(world, "Auto Fire Button", t, TopRight, new Vector2(-190, -160), new Vector2(200, 80), "AUTO", null);

        // Press and release are reported separately, so holding the button can keep the weapon
        // firing. A plain button would have no release to end it with.
        UiKit.HoldButton(world, "Fire Button", t, BottomRight, new Vector2(-210, 230), new Vector2(260, 260), "FIRE",
            () => ui.gc?.onFireBtnDown(), () => ui.gc?.onFireBtnUp());
        UiKit.Button(world, "Reload Button", t, BottomRight, new Vector2(-460, 120), new Vector2(180, 120), "RELOAD", () => ui.gc?.reloadWeapon(),
            fontSize: 30f);
        UiKit.Button(world, "Zoom Button", t, BottomRight, new Vector2(-460, 290), new Vector2(180, 120), "ZOOM", () => ui.gc?.Zoom());
        // The same method gets true on the press and false on the release, so it has to tell the
        // two apart by its argument.
        UiKit.HoldButton(world, "Switch Button", t, BottomRight, new Vector2(-210, 470), new Vector2(220, 110), "SWITCH",
            () => ui.gc?.SwitchWeapon(true), () => ui.gc?.SwitchWeapon(false));
        UiKit.Button(world, "Main Gun Button", t, BottomRight, new Vector2(-460, 460), new Vector2(180, 110), "MAIN GUN", () => ui.gc?.selectMainGun(),
            fontSize: 28f);

        // The button and its count share this holder, so switching the holder off hides both.
        // AddHints finds the count by looking for "Count" under the button and then under its
        // parent; a text of that name placed straight in the HUD would therefore be taken for the
        // count of FIRE, RELOAD and the other buttons there.
        ui.grenadeBtn = UiKit.Element(world, "Grenade Buttons", t, BottomRight, new Vector2(-690, 130), new Vector2(200, 140));
        UiKit.Button(world, "Grenade Button", ui.grenadeBtn.Transform, Centre, Vector2.Zero, new Vector2(200, 140), "GRENADE",
            () => ui.gc?.selectBomb(1), fontSize: 30f);
        ui.grenadeCountText = UiKit.Label(world, "Count", ui.grenadeBtn.Transform, TopRight, new Vector2(-10, -10), new Vector2(60, 50), "3", 36f,
            color: UiKit.AccentColor);

        // Here the count is a child of the button itself, so hiding the button hides it too. It
        // starts hidden, unlike the grenades.
        ui.flashbangBtn = UiKit.Button(world, "Flashbang Button", t, BottomRight, new Vector2(-690, 300), new Vector2(200, 120), "FLASH",
            () => ui.gc?.CustomFlashBang(), active: false).SceneObject;
        ui.flashbangCountText = UiKit.Label(world, "Count", ui.flashbangBtn.Transform, TopRight, new Vector2(-10, -10), new Vector2(60, 50), "0",
            36f, color: UiKit.AccentColor);

        // A child of the root and not of the HUD, so it must be shown and hidden separately. The
        // base is what takes the touches, over its full 360 by 360, and not just the knob.
        ui.joystickParent = UiKit.Element(world, "Joystick", root, BottomLeft, new Vector2(270, 270), new Vector2(360, 360), active: false);
        UiKit.Paint(ui.joystickParent, new Color(1f, 1f, 1f, 0.15f), catchesTouches: true);
        UiKit.Paint(UiKit.Element(world, "Knob", ui.joystickParent.Transform, Centre, Vector2.Zero, new Vector2(150, 150)),
            new Color(1f, 1f, 1f, 0.45f));
    }

    /// <summary>
    /// Builds the panel that counts progress on the level's tasks: a sliding holder, a stack of
    /// five hidden rows and the gun pictures for the special gun's row. The handler on the panel
    /// receives all the references and decides which rows to show.
    /// </summary>
    private static void BuildTaskPanel(World world, UIController ui, Transform root)
    {
        // The task panel is filled one second into the introduction, so it lives outside the HUD, which opens later;
        // it waits off screen until the HUD reveal slides it in.
        var onScreen = new Vector2(230, -290);
        // With a width of 420, a centre at -260 puts the right edge at -50, fully outside the
        // canvas; at 230 the panel covers 20 to 440.
        var offScreen = new Vector2(-260, -290);
        var panelObj = UiKit.Element(world, "Task Panel", root, TopLeft, offScreen, new Vector2(420, 300));
        var panel = panelObj.AddComponent<LevelTaskUIHandler>();
        ui.taskPanelView = panelObj.AddComponent<CanvasGroup>();
        var slide = panelObj.AddComponent<UIElementAnimationController>();
        // Equal to the position the panel is created at, so that the slide starts without a jump.
        slide.startPos = new Vector3(offScreen, 0);
        slide.moveToPos = new Vector3(onScreen, 0);
        slide.speed = 0.4f;
        // Stays disabled until the reveal, or the panel would slide in during the introduction.
        slide.Enabled = false;
        panel.animController = slide;
        panel.audioSource = panelObj.AddComponent<AudioSource>();
        panel.achievementSound = GameSounds.Achievements.ToList();

        // Only the rows of the level's tasks show, stacked from the top, so a task the level lacks or one finished
        // leaves no gap.
        var rows = panelObj.AddComponent<VerticalStack>();
        // Five rows of 52 with four gaps of 6 take 284 of the panel's 300, so a further row would
        // need a taller panel.
        rows.Padding = 4;
        rows.Spacing = 6;
        (SceneObject Row, Text Count, UIElementAnimationController Done) Row(string name, string caption)
        {
            // The row is what gets shown or hidden, the count is what gets written, and the
            // animation is what marks a finished task, which is why all three are returned.
            var row = UiKit.Element(world, name, panelObj.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420, 52), active: false);
            // The stack places the row; the celebration swings what is in it.
            var content = UiKit.Fill(world, "Content", row.Transform);
            UiKit.Paint(content, UiKit.PanelColor);
            UiKit.Label(world, "Caption", content.Transform, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(280, 50), caption, 30f,
                TextAlignment.MiddleLeft);
            var count = UiKit.Label(world, "Count", content.Transform, new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(110, 50), "0/0", 32f,
                color: UiKit.AccentColor);
            // Swings the content sideways towards 24 and back. It is disabled here because it
            // should run only once the task is done.
            var done = content.AddComponent<UIElementAnimationController>();
            done.moveToPos = new Vector3(24, 0, 0);
            done.speed = 0.15f;
            done.isPingPong = true;
            done.Enabled = false;
            return (row, count, done);
        }

        (panel.bombPlantUiObj, panel.bombPlantText, panel.bombTaskAnim) = Row("Bomb Task", "Plant bombs");
        (panel.totalEnemiesUiObj, panel.totalEnemiesText, panel.totalEnemiesTaskAnim) = Row("Kill Task", "Eliminate");
        (panel.headShotsUiObj, panel.headShotText, panel.headShotTaskAnim) = Row("Head Shot Task", "Head shots");
        (panel.specialGunObj, panel.specialGunKillCountText, panel.specialGunTaskAnim) = Row("Special Gun Task", "");
        // Row returns the count but not the caption, so the caption is found again by name to
        // receive the gun's name later. The names "Content" and "Caption" used in Row must stay in
        // step with these lookups.
        var gunRow = panel.specialGunObj.Transform.Find("Content")!;
        panel.specialGunNameText = gunRow.Find("Caption")!.SceneObject.GetComponent<Text>();
        panel.gunImage = UiKit.Paint(UiKit.Element(world, "Gun", gunRow, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(120, 40)),
            Color.White);
        // Gun pictures differ in shape; this keeps them from being stretched to the 120 by 40 box.
        // The box ends at 300 across the row and the count begins at 305.
        panel.gunImage.PreserveAspect = true;
        (panel.grenadeUiOBj, panel.grenadeText, panel.grenadeTaskAnim) = Row("Grenade Task", "Grenade kills");

        panel.m1911Sprite = HudPictures.Gun(GunSlots.M1911, "M1911");
        panel.mp5Sprite = HudPictures.Gun(GunSlots.MP5, "MP5");
        panel.ak47Sprite = HudPictures.Gun(GunSlots.AK47, "AK47");
        // In spite of its name, this field holds the picture of the M4.
        panel.mp4Sprite = HudPictures.Gun(GunSlots.M4, "M4");
        panel.sniperSprite = HudPictures.Gun(GunSlots.Sniper, "Sniper");
        panel.knifeSprite = HudPictures.Gun(GunSlots.Knife, "Knife");
        panel.shotGunSprite = HudPictures.Gun(GunSlots.ShotGun, "ShotGun");
    }

    /// <summary>
    /// Builds the head-shot banner hidden, with its text, sound and effect on one object, so that
    /// activating that object brings up all of them together.
    /// </summary>
    private static void BuildBanner(World world, UIController ui, Transform root)
    {
        var banner = UiKit.Element(world, "Head Shot Banner", root, Centre, new Vector2(0, 50), new Vector2(700, 110), active: false);
        UiKit.Write(banner, "HEAD SHOT!", 84f, color: new Color(1f, 0.25f, 0.15f));
        // Borrows the first achievement sound, so that list must hold at least one entry or the
        // build throws here.
        banner.AddComponent<AudioSource>().Clip = GameSounds.Achievements[0];
        banner.AddComponent<HUDTextEffectController>();
        ui.headShotEffect = banner;
    }
}
