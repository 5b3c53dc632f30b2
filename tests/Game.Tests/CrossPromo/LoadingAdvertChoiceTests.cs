/*
 * Checks how the catalogue picks the game for the loading advert: a drawn name that shares more
 * than ten characters, position by position, with the product's own name is drawn again, up to a
 * limit. ServeNames fills the catalogue with chosen names, and Draws counts the log lines written
 * by SetGameIndex, one for each draw.
 */
using KestrelOps.Engine.Platform;
namespace KestrelOps.Game.Tests.CrossPromo;

public sealed class LoadingAdvertChoiceTests : CatalogueTest
{
    private const string Product = "Kestrel Ops Arena"; // 17 characters, so 11 can match

    /// <summary>
    /// A shorter name is compared over its own length, so "Kestrel" gives 7. The lower-case name
    /// differs in its three capitals, hence 17 - 3 = 14. Null and empty names give 0 instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("Kestrel Ops Arena", 17)]
    [InlineData("Kestrel Opsxxxxxx", 11)]
    [InlineData("Kestrel Opxxxxxxx", 10)]
    [InlineData("xestrel Ops Arena", 16)]
    [InlineData("Kestrel", 7)]
    [InlineData("Arena Ops Kestrel", 0)] // the same words in other places share nothing
    [InlineData("kestrel ops arena", 14)] // case counts
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Similarity_counts_the_same_characters_at_the_same_positions(string? name, int expected)
    {
        Assert.Equal(expected, MoreGameData.Similarity(name, Product));
    }

    private void ServeNames(params string[] names)
    {
        // Set before the scene loads, so the name is in place before a choice is made.
        World.Platform.ProductName = Product;
        for (int i = 0; i < names.Length; i++) Server.Respond($"/icons/{i}.bmp", "image/bmp", BmpFile.Solid(4, 4, 9, 9, 9));
        StartCatalogue(ServeDocument(Document(names.Select((n, i) => Game(n, Server.Url($"/icons/{i}.bmp"), "https://store.example.com/" + i)).ToArray())));
        Assert.True(StepUntil(() => AllIconsArrived));
    }

    private int Draws() => Host.Log.Lines.Count(l => l.StartsWith("math Count :", StringComparison.Ordinal));

    /// <summary>
    /// With three unacceptable names the limit ends the search: one first draw and 30 redraws make
    /// 31, and the last line logs the similarity, 17.
    /// </summary>
    [Fact]
    public void Every_name_resembling_ours_draws_31_times_and_keeps_the_last_draw()
    {
        ServeNames(Product, Product, Product);
        Catalogue.SetGameIndex();

        Assert.Equal(31, Draws());
        Assert.Equal(30, Catalogue.GameRandomCount);
        Assert.Equal("math Count :17", Host.Log.Lines.Last(l => l.StartsWith("math Count :", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Index 0 shares 11 characters and index 1 shares 10, so each round must end on index 1. If
    /// both are drawn equally often, twenty rounds without a redraw have a chance of about one in a
    /// million.
    /// </summary>
    [Fact]
    public void Ten_shared_characters_are_accepted_and_eleven_are_redrawn()
    {
        ServeNames("Kestrel Opsxxxxxx", "Kestrel Opxxxxxxx");
        for (int round = 0; round < 20; round++)
        {
            Catalogue.SetGameIndex();
            Assert.Equal(1, Catalogue.GameIndex);
            Assert.Equal("Kestrel Opxxxxxxx", Catalogue.LoadingData()!.title);
        }

        Assert.True(Draws() > 20, "some choices needed a redraw");
    }

    [Fact]
    public void An_empty_catalogue_draws_nothing_and_is_never_ready()
    {
        // No response is set up for this address, so the catalogue has no entries when the choice
        // is made; choosing must then return without a draw.
        StartCatalogue(Server.Url("/silent"), limits => limits.RequestSeconds = 30f);
        Host.Step(3);

        Catalogue.SetGameIndex();
        Assert.Equal(0, Draws());
        Assert.False(Catalogue.IsReady);
        Assert.Null(Catalogue.LoadingData());
    }
}
