/*
 * Checks how CatalogueReader.TryRead turns a document into a catalogue or an error message, and
 * how MoreGameData.StarFill turns a rating into a share of the stars. Game and Wrap build a valid
 * document, so a test can spoil one thing at a time. Faults are met at three levels: malformed
 * XML, a DTD or a missing required child refuses the whole document, a bad icon or store address
 * drops that game, and a bad screenshot address is merely left out.
 */
using System.Diagnostics;

namespace KestrelOps.Game.Tests.CrossPromo;

public sealed class CatalogueReaderTests
{
    private static readonly CatalogueLimits Limits = new();

    /// <summary>
    /// The values go in unescaped, so a caller can pass character references such as &amp;#x9; but
    /// must itself escape a plain ampersand. The default addresses are acceptable ones, and extra
    /// takes further child elements.
    /// </summary>
    private static string Game(string name, string icon = "https://cdn.example.com/i.png", string link = "https://store.example.com/g", string extra = "") =>
        $"<Game><GameName>{name}</GameName><GameIcon>{icon}</GameIcon><PlayStoreLink>{link}</PlayStoreLink>{extra}</Game>";

    private static string Wrap(string games) => $"<MoreGames><Android>{games}</Android></MoreGames>";

    [Fact]
    public void Only_games_under_MoreGames_Android_count_and_unknown_elements_and_attributes_are_ignored()
    {
        // Four candidates, of which two count: "Elsewhere" sits under iOS, and the lower-case game
        // element does not match because XML names are case-sensitive. Were it counted, its
        // missing icon would make the whole document unreadable.
        string xml = "<MoreGames version=\"2\"><iOS>" + Game("Elsewhere") + "</iOS><Android platform=\"x\">" +
                     Game("First", extra: "<Trailer>https://v.example.com</Trailer><GameName2>no</GameName2>") +
                     "<Note>hello</Note>" + Game("Second", extra: "<GameRating>3.5</GameRating><GameScreenshot>https://cdn.example.com/s.png</GameScreenshot>") +
                     "<game><GameName>lower case</GameName></game></Android></MoreGames>";

        Assert.True(CatalogueReader.TryRead(xml, Limits, out var catalogue, out var error), error);
        Assert.Equal(["First", "Second"], catalogue.Games.Select(g => g.Name));
        // A missing rating or screenshot is null, whereas a missing account title is an empty
        // string.
        Assert.Equal((null, null), (catalogue.Games[0].Rating, catalogue.Games[0].ScreenshotAddress));
        Assert.Equal(("3.5", "https://cdn.example.com/s.png"), (catalogue.Games[1].Rating, catalogue.Games[1].ScreenshotAddress));
        Assert.Equal("", catalogue.AccountTitle);
    }

