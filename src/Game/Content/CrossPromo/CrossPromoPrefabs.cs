using Brindle;
using KestrelOps.Engine.UI;
using KestrelOps.Game.CrossPromo;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content.CrossPromo;

/// <summary>
/// Builds the cross-promotion pieces a scene or panel hosts: the catalogue object and the views that show it. Each
/// view is a self-contained element placed under the given parent.
/// </summary>
public static class CrossPromoPrefabs
{
    /// <summary>
    /// The run's catalogue, with the configured address. A scene built after the first one gets a second object that
    /// removes itself, so the catalogue is downloaded once per run.
    /// </summary>
    public static MoreGameData Catalogue(World world)
    {
        var data = new SceneObject(world, "More Games Data").AddComponent<MoreGameData>();
        data.URL = CatalogueAddress.Resolve(world);
        return data;
    }

    /// <summary>
    /// Fills a more-games panel's area (about 1400 × 500): the catalogue's carousel, large, on the left; a fixed list
    /// of our games and an advert button on the right.
    /// </summary>
    public static void MoreGamesPanel(World world, Transform area)
    {
        Carousel(world, area, Centre, new Vector2(-330f, 0f), "FEATURED").Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        FixedCarousel(world, area, Centre, new Vector2(440f, 110f), BundledCatalogue.AsGameLinks(), "STUDIO PICKS");
        AdvertButton(world, area, Centre, new Vector2(440f, -165f));
    }

    /// <summary>A loading screen's adverts: the large one above its middle, one more game named near its bottom edge, clear of the banner.</summary>
    public static void LoadingScreen(World world, Transform screen)
    {
        LoadingAdvert(world, screen, Centre, new Vector2(0f, 320f));
        LoadingLine(world, screen, BottomCentre, new Vector2(0f, 160f));
    }

    /// <summary>The rotating carousel of the catalogue's games, with a heading.</summary>
    public static MoreGames_MainMenu Carousel(World world, Transform parent, Vector2 anchor, Vector2 position, string heading = "MORE GAMES")
    {
        var root = CarouselPanel(world, "More Games Carousel", parent, anchor, position, heading, out var items);
        var carousel = root.AddComponent<MoreGames_MainMenu>();
        carousel.itemsParent = items;
        carousel.itemTemplate = EntryTemplate(world, "More Games Entry");
        return carousel;
    }

    /// <summary>A carousel of a fixed list of games.</summary>
    public static DiscountOffer FixedCarousel(World world, Transform parent, Vector2 anchor, Vector2 position, IEnumerable<GameLinks> games,
        string heading)
    {
        var root = CarouselPanel(world, "Fixed Games Carousel", parent, anchor, position, heading, out var items);
        var offer = root.AddComponent<DiscountOffer>();
        offer.canvasParent = items;
        offer.placeForMoreGames = EntryTemplate(world, "Fixed Games Entry");
        offer.moreGamesList.AddRange(games);
        return offer;
    }

    /// <summary>A button advertising one game drawn from the catalogue.</summary>
    public static AdvertButton AdvertButton(World world, Transform parent, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.Button(world, "Advert Button", parent, anchor, position, new Vector2(420f, 150f), "", null);
        var advert = button.SceneObject.AddComponent<AdvertButton>();
        button.OnClick.AddListener(advert.GoToLink);
        button.OnClick.AddListener(CountLinkClick);
        var t = button.Transform;
        advert.gameIcon = UiKit.Element(world, "Icon", t, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(120f, 120f)).AddComponent<Image>();
        advert.gameIcon.RaycastTarget = false;
        UiKit.Label(world, "Tag", t, new Vector2(0f, 0.5f), new Vector2(280f, 40f), new Vector2(260f, 40f), "TRY ALSO", 26f,
            TextAlignment.MiddleLeft, UiKit.AccentColor);
        advert.gameText = UiKit.Label(world, "Name", t, new Vector2(0f, 0.5f), new Vector2(280f, -12f), new Vector2(260f, 70f), "", 32f,
            TextAlignment.MiddleLeft);
        advert.gameText.Wrap = true;
        return advert;
    }

