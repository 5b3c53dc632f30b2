/*
 * Checks what the carousels, the loading advert and the advert button display, and which addresses
 * they open. ShowWhen builds the views under an inactive root while the scene loads, steps frames
 * until the wanted catalogue data is in, and then activates the root, so a view's first activation
 * finds that data in place. The carousel tests read the active entry with OnShow or record a
 * timeline with SlideIns. Opened addresses are compared as a whole list, so an unexpected extra
 * opening fails a test too.
 */
using Brindle;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Content.CrossPromo;

namespace KestrelOps.Game.Tests.CrossPromo;

public sealed class CatalogueViewTests : CatalogueTest
{
    /// <summary>
    /// Assigned inside the scene's build callback, so it is null until ShowWhen has loaded the
    /// scene; afterwards a test can hide and show the views through it.
    /// </summary>
    private SceneObject _viewsRoot = null!;

    /// <summary>Serves <paramref name="games"/> games, waits for <paramref name="arrived"/>, then shows views built by <paramref name="build"/>.</summary>
    private T ShowWhen<T>(string url, Func<bool> arrived, Func<World, Transform, T> build)
    {
        T view = default!;
        StartCatalogue(url, build: (w, canvas) =>
        {
            // Created inactive so that the views do not start on a catalogue that is still empty.
            _viewsRoot = new SceneObject(w, "Views", canvas, active: false);
            view = build(w, _viewsRoot.Transform);
        });
        // The build callback has already run by now: a condition that holds at once steps no
        // frame, and the root and the view must exist all the same.
        Assert.True(StepUntil(arrived), "the catalogue never arrived");
        _viewsRoot.SetActive(true);
        return view;
    }

    /// <summary>
    /// Fails when no entry is active as well as when two are, so reading the title also checks that
    /// entries do not overlap.
    /// </summary>
    private static string OnShow(List<MoreGamesObject> entries)
    {
        var shown = entries.Where(e => e.SceneObject.ActiveSelf).ToArray();
        Assert.Single(shown);
        return shown[0].gameTitle!.Value;
    }

    /// <summary>Steps <paramref name="seconds"/> of frames; returns when each slide-in began (seconds from the first) and what it showed.</summary>
    private List<(float At, string Title)> SlideIns(List<MoreGamesObject> entries, float seconds)
    {
        var starts = new List<(float, string)>();
        float lastX = 0f, t0 = -1f;
        // Counts frames at 60 to the second, so 16 seconds are 960 steps.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            Host.Step();
            // Throws if two entries are active in one frame; a frame with none is skipped and
            // leaves lastX as it was.
            var shown = entries.SingleOrDefault(e => e.SceneObject.ActiveSelf);
            if (shown is null) continue;
            float x = shown.GetComponent<RectTransform>()!.LocalPosition.X;
            // An entry slides in from the left, so x grows during a slide and drops sharply when
            // the next one begins. A drop of more than 200 units marks a start. As lastX begins at
            // 0, the first entry is noticed once it stands left of -200.
            if (x < lastX - 200f)
            {
                // A negative t0 means no slide-in has been seen yet; the first becomes time zero,
                // which keeps loading time out of the results.
                if (t0 < 0f) t0 = World.Time.Time;
                starts.Add((MathF.Round(World.Time.Time - t0, 2), shown.gameTitle!.Value));
            }

            lastX = x;
        }