    /// <summary>
    /// Rows without a reason check only that the read fails. In the last row the Game has no
    /// children, yet the error is that no games are listed: under the wrong root it is not looked
    /// at.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE MoreGames [<!ENTITY big \"xxxxxxxxxx\">]><MoreGames><Android><Game><GameName>&big;</GameName></Game></Android></MoreGames>", "DTD")]
    [InlineData("<!DOCTYPE MoreGames SYSTEM \"file:///etc/passwd\"><MoreGames/>", "DTD")]
    [InlineData("<MoreGames><Android><Game><GameName>unclosed</Game></Android></MoreGames>", "")]
    [InlineData("not xml at all", "")]
    [InlineData("", "empty")]
    [InlineData("<MoreGames><Android></Android></MoreGames>", "lists no games")]
    [InlineData("<Catalogue><Android><Game/></Android></Catalogue>", "lists no games")]
    public void Refused_or_empty_documents_are_not_catalogues(string xml, string reason)
    {
        Assert.False(CatalogueReader.TryRead(xml, Limits, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<Game><GameIcon>https://a.example.com/i</GameIcon><PlayStoreLink>https://a.example.com</PlayStoreLink></Game>", "game 2 has no GameName")]
    [InlineData("<Game><GameName>n</GameName><PlayStoreLink>https://a.example.com</PlayStoreLink></Game>", "game 2 has no GameIcon")]
    [InlineData("<Game><GameName>n</GameName><GameIcon>https://a.example.com/i</GameIcon></Game>", "game 2 has no PlayStoreLink")]
    public void A_game_lacking_a_required_child_makes_the_document_unreadable(string broken, string reason)
    {
        // The broken game stands between two good ones and the error counts from 1, so it is game
        // 2. The good game before it does not save the document.
        Assert.False(CatalogueReader.TryRead(Wrap(Game("Fine") + broken + Game("Later")), Limits, out _, out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "https://store.example.com/a")]
    [InlineData("ftp://cdn.example.com/i.png", "https://store.example.com/a")]
    [InlineData("javascript:alert(1)", "https://store.example.com/a")]
    [InlineData("https://cdn.example.com/i.png", "javascript:alert(document.cookie)")]
    [InlineData("https://cdn.example.com/i.png", "file:///C:/Windows/System32/calc.exe")]
    [InlineData("https://cdn.example.com/i.png", "market://details?id=x")]
    [InlineData("/relative/icon.png", "https://store.example.com/a")]
    public void A_game_with_an_icon_or_store_address_that_is_not_http_or_https_is_dropped(string icon, string link)
    {
        Assert.True(CatalogueReader.TryRead(Wrap(Game("Bad", icon, link) + Game("Good")), Limits, out var catalogue, out var error), error);
        Assert.Equal(["Good"], catalogue.Games.Select(g => g.Name));

        // The same game on its own: with nothing left after dropping it, the document is refused,
        // and the error gives how many games were listed.
        Assert.False(CatalogueReader.TryRead(Wrap(Game("Bad", icon, link)), Limits, out _, out error));
        Assert.Contains("none of its 1 games", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_are_one_line_without_control_characters_and_cut_to_length_and_odd_screenshot_addresses_are_left_out()
    {
        // Holds a tab as a character reference, a line break and outer spaces. "Line Two Three" is
        // 14 characters, so with the 100 x's the name comes to 114 and the cut falls among the
        // x's.
        string xml = Wrap(Game("  Line&#x9;Two\nThree" + new string('x', 100) + "  ", extra: "<GameScreenshot>javascript:x</GameScreenshot>")) ;

        Assert.True(CatalogueReader.TryRead(xml, Limits, out var catalogue, out var error), error);
        var name = catalogue.Games[0].Name;
        Assert.Equal(Limits.MaxNameLength, name.Length);
        Assert.StartsWith("Line Two Three", name, StringComparison.Ordinal);
        Assert.Null(catalogue.Games[0].ScreenshotAddress);
    }

    [Fact]
    public void A_document_of_55000_games_yields_the_first_50_in_bounded_time_and_memory()
    {
        // Built before the counter and the clock start, so only the reading is measured.
        var xml = Wrap(string.Concat(Enumerable.Range(0, 55_000).Select(i => Game("G" + i))));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();

        Assert.True(CatalogueReader.TryRead(xml, Limits, out var catalogue, out var error), error);

        Assert.Equal(50, catalogue.Games.Count);
        Assert.Equal("G49", catalogue.Games[^1].Name);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed}");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 512L * 1024 * 1024, "allocated over 512 MiB");
    }

    /// <summary>
    /// The rating is divided by five: 4.5 gives 0.9, and surrounding spaces do no harm. One outside
    /// 0 to 5 gives 0 rather than being clamped, so 5.01 shows no stars, not five; a decimal comma,
    /// a word or null gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData("5", 1f)]
    [InlineData("4.5", 0.9f)]
    [InlineData(" 2.5 ", 0.5f)]
    [InlineData("0", 0f)]
    [InlineData("5.01", 0f)]
    [InlineData("-1", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("4,5", 0f)]
    [InlineData("four", 0f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void A_rating_fills_the_stars_by_a_fifth_a_point_and_anything_else_shows_none(string? rating, float fill)
    {
        Assert.Equal(fill, MoreGameData.StarFill(rating), 4);
    }
}