    /// <summary>
    /// The loading-screen advert: screenshot, icon, title, publisher, stars, a download button and a close button that
    /// hides it.
    /// </summary>
    public static MoreGames_Loading LoadingAdvert(World world, Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(1000f, 380f);
        var root = UiKit.Element(world, "More Games Loading", parent, anchor, position, size);
        UiKit.Paint(root, UiKit.PanelColor, catchesTouches: true);
        var t = root.Transform;
        var advert = root.AddComponent<MoreGames_Loading>();
        advert.splash = UiKit.Element(world, "Splash", t, new Vector2(0f, 0.5f), new Vector2(270f, 10f), new Vector2(480f, 270f)).AddComponent<Image>();
        advert.icon = UiKit.Element(world, "Icon", t, new Vector2(0f, 0.5f), new Vector2(610f, 90f), new Vector2(140f, 140f)).AddComponent<Image>();
        advert.title = UiKit.Label(world, "Title", t, new Vector2(0f, 0.5f), new Vector2(815f, 120f), new Vector2(230f, 60f), "", 36f,
            TextAlignment.MiddleLeft);
        advert.account = UiKit.Label(world, "Account", t, new Vector2(0f, 0.5f), new Vector2(815f, 70f), new Vector2(230f, 40f), "", 28f,
            TextAlignment.MiddleLeft, UiKit.AccentColor);
        foreach (var text in new[] { advert.title, advert.account }) ShrinkToFit(text, 18f);
        var stars = UiKit.Element(world, "Stars", t, new Vector2(0f, 0.5f), new Vector2(680f, -20f), new Vector2(280f, 56f)).AddComponent<Image>();
        stars.Picture = CrossPromoPictures.StarStrip();
        stars.Type = ImageType.Filled;
        stars.FillMethod = FillMethod.Horizontal;
        stars.FillAmount = 0f;
        advert.stars = stars;
        advert.download = UiKit.Button(world, "Download", t, new Vector2(0f, 0.5f), new Vector2(750f, -120f), new Vector2(400f, 100f), "GET IT", null,
            fontSize: 40f);
        advert.download.GetComponent<Image>()!.Color = UiKit.AccentColor.WithAlpha(0.9f);
        advert.ExitButton = UiKit.Button(world, "Close", t, TopRight, new Vector2(-35f, -35f), new Vector2(60f, 60f), "X",
            () => root.SetActive(false));
        return advert;
    }

    /// <summary>One line naming a game drawn from the catalogue; tapping it opens the game's store page.</summary>
    public static loadingAdvert LoadingLine(World world, Transform parent, Vector2 anchor, Vector2 position)
    {
        var button = UiKit.Button(world, "Loading Advert", parent, anchor, position, new Vector2(900f, 70f), "", null);
        button.GetComponent<Image>()!.Color = UiKit.ButtonColor.WithAlpha(0.5f);
        var line = button.SceneObject.AddComponent<loadingAdvert>();
        button.OnClick.AddListener(line.GoToLink);
        var t = button.Transform;
        UiKit.Label(world, "Tag", t, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 60f), "ALSO TRY", 28f,
            TextAlignment.MiddleRight, UiKit.AccentColor);
        line.gameTitle = UiKit.Label(world, "Name", t, new Vector2(0f, 0.5f), new Vector2(560f, 0f), new Vector2(440f, 60f), "", 30f,
            TextAlignment.MiddleLeft);
        return line;
    }

    /// <summary>Lets a one-line text shrink down to <paramref name="minSize"/> so a long name stays inside its box.</summary>
    private static void ShrinkToFit(Text text, float minSize)
    {
        text.MaxFontSize = text.FontSize;
        text.MinFontSize = minSize;
        text.Wrap = false;
        text.BestFit = true;
    }

    /// <summary>One carousel entry: icon left, name right; the whole entry opens the game's store page.</summary>
    private static readonly Vector2 CarouselSize = new(460f, 250f);
    private static readonly Vector2 EntrySize = new(440f, 180f);

    /// <summary>A carousel's panel with its heading; entries go under <paramref name="items"/>, where they slide in.</summary>
    private static SceneObject CarouselPanel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, string heading,
        out Transform items)
    {
        var root = UiKit.Element(world, name, parent, anchor, position, CarouselSize);
        UiKit.Paint(root, UiKit.PanelColor);
        UiKit.Label(world, "Heading", root.Transform, TopCentre, new Vector2(0f, -28f), new Vector2(CarouselSize.X, 44f), heading, 32f,
            color: UiKit.AccentColor);
        items = UiKit.Element(world, "Items", root.Transform, new Vector2(0.5f, 0.42f), Vector2.Zero, EntrySize).Transform;
        return root;
    }

    private static SceneObject EntryTemplate(World world, string name)
    {
        var size = EntrySize;
        var template = world.CreateTemplate(name);
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Centre;
        rect.SizeDelta = size;
        UiKit.Paint(template, UiKit.ButtonColor, catchesTouches: true);
        var entry = template.AddComponent<MoreGamesObject>();
        var link = template.AddComponent<Button>();
        link.OnClick.AddListener(entry.GoToLink);
        link.OnClick.AddListener(CountLinkClick);
        var t = template.Transform;
        entry.thisIcon = UiKit.Element(world, "Icon", t, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(150f, 150f)).AddComponent<Image>();
        entry.thisIcon.RaycastTarget = false;
        entry.gameTitle = UiKit.Label(world, "Name", t, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(240f, 160f), "", 34f,
            TextAlignment.MiddleLeft);
        entry.gameTitle.Wrap = true;
        return template;
    }

    // A link of the menu's more-games panel followed: the analytics event the menu's own link operation sends.
    private static void CountLinkClick() => AdsManager.Present?.SetEvent(MainMenuController.MoreGamesEvent);
}