        return starts;
    }

    /// <summary>
    /// Sixteen seconds hold three full turns of five seconds plus the start of a fourth, which
    /// shows the wrap from the last game to the first. One more second lets that fourth slide
    /// finish, so the entry must rest at 0.
    /// </summary>
    [Fact]
    public void The_carousel_shows_each_game_for_five_seconds_in_turn_sliding_it_in()
    {
        var carousel = ShowWhen(ServeGames(3), () => AllIconsArrived,
            (w, parent) => CrossPromoPrefabs.Carousel(w, parent, Vector2.Zero, Vector2.Zero));

        var starts = SlideIns(carousel.itemLists, 16f);

        Assert.Equal([(0f, "Game 0"), (5f, "Game 1"), (10f, "Game 2"), (15f, "Game 0")], starts);
        Assert.Equal("Game 0", OnShow(carousel.itemLists));
        Host.StepSeconds(1f);
        Assert.Equal(0f, carousel.itemLists[0].GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The third icon is held back for two seconds, so the carousel is shown when three games are
    /// known but just two have pictures. The list is read after the late icon has arrived, which
    /// proves that the arrival does not add an entry to a carousel already on show.
    /// </summary>
    [Fact]
    public void A_game_whose_icon_is_still_loading_is_left_out_of_the_carousel()
    {
        var carousel = ShowWhen(ServeGames(3, i => i == 2 ? TimeSpan.FromSeconds(2) : TimeSpan.Zero),
            () => Catalogue.ElementLength == 3 && Catalogue.Icons[0] is not null && Catalogue.Icons[1] is not null,
            (w, parent) => CrossPromoPrefabs.Carousel(w, parent, Vector2.Zero, Vector2.Zero));
        Host.Step(2);
        Assert.True(StepUntil(() => AllIconsArrived));

        Assert.Equal(["Game 0", "Game 1"], carousel.itemLists.Select(e => e.gameTitle!.Value));
    }

    /// <summary>
    /// After 5.5 seconds both lists are on their second entry. Six seconds shown again is longer
    /// than one turn: the menu carousel still has Game 1, while the fixed list has moved on to
    /// Fixed 0. A fixed list that restarted from its first entry would have reached Fixed 1 by
    /// then.
    /// </summary>
    [Fact]
    public void Shown_again_the_menu_carousel_keeps_its_entry_while_the_fixed_list_rotates_again()
    {
        var games = Enumerable.Range(0, 2).Select(i => new GameLinks { gameTitle = "Fixed " + i, gameLink = "https://example.com/" + i }).ToList();
        var (menu, offer) = ShowWhen(ServeGames(2), () => AllIconsArrived, (w, parent) =>
            (CrossPromoPrefabs.Carousel(w, parent, Vector2.Zero, Vector2.Zero),
                CrossPromoPrefabs.FixedCarousel(w, parent, Vector2.Zero, Vector2.Zero, games, "PICKS")));
        Host.StepSeconds(5.5f);
        Assert.Equal("Game 1", OnShow(menu.itemLists));
        Assert.Equal("Fixed 1", OnShow(offer.itemsList));

        _viewsRoot.SetActive(false);
        Host.StepSeconds(6f);
        _viewsRoot.SetActive(true);
        Host.StepSeconds(6f);

        Assert.Equal("Game 1", OnShow(menu.itemLists));
        Assert.Equal("Fixed 0", OnShow(offer.itemsList));
        Assert.Same(offer, DiscountOffer.Instance);
    }

    /// <summary>
    /// The arrival condition is simply true, as a fixed list takes its games from its own argument
    /// and need not wait for the catalogue. With a single entry the next one is the same object, so
    /// it must jump back to the left for SlideIns to count it again.
    /// </summary>
    [Fact]
    public void A_fixed_list_of_one_game_slides_it_in_again_every_five_seconds()
    {
        var games = new List<GameLinks> { new() { gameTitle = "Only", gameLink = "https://example.com/only" } };
        var offer = ShowWhen(ServeGames(1), () => true, (w, parent) => CrossPromoPrefabs.FixedCarousel(w, parent, Vector2.Zero, Vector2.Zero, games, "PICKS"));

        Assert.Equal([(0f, "Only"), (5f, "Only"), (10f, "Only")], SlideIns(offer.itemsList, 11f));
        offer.itemsList[0].GoToLink();
        Assert.Equal(["https://example.com/only"], Browser.Opened);
    }

    [Fact]
    public void The_loading_advert_shows_the_chosen_game_with_screenshot_stars_and_publisher_and_opens_its_store_page()
    {
        // The icon and the screenshot differ in width, 16 against 64, so swapped pictures would be
        // noticed. The screenshot is delayed and AllIconsArrived does not cover it, hence the
        // separate wait below.
        Server.Respond("/icon.bmp", "image/bmp", BmpFile.Solid(16, 16, 200, 40, 40))
            .Respond("/shot.bmp", "image/bmp", BmpFile.Solid(64, 36, 40, 120, 200), delay: TimeSpan.FromMilliseconds(300));
        string url = ServeDocument("<MoreGames><Android><AccountTitle>  Night Owl Games\n</AccountTitle>" +
            Game("Ember Drift", Server.Url("/icon.bmp"), "https://store.example.com/ember",
                $"<GameScreenshot>{Server.Url("/shot.bmp")}</GameScreenshot><GameRating>4.5</GameRating><Studio>ignored</Studio>") +
            "</Android></MoreGames>");
        var advert = ShowWhen(url, () => AllIconsArrived, (w, parent) => CrossPromoPrefabs.LoadingAdvert(w, parent, Vector2.Zero, Vector2.Zero));
        Assert.True(StepUntil(() => advert.splash!.Picture is not null));

        // The publisher's name comes out without its surrounding spaces and line break, and a
        // rating of 4.5 out of 5 fills 0.9 of the stars.
        Assert.Equal("Ember Drift", advert.title!.Value);
        Assert.Equal("Night Owl Games", advert.account!.Value);
        Assert.Equal(16, advert.icon!.Picture!.Width);
        Assert.Equal(64, advert.splash!.Picture!.Width);
        Assert.Equal(0.9f, advert.stars!.FillAmount, 3);
        Assert.True(Catalogue.IsShowingAdvert);

        // Two clicks leave one opened address: the exit button just closes the advert and clears
        // the catalogue's showing flag.
        advert.download!.Click();
        advert.ExitButton!.Click();
        Assert.Equal(["https://store.example.com/ember"], Browser.Opened);
        Assert.False(Catalogue.IsShowingAdvert);
        Assert.False(advert.SceneObject.ActiveSelf);
        Assert.Contains("Start More Games", Host.Log.Lines);
    }

    [Fact]
    public void Without_a_catalogue_the_views_stay_empty_and_the_download_button_opens_the_publisher_page()
    {
        SceneObject? root = null;
        MoreGames_Loading advert = null!;
        AdvertButton button = null!;
        // This scene holds no catalogue object at all, so the views must get through 30 frames
        // without one.
        Host.Register("Bare", w =>
        {
            root = new SceneObject(w, "Canvas");
            root.AddComponent<Canvas>();
            advert = CrossPromoPrefabs.LoadingAdvert(w, root.Transform, Vector2.Zero, Vector2.Zero);
            button = CrossPromoPrefabs.AdvertButton(w, root.Transform, Vector2.Zero, Vector2.Zero);
        });
        Host.LoadScene("Bare");
        Host.Step(30);

        Assert.Equal("", advert.title!.Value);
        Assert.Equal(0f, advert.stars!.FillAmount);
        Assert.Equal("", button.gameText!.Value);
        // Both are pressed but one address is expected: the advert button has no game and opens
        // nothing, while the download button falls back to the publisher page.
        button.GoToLink();
        advert.download!.Click();
        Assert.Equal([CatalogueAddress.FallbackStorePage], Browser.Opened);
    }

    [Fact]
    public void An_advert_button_waits_for_games_then_shows_one_and_its_icon_and_opens_its_page()
    {
        Server.RespondXml("/slow.xml", Document(Game("Slow Game", Server.Url("/icons/0.bmp"), "https://store.example.com/slow")),
            delay: TimeSpan.FromMilliseconds(400));
        Server.Respond("/icons/0.bmp", "image/bmp", BmpFile.Solid(8, 8, 1, 2, 3));
        AdvertButton button = null!;
        StartCatalogue(Server.Url("/slow.xml"), build: (w, canvas) => button = CrossPromoPrefabs.AdvertButton(w, canvas, Vector2.Zero, Vector2.Zero));
        // Five frames run without pauses, well inside the 400 ms the server holds the document
        // back, so the button is seen in its empty state first.
        Host.Step(5);
        Assert.Equal(0, Catalogue.ElementLength);
        Assert.Equal("", button.gameText!.Value);

        Assert.True(StepUntil(() => button.gameIcon!.Picture is not null));
        Assert.Equal("Slow Game", button.gameText.Value);
        // Clicks the Button component instead of calling GoToLink, so the wiring between the two
        // is covered as well.
        button.GetComponent<Button>()!.Click();
        Assert.Equal(["https://store.example.com/slow"], Browser.Opened);
    }
}
