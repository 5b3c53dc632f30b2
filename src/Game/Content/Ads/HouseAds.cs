/*
 * Builds the advertising objects for one world and wires them together. Install reuses the facade
 * already present in that world; otherwise it creates a root object with the canvas, gives the
 * provider its adverts and views, lets the caller adjust the provider, and then adds the facade
 * that points to it. The banner, rectangle and full-screen views are children of that root, while
 * the loading screen is a separate template, so the two are kept across scenes separately.
 */
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>
/// Puts the advertising facade into a world: one object kept across scenes carrying the advert canvas (above every
/// scene's interface, below the save-problem strip), the house provider with its banner, rectangle and full-screen
/// views, the facade itself, the analytics log in the data folder and the progress loading screen's template.
/// </summary>
public static class HouseAds
{
    /// <summary>Draw order of the advert canvas.</summary>
    public const int CanvasSortOrder = 900;

    /// <summary>The standard banner's size in canvas units: it fits between the joystick and the grenade buttons, even at 4:3.</summary>
    public static readonly Vector2 BannerSize = new(400f, 90f);

    /// <summary>
    /// In canvas units; the 280-wide picture and title inside leave 10 units free on either side.
    /// </summary>
    public static readonly Vector2 RectangleSize = new(300f, 250f);

    /// <summary>Adds the facade unless this world has one; returns the world's facade.</summary>
    public static AdsManager Install(World world, Action<HouseAdProvider>? configure = null)
    {
        // A facade belonging to another world does not count, so a new one is built here. When one
        // is reused, configure is not run, so its changes take effect only on the first install in
        // a world.
        if (AdsManager.Present is { } present && present.World == world) return present;
        // The deferral lasts until the method returns, so it spans the adding of the components
        // and the filling of the fields they depend on.
        using var _ = world.DeferHooks();
        var root = new SceneObject(world, "Adverts");
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var provider = root.AddComponent<HouseAdProvider>();
        provider.adverts = HouseAdverts.Create();
        provider.views = BuildViews(world, root.Transform, provider);
        // Runs after the default adverts and views are set, so the caller can replace either, and
        // before the facade is added and receives the provider.
        configure?.Invoke(provider);
        var ads = root.AddComponent<AdsManager>();
        ads.Provider = provider;
        ads.Analytics = AnalyticsLog.ForDataFolder(world.Settings, world.Log);
        ads.fallbackCanvas = root;
        ads.loading = BuildLoadingTemplate(world);
        world.KeepAcrossScenes(root);
        return ads;
    }

    /// <summary>
    /// Creates the three views inactive and collects the parts that change with the advert. The
    /// provider must already exist, because the click handlers capture it and call it at the moment
    /// of the click.
    /// </summary>
    private static HouseAdViews BuildViews(World world, Transform root, HouseAdProvider provider)
    {
        var banner = UiKit.Element(world, "Banner Advert", root, BottomCentre, Vector2.Zero, BannerSize, active: false);
        UiKit.Paint(banner, new Color(0.1f, 0.12f, 0.16f, 0.95f), catchesTouches: true);
        banner.AddComponent<Button>().OnClick.AddListener(() => provider.ClickBanner(AdFormat.Banner));
        var bannerPicture = UiKit.Paint(UiKit.Element(world, "Picture", banner.Transform, new Vector2(0f, 0.5f), new Vector2(47f, 0f), new Vector2(78f, 74f)),
            Color.White);
        // One line, shrunk to fit, short of the AD mark in the corner: a long title must not spill onto the line below.
        var bannerTitle = UiKit.Label(world, "Title", banner.Transform, new Vector2(0f, 0.5f), new Vector2(220f, 20f), new Vector2(260f, 40f), "", 22f,
            TextAlignment.MiddleLeft, UiKit.AccentColor);
        bannerTitle.Wrap = false;
        // Fits the size between 12 and 22. Reading offsets as element centres, the title spans 90
        // to 350 of the banner's 400 units and the AD mark 358 to 398, so they stay apart.
        bannerTitle.BestFit = true;
        bannerTitle.MinFontSize = 12f;
        bannerTitle.MaxFontSize = 22f;
        var bannerLine = UiKit.Label(world, "Line", banner.Transform, new Vector2(0f, 0.5f), new Vector2(240f, -18f), new Vector2(300f, 40f), "", 14f,
            TextAlignment.MiddleLeft);
        // At size 14, two wrapped lines fit into the 40-unit height.
        bannerLine.Wrap = true;
        UiKit.Label(world, "Ad Mark", banner.Transform, TopRight, new Vector2(-22f, -12f), new Vector2(40f, 20f), "AD", 16f);

        var rectangle = UiKit.Element(world, "Rectangle Advert", root, BottomRight, Vector2.Zero, RectangleSize, active: false);
        UiKit.Paint(rectangle, new Color(0.1f, 0.12f, 0.16f, 0.95f), catchesTouches: true);
        rectangle.AddComponent<Button>().OnClick.AddListener(() => provider.ClickBanner(AdFormat.MediumRectangle));
        // Measured from the bottom of the 250-unit rectangle, the picture's centre lies at 125 +
        // 25 = 150, so it covers 70 to 230. The title below covers 10 to 60, which leaves a gap of
        // 10.
        var rectanglePicture = UiKit.Paint(UiKit.Element(world, "Picture", rectangle.Transform, Centre, new Vector2(0f, 25f), new Vector2(280f, 160f)),
            Color.White);
        var rectangleTitle = UiKit.Label(world, "Title", rectangle.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 35f), new Vector2(280f, 50f), "", 24f,
            color: UiKit.AccentColor);

