/*
 * Drives a catalogue download against a local HTTP server and checks what the catalogue then
 * holds, what the server was asked for and what was logged. A test registers its answers first,
 * then calls StartCatalogue with an address, or null for none, and may change the limits in the
 * callback. StepUntil then steps the host until the awaited state shows, and the assertions rely
 * on that having happened. Where the server counts requests, the document is one of them, so a
 * full download makes one more than it has icons.
 */
using KestrelOps.Game.Scenes;
namespace KestrelOps.Game.Tests.CrossPromo;

public sealed class CatalogueDownloadTests : CatalogueTest
{
    [Fact]
    public void Three_games_give_three_entries_and_three_icon_requests_in_entry_order()
    {
        // One download at a time fixes the order in which requests reach the server; in parallel
        // the exact list of paths below could come out shuffled.
        StartCatalogue(ServeGames(3), limits => limits.MaxParallelDownloads = 1);

        Assert.True(StepUntil(() => AllIconsArrived));
        Assert.Equal(3, Catalogue.ElementLength);
        Assert.False(Catalogue.IsBundled);
        Assert.Equal(["Game 0", "Game 1", "Game 2"], Catalogue.GameName);
        Assert.Equal("https://store.example.com/game2", Catalogue.PlayStoreLink[2]);
        Assert.Equal(["/catalogue.xml", "/icons/0.bmp", "/icons/1.bmp", "/icons/2.bmp"], Server.RequestedPaths);
        Assert.Equal(8, Catalogue.Icons[1]!.Width);
        Assert.Equal(3, Host.Log.Lines.Count(l => l == "process games"));
        Assert.True(Catalogue.IsReady);
    }

    [Fact]
    public void At_most_four_pictures_download_at_once_and_every_one_arrives()
    {
        // The 150 ms delay keeps answers open long enough to overlap, without which the lower
        // bound of 2 in flight could fail. Twelve icons and the document make the 13 requests.
        StartCatalogue(ServeGames(12, _ => TimeSpan.FromMilliseconds(150)));

        Assert.True(StepUntil(() => AllIconsArrived));
        Assert.Equal(13, Server.RequestCount);
        Assert.InRange(Server.MostInFlight, 2, 4);
    }

    [Fact]
    public void The_catalogue_is_kept_across_scenes_and_a_second_one_removes_itself_without_downloading()
    {
        StartCatalogue(ServeGames(2));
        Assert.True(StepUntil(() => AllIconsArrived));
        // Held on to because Catalogue stands for a different object once the next scene has
        // loaded: the first must still be alive there and the newcomer gone.
        var first = Catalogue;

        Host.LoadScene("Menu");
        Host.Step(3);

        Assert.True(first.IsAlive());
        Assert.Same(first, MoreGameData.Instance);
        Assert.False(Catalogue.IsAlive());
        Assert.Single(World.FindAll<MoreGameData>());
        // The document and two icons, the same count as before the second scene, so the newcomer
        // asked for nothing.
        Assert.Equal(3, Server.RequestCount);
    }

    [Fact]
    public void Without_an_address_the_bundled_catalogue_is_served_at_once_with_pictures_ratings_and_title()
    {
        StartCatalogue(null);
        Host.Step();

        Assert.True(Catalogue.IsBundled);
        Assert.Equal(BundledCatalogue.Create().Games.Count, Catalogue.ElementLength);
        Assert.All(Catalogue.Icons, icon => Assert.NotNull(icon));
        Assert.All(Catalogue.ScreenShots_Saved, shot => Assert.NotNull(shot));
        // StarFill gives 0 for a rating it cannot read, so the lower bound also proves that each
        // bundled rating is a readable one.
        Assert.All(Catalogue.RattingNum, rating => Assert.InRange(MoreGameData.StarFill(rating), 0.1f, 1f));
        Assert.Equal(BundledCatalogue.AccountTitle, Catalogue.AccountTitle);
        Assert.True(Catalogue.IsReady);
        Assert.Equal(0, Server.RequestCount);
    }

