/*
 * Builds the weapons summary, the gun carousel and the stage where the gun models stand.
 * BuildShops makes the carousel first, then the summary, and links each to the other.
 * BuildCarousel creates the stage before the gun entries, because every entry hangs its model
 * there, and then points the stage's camera at the preview rectangle. Guns are matched by their
 * position in ShopGun.All, so entries, click actions and icons depend on that order. Layer
 * GunStageLayer keeps the models out of the menu camera's picture and inside the preview's.
 */
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// The shops inside the gun-selection panel: the weapons summary (chosen gun, weak-gun warning, grenades and
/// flashbangs, start) and the gun carousel that replaces it, with the turning model of the gun in the middle drawn
/// by a panel camera from a stage the menu's own camera does not see.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>Layer of the carousel's gun models: only the preview camera draws it.</summary>
    public const int GunStageLayer = 30;

    /// <summary>Light enough behind the guns for their dark steel and polymer to stand out.</summary>
    private static readonly Color PreviewBackground = new(0.42f, 0.47f, 0.5f);

    /// <summary>Where the gun models stand, far below the compound.</summary>
    private static readonly Vector3 GunStagePosition = new(0f, -200f, 0f);

    /// <summary>Display scale per gun, so short and long guns fill the preview alike.</summary>
    private static float DisplayScale(string gun) => gun switch
    {
        "M1911" => 2.6f,
        "MP5" => 1.3f,
        "Sniper" => 0.75f,
        _ => 0.95f,
    };

    private static WeaponPopupController BuildShops(World world, MainMenuController menu, Transform panel)
    {
        var shopSounds = new SceneObject(world, "Shop Sounds", panel);
        var purchase = shopSounds.AddComponent<AudioSource>();
        purchase.Clip = ShopSounds.Purchase;
        var denied = shopSounds.AddComponent<AudioSource>();
        denied.Clip = ShopSounds.Denied;

        // The two controllers refer to each other, so the links take two steps: the summary
        // receives the finished carousel, and the carousel gets its way back to the summary below.
        var carousel = BuildCarousel(world, menu, panel, purchase);
        var summary = BuildSummary(world, menu, panel, carousel, purchase, denied);
        carousel.weaponsMainPopupObj = summary.SceneObject;
        return summary;
    }

    private static WeaponPopupController BuildSummary(World world, MainMenuController menu, Transform panel, WeaponSelectionController carousel,
        AudioSource purchase, AudioSource denied)
    {
        var obj = UiKit.Fill(world, "Weapons Summary", panel);
        // Back from the gun carousel, the ring is on CHANGE GUN again.
        obj.AddComponent<FocusOnShow>();
        var summary = obj.AddComponent<WeaponPopupController>();
        summary.mainMenu = menu;
        summary.gunsSlector = carousel.SceneObject;
        summary.purchaseSound = purchase;
        summary.deniedSound = denied;
        var t = obj.Transform;

        summary.gunsWarningSign = UiKit.Label(world, "Weak Gun Warning", t, Centre, new Vector2(0f, 215f), new Vector2(1300f, 60f),
            "WEAK GUN FOR THIS MISSION: A STRONGER ONE IS IN THE SHOP", 34f, color: new Color(1f, 0.35f, 0.25f)).SceneObject;

        var gunBox = UiKit.Element(world, "Chosen Gun", t, Centre, new Vector2(-340f, 30f), new Vector2(580f, 280f));
        UiKit.Paint(gunBox, UiKit.ButtonColor);
        // The first icon stands for no gun, which shifts the rest by one: the gun at index 0 of
        // ShopGun.All has its icon at index 1. Keep this entry first.
        summary.gunsIcons.Add(GunIcon(world, gunBox.Transform, "NO GUN CHOSEN", ""));
        foreach (var (name, _) in ShopGun.All) summary.gunsIcons.Add(GunIcon(world, gunBox.Transform, name, "MAIN GUN"));
        MenuButton(world, "Change Gun Button", t, new Vector2(-340f, -170f), new Vector2(400f, 90f), "CHANGE GUN", summary.openGunSelector);

        string price = "BUY $" + WeaponPopupController.GrenadePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var block = UiKit.Element(world, "Grenade Shop", t, Centre, new Vector2(360f, -10f), new Vector2(600f, 360f));
        UiKit.Paint(block, UiKit.ButtonColor);
        summary.grenadesUnlockBlock = block;
        summary.grenadeQuanityText = StockRow(world, block.Transform, "GRENADES", 80f, price, summary.buyGrenadeOnClick);
        summary.flashbangQuantityText = StockRow(world, block.Transform, "FLASHBANGS", -80f, price, summary.buyFlashbangOnClick);
        // Has the same position and size as the grenade shop block, so the two are meant to be
        // shown in turn. The label is hidden right after it is made, which leaves the shop as the
        // starting state.
        summary.grandesLockedBlock = UiKit.Label(world, "Grenade Shop Locked", t, Centre, new Vector2(360f, -10f), new Vector2(600f, 360f),
            "LOCKED", 48f).SceneObject;
        summary.grandesLockedBlock.SetActive(false);

        var start = Hint(MenuButton(world, "Start Button", t, new Vector2(170f, -330f), new Vector2(320f, 110f), "START", summary.startOnClick, 48f),
            isDefault: true);
        start.GetComponent<Image>()!.Color = UiKit.AccentColor.WithAlpha(0.9f);
        summary.startButton = start;
        Hint(MenuButton(world, "Back Button", t, new Vector2(-170f, -330f), new Vector2(300f, 110f), "BACK", menu.backeFromGunSelection),
            isBack: true);
        return summary;
    }

    /// <summary>
    /// All icons fill the same box and would overlap, so each one starts hidden.
    /// </summary>
    private static SceneObject GunIcon(World world, Transform box, string name, string caption)
    {
        var icon = UiKit.Fill(world, name + " Icon", box, active: false);
        UiKit.Label(world, "Name", icon.Transform, Centre, new Vector2(0f, 25f), new Vector2(540f, 110f), name, 84f, color: UiKit.AccentColor);
        UiKit.Label(world, "Caption", icon.Transform, Centre, new Vector2(0f, -75f), new Vector2(540f, 60f), caption, 34f);
        return icon;
    }

    /// <summary>
    /// Returns the count label rather than the row, because that is the part the summary controller
    /// keeps to write the stock into.
    /// </summary>
    private static Text StockRow(World world, Transform block, string caption, float y, string price, Action buy)
    {
        UiKit.Label(world, caption + " Caption", block, Centre, new Vector2(-150f, y), new Vector2(280f, 70f), caption, 38f, TextAlignment.MiddleLeft);
        var count = UiKit.Label(world, caption + " Count", block, Centre, new Vector2(20f, y), new Vector2(90f, 70f), "0", 48f,
            color: UiKit.AccentColor);
        MenuButton(world, "Buy " + caption + " Button", block, new Vector2(180f, y), new Vector2(200f, 90f), price, buy, 32f);
        return count;
    }

    private static WeaponSelectionController BuildCarousel(World world, MainMenuController menu, Transform panel, AudioSource purchase)
    {
        var obj = UiKit.Fill(world, "Gun Carousel", panel, active: false);
        var carousel = obj.AddComponent<WeaponSelectionController>();
        carousel.mainMenu = menu;
        carousel.purchaseSound = purchase;
        var t = obj.Transform;

        // The row is one step wide and entry i sits RowStep * i to the right of its centre. Moving
        // the row left by RowStep * i therefore brings entry i to the middle.
        var row = UiKit.Element(world, "Row", t, Centre, Vector2.Zero, new Vector2(WeaponSelectionController.RowStep, 520f));
        carousel.buttonsParent = row.GetComponent<RectTransform>();
        var stage = BuildGunStage(world);
        var finish = new GunFinish();
        // Entries are added in catalogue order, so an entry's place in carousel.weapons equals its
        // gunIndex and the index its buttons pass back.
        for (int i = 0; i < ShopGun.All.Count; i++) carousel.weapons.Add(GunEntry(world, carousel, row.Transform, i, stage, finish));

        // A child of the carousel and not of the row, so the preview stays in the middle when the
        // row moves.
        var preview = UiKit.Element(world, "Gun Preview", t, Centre, new Vector2(0f, 20f), new Vector2(420f, 280f));
        UiKit.Paint(preview, PreviewBackground, catchesTouches: true);
        // Finds the camera that BuildGunStage placed under the stage; the viewport ties its
        // picture to the rectangle of the preview element.
        var camera = stage.SceneObject.GetComponentInChildren<Camera>()!;
        camera.Viewport = preview.GetComponent<RectTransform>();

        var previous = MenuButton(world, "Previous Gun Button", t, new Vector2(-330f, -330f), new Vector2(150f, 110f), "<", carousel.previosGunOnClick, 60f);
        var next = MenuButton(world, "Next Gun Button", t, new Vector2(330f, -330f), new Vector2(150f, 110f), ">", carousel.nextGunOnClick, 60f);
        carousel.previosGunBtn = previous;
        carousel.nextGunBtn = next;
        Hint(MenuButton(world, "Done Button", t, new Vector2(0f, -330f), new Vector2(300f, 110f), "DONE", carousel.doneSelection),
            isDefault: true, isBack: true);
        return carousel;
    }

    private static WeaponSelectionBtnController GunEntry(World world, WeaponSelectionController carousel, Transform row, int index, Transform stage,
        GunFinish finish)
    {
        var (name, price) = ShopGun.All[index];
        // Entries are 30 units narrower than the step between them, which leaves that much gap
        // between neighbours.
        var obj = UiKit.Element(world, name + " Entry", row, Centre, new Vector2(WeaponSelectionController.RowStep * index, 0f),
            new Vector2(WeaponSelectionController.RowStep - 30f, 520f));
        obj.AddComponent<CanvasGroup>();
        var entry = obj.AddComponent<WeaponSelectionBtnController>();
        entry.weaponName = name;
        entry.gunIndex = index;
        entry.gunPrice = price;
        entry.image = UiKit.Paint(obj, UiKit.ButtonColor.WithAlpha(WeaponSelectionBtnController.DimmedAlpha));
        var t = obj.Transform;
        UiKit.Label(world, "Name", t, Centre, new Vector2(0f, 215f), new Vector2(420f, 70f), name, 52f, color: UiKit.AccentColor);
        string priceText = "$" + price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The buy button, select button and selected label share one spot, so only one of them can
        // be readable at a time. The index is a parameter of this method, so each click action
        // keeps its own.
        entry.buyObj = MenuButton(world, "Buy Button", t, new Vector2(0f, -190f), new Vector2(300f, 90f), "BUY " + priceText,
            () => carousel.purchaseWeapon(index)).SceneObject;
        entry.selectButton = MenuButton(world, "Select Button", t, new Vector2(0f, -190f), new Vector2(300f, 90f), "SELECT",
            () => carousel.selectWeapon(index)).SceneObject;
        entry.selectedText = UiKit.Label(world, "Selected", t, Centre, new Vector2(0f, -190f), new Vector2(300f, 90f), "SELECTED", 40f,
            color: new Color(0.45f, 0.9f, 0.45f)).SceneObject;
        entry.gun3D = GunModel(world, stage, name, finish);
        return entry;
    }

    /// <summary>
    /// Needs the scene's light and main camera to exist already. Without a directional light the
    /// view direction falls back to +Z; without a main camera the masking step is skipped.
    /// </summary>
    private static Transform BuildGunStage(World world)
    {
        var stage = new SceneObject(world, "Gun Stage") { Layer = GunStageLayer };
        stage.Transform.Position = GunStagePosition;
        // The camera looks the way the sun shines, so it sees the lit side of the turning gun; the guns turn about
        // the vertical and start side on to it.
        var sun = Vector3.Normalize(world.FindFirst<DirectionalLight>()?.Transform.Forward ?? Vector3.UnitZ);
        // Turns the stage about the vertical to the sun's compass direction, ignoring its height.
        // A sun pointing along +Z gives 0 degrees and one along +X gives Atan2(1, 0), or 90
        // degrees.
        stage.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(sun.X, sun.Z) * MathUtil.Rad2Deg, 0f);
        var eye = new SceneObject(world, "Gun Preview Camera", stage.Transform) { Layer = GunStageLayer };
        // Steps back 1.3 units against the light, so with the +Z fallback the camera is at (0,
        // -200, -1.3). That distance must stay between Near and Far.
        eye.Transform.Position = GunStagePosition - sun * 1.3f;
        eye.Transform.LookAt(GunStagePosition);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.Near = 0.05f;
        camera.Far = 10f;
        // A mask has one bit per layer, so this camera draws layer 30 and nothing else.
        camera.CullingMask = 1 << GunStageLayer;
        // The same colour as the preview panel, so the picture's background blends with the
        // element around it.
        camera.ClearColor = PreviewBackground;

        // The menu's own camera leaves the stage out.
        var main = world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        // Clears just the stage's bit and leaves the camera's other layers as they were.
        if (main is not null) main.CullingMask &= ~(1 << GunStageLayer);
        return stage.Transform;
    }

    /// <summary>
    /// The pivot carries the turning and the display scale, while the model below it keeps its own
    /// fixed quarter turn. Putting both rotations on one object would let the turning overwrite the
    /// starting angle.
    /// </summary>
    private static SceneObject GunModel(World world, Transform stage, string name, GunFinish finish)
    {
        var pivot = new SceneObject(world, name + " Display", stage, active: false) { Layer = GunStageLayer };
        pivot.AddComponent<GunRotationcontroller>();
        pivot.Transform.LocalScale = new Vector3(DisplayScale(name));
        var model = GunModelBuilder.BuildByName(pivot.Transform, name, finish);
        // Side on to the camera at first, centred on the turning axis.
        model.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        // Must come after the model is built, since the layer is set object by object. A part left
        // on another layer would be missing from the preview.
        SetLayer(pivot.Transform, GunStageLayer);
        return pivot;
    }

    /// <summary>
    /// Walks the whole tree below root, inactive objects' children included as far as Children
    /// lists them; objects added later need their layer set separately.
    /// </summary>
    private static void SetLayer(Transform root, int layer)
    {
        root.SceneObject.Layer = layer;
        foreach (var child in root.Children) SetLayer(child, layer);
    }
}