        var screen = UiKit.Fill(world, "Full Screen Advert", root, active: false);
        // Catches touches without a click handler of its own, so a tap beside the buttons stops
        // here instead of reaching the interface underneath.
        UiKit.Paint(screen, new Color(0.01f, 0.01f, 0.02f, 0.97f), catchesTouches: true);
        var t = screen.Transform;
        var kind = UiKit.Label(world, "Kind", t, TopCentre, new Vector2(0f, -60f), new Vector2(1200f, 60f), "", 40f, color: UiKit.AccentColor);
        UiKit.Label(world, "Ad Mark", t, TopLeft, new Vector2(150f, -60f), new Vector2(240f, 50f), "HOUSE AD", 28f);
        var picture = UiKit.Paint(UiKit.Element(world, "Picture", t, Centre, new Vector2(0f, 110f), new Vector2(960f, 540f)), Color.White);
        // Adverts bring pictures of different shapes; a square one shows at 540 by 540 in this 960
        // by 540 box instead of being stretched.
        picture.PreserveAspect = true;
        var title = UiKit.Label(world, "Title", t, Centre, new Vector2(0f, -220f), new Vector2(1400f, 80f), "", 60f);
        var line = UiKit.Label(world, "Line", t, Centre, new Vector2(0f, -290f), new Vector2(1400f, 60f), "", 32f);
        line.Wrap = true;
        UiKit.Paint(UiKit.Element(world, "Track", t, BottomCentre, new Vector2(0f, 40f), new Vector2(1920f, 12f)), UiKit.ButtonColor);
        var progress = UiKit.Paint(UiKit.Element(world, "Progress", t, BottomCentre, new Vector2(0f, 40f), new Vector2(1920f, 12f)), UiKit.AccentColor);
        // Has the same place and size as the track, so the filled share of its width reads
        // directly as progress.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        // The caption starts empty and is handed out as CloseCaption, so the text can change while
        // the advert runs.
        var close = UiKit.Button(world, "Close Button", t, TopRight, new Vector2(-190f, -60f), new Vector2(320f, 90f), "", provider.Close, fontSize: 36f);
        var skip = UiKit.Button(world, "Skip Button", t, BottomRight, new Vector2(-230f, 120f), new Vector2(400f, 90f), "SKIP (NO REWARD)",
            provider.Skip, fontSize: 30f);

        // The caption search must include inactive objects, because the whole screen was created
        // inactive and the text would otherwise not be found. The non-null marks rely on UiKit
        // giving elements a RectTransform and buttons a Text.
        return new HouseAdViews
        {
            Banner = banner.GetComponent<RectTransform>()!,
            BannerPicture = bannerPicture,
            BannerTitle = bannerTitle,
            BannerLine = bannerLine,
            Rectangle = rectangle.GetComponent<RectTransform>()!,
            RectanglePicture = rectanglePicture,
            RectangleTitle = rectangleTitle,
            Screen = screen,
            ScreenKind = kind,
            ScreenPicture = picture,
            ScreenTitle = title,
            ScreenLine = line,
            Progress = progress,
            Close = close,
            CloseCaption = close.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!,
            Skip = skip,
        };
    }

    // The facade's progress loading screen: a dark screen, "Loading...50%" and a bar.
    private static SceneObject BuildLoadingTemplate(World world)
    {
        // Made as a template rather than a child of the advert root; the Loading component gets
        // its text and bar assigned here, so copies need no lookup by name.
        var template = world.CreateTemplate("Progress Loading Screen");
        template.AddComponent<RectTransform>().FillParent();
        UiKit.Paint(template, new Color(0.02f, 0.02f, 0.03f), catchesTouches: true);
        var loading = template.AddComponent<Loading>();
        var t = template.Transform;
        UiKit.Label(world, "Caption", t, Centre, new Vector2(0f, 60f), new Vector2(1000f, 100f), "LOADING", 64f);
        loading.loadingText = UiKit.Label(world, "Percentage", t, Centre, new Vector2(0f, -40f), new Vector2(500f, 70f), "Loading...0%", 44f,
            color: UiKit.AccentColor);
        UiKit.Paint(UiKit.Element(world, "Track", t, Centre, new Vector2(0f, -120f), new Vector2(900f, 24f)), UiKit.ButtonColor);
        loading.loadingSlider = UiKit.Paint(UiKit.Element(world, "Bar", t, Centre, new Vector2(0f, -120f), new Vector2(900f, 24f)), UiKit.AccentColor);
        loading.loadingSlider.Type = ImageType.Filled;
        loading.loadingSlider.FillMethod = FillMethod.Horizontal;
        // Starts empty to agree with the "Loading...0%" caption until the first progress update.
        loading.loadingSlider.FillAmount = 0f;
        // The facade outlives scenes, so must its template.
        world.KeepAcrossScenes(template);
        return template;
    }
}