    [Fact]
    public void The_address_comes_from_the_run_first_then_from_the_stored_setting()
    {
        Host.Settings.SetString(CatalogueAddress.SettingKey, "https://stored.example.com/catalogue.xml");
        Assert.Equal("https://stored.example.com/catalogue.xml", CatalogueAddress.Resolve(World));
        // The stored setting stays in place, so this shows the run's address winning over it
        // rather than merely standing in for an absent one.
        World.Launch.CatalogueUrl = "http://127.0.0.1:1/asked.xml";
        Assert.Equal("http://127.0.0.1:1/asked.xml", CatalogueAddress.Resolve(World));
    }

    [Theory]
    [InlineData("missing", "HTTP 404")]
    [InlineData("not-xml", "Catalogue not read")]
    [InlineData("entity", "Catalogue not read")]
    [InlineData("cut-off", "Catalogue not downloaded")]
    [InlineData("never-answers", "timed out")]
    [InlineData("huge", "over the limit")]
    [InlineData("refused", "the request failed")]
    public void A_catalogue_that_cannot_be_had_leaves_the_bundled_one_on_show(string kind, string logged)
    {
        if (kind == "huge") Server.RespondXml("/huge", Document(Enumerable.Repeat(Game("x", Server.Url("/icons/x.bmp"), "https://s.example.com/x"), 55_000).ToArray()));
        // The page carries terminal escape codes, which the check for control characters in the
        // log needs as bait. The entity document is complete apart from its DTD, so a reader that
        // expanded the entity would find a usable game and the bundled catalogue would not show.
        Server.RespondText("/page", "<html><body>\u001b[2J\u001b]0;owned\u0007 hello</body></html>")
            .RespondXml("/entity", "<!DOCTYPE MoreGames [<!ENTITY a \"aaaaaaaaaa\">]><MoreGames><Android>" + Game("&a;", Server.Url("/i"), "https://s.example.com") +
                                   "</Android></MoreGames>")
            .RespondCutOff("/cut", System.Text.Encoding.UTF8.GetBytes(Document(Game("a", Server.Url("/i"), "https://s.example.com"))), 4000);
        // No answer is registered for /nothing-here, hence the 404. "refused" takes the last arm,
        // a loopback port where nothing is expected to listen; a new kind without an arm of its
        // own would land there too.
        string url = kind switch
        {
            "missing" => Server.Url("/nothing-here"),
            "not-xml" => Server.Url("/page"),
            "entity" => Server.Url("/entity"),
            "cut-off" => Server.Url("/cut"),
            "never-answers" => Server.Url("/silent"),
            "huge" => Server.Url("/huge"),
            _ => "http://127.0.0.1:9/catalogue.xml",
        };
        // Read after the answers are built, so the 55,000 games of the huge document are not
        // charged to the download. The counter covers this thread alone, the one that steps the
        // host.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The short time-out only where it is what fails: the other answers may take longer than that on a busy machine.
        StartCatalogue(url, limits =>
        {
            if (kind == "never-answers") limits.RequestSeconds = 0.5f;
        });

        Assert.True(StepUntil(() => Catalogue.IsBundled), "the bundled catalogue never showed");
        // Well short of the usual time-out: a failure is told at once rather than waited out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(6), $"took {clock.Elapsed}");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64L * 1024 * 1024, "the main thread allocated over 64 MiB");
        // The huge document names icons under /icons, the entity and cut-off ones /i. A request
        // for either would mean that a rejected document had still been acted on.
        Assert.DoesNotContain(Server.RequestedPaths, p => p.StartsWith("/icons", StringComparison.Ordinal) || p == "/i");
        Assert.Contains(Host.Log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(Host.Log.Lines, l => l.Any(c => char.IsControl(c)));
        Assert.True(Catalogue.IsReady);
    }

    [Theory]
    [InlineData("missing", "HTTP 404")]
    [InlineData("not-a-picture", "not a picture")]
    [InlineData("too-many-pixels", "over the limit of 262144 pixels")]
    [InlineData("too-many-bytes", "over the limit of 1048576 bytes")]
    [InlineData("cut-off", "cut short")]
    public void An_icon_that_cannot_be_had_leaves_a_placeholder_and_the_other_games_their_icons(string kind, string logged)
    {
        // 600 by 600 is 360,000 pixels, over the 262,144 allowed.
        var png = PngFile.Encode(600, 600, new byte[600 * 600 * 4]);
        var bmp = BmpFile.Solid(16, 16, 1, 2, 3);
        // "missing" has no case: /bad is then left without an answer and gives the 404.
        switch (kind)
        {
            case "not-a-picture": Server.RespondText("/bad", "<html>404</html>"); break;
            case "too-many-pixels": Server.Respond("/bad", "image/png", png); break;
            // One byte more than the 1,048,576 allowed, so the limit is tested right at its edge.
            case "too-many-bytes": Server.Respond("/bad", "image/bmp", new byte[1024 * 1024 + 1]); break;
            // The last 40 bytes are dropped before the answer is registered, so the picture data
            // is short of what its 16 by 16 header promises.
            case "cut-off": Server.Respond("/bad", "image/bmp", bmp[..^40]); break;
        }

        Server.Respond("/good", "image/bmp", bmp);
        StartCatalogue(ServeDocument(Document(Game("Broken", Server.Url("/bad"), "https://s.example.com/1"),
            Game("Fine", Server.Url("/good"), "https://s.example.com/2"))));

        Assert.True(StepUntil(() => AllIconsArrived));
        // The placeholder bears the game's name and has the standard icon size, while the width of
        // 16 below can only come from the served picture.
        Assert.Equal("Broken", Catalogue.Icons[0]!.Name);
        Assert.Equal(CataloguePictures.IconSize, Catalogue.Icons[0]!.Width);
        Assert.Equal(16, Catalogue.Icons[1]!.Width);
        Assert.Contains(Host.Log.Lines, l => l.StartsWith("Icon 0 not loaded", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Past_the_total_time_no_further_picture_is_requested()
    {
        // The budget is in game seconds: once the first icon is asked for, the rest of the budget is spent in frames
        // stepped without a pause, well before its answer comes two wall-clock seconds later.
        StartCatalogue(ServeGames(6, _ => TimeSpan.FromSeconds(2)), limits =>
        {
            // With a single download at a time, the other five icons are still waiting their turn
            // when the budget runs out.
            limits.MaxParallelDownloads = 1;
            limits.TotalSeconds = 5f;
        });

        Assert.True(StepUntil(() => Server.RequestedPaths.Contains("/icons/0.bmp")));
        Host.StepSeconds(5f);
        // Confirms that the budget was spent while the first answer was still outstanding;
        // otherwise the test would prove nothing about later requests.
        Assert.Null(Catalogue.Icons[0]);
        Assert.True(StepUntil(() => Catalogue.Icons[0] != null));
        // The condition never holds and the result is ignored: this only gives a wrongly started
        // second request time to reach the server.
        StepUntil(() => false, seconds: 0.5);

        Assert.Equal(["/catalogue.xml", "/icons/0.bmp"], Server.RequestedPaths);
        Assert.NotNull(Catalogue.Icons[0]);
        // Icons that were never requested stay null, unlike a failed download, which leaves a
        // placeholder.
        Assert.All(Catalogue.Icons.Skip(1), icon => Assert.Null(icon));
    }

    [Fact]
    public void A_served_document_of_55000_games_starts_only_the_first_50_icon_downloads_four_at_a_time()
    {
        var games = Enumerable.Range(0, 55_000).Select(i => $"<Game><GameName>G{i}</GameName><GameIcon>{Server.Url("/i/" + i)}</GameIcon>" +
                                                            $"<PlayStoreLink>https://s.example.com/{i}</PlayStoreLink></Game>");
        string url = ServeDocument("<MoreGames><Android>" + string.Concat(games) + "</Android></MoreGames>");
        // Raised so that the document gets past the size check and the cap on the number of games
        // is what is tested.
        StartCatalogue(url, limits => limits.MaxDocumentBytes = 16L * 1024 * 1024);

        Assert.True(StepUntil(() => AllIconsArrived));
        Assert.Equal(50, Catalogue.ElementLength);
        Assert.Equal(51, Server.RequestCount);
        // Compared as numbers, since as text "9" would sort after "49". A highest index of 49
        // shows the icons were taken from the front of the document.
        Assert.Equal("/i/49", Server.RequestedPaths.Where(p => p.StartsWith("/i/", StringComparison.Ordinal)).MaxBy(p => int.Parse(p[3..], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.InRange(Server.MostInFlight, 1, 4);
    }
}
