using KestrelOps.Engine.Rendering;
using static KestrelOps.Game.CrossPromo.CataloguePictures;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// The catalogue shipped with the game: our own other games, with icons and screenshots drawn by code. Shown when no
/// catalogue address is set or when the download fails, so the cross-promotion views never stay empty.
/// </summary>
public static class BundledCatalogue
{
    public const string AccountTitle = "Kestrel Studio";

    private const string Store = "https://store.kestrelops.example.com/details?id=com.kestrelops.";

    private static readonly (string Name, string Id, string Rating, Color Back, Color Front, Motif Motif, Color Sky, Color Ground)[] Games =
    [
        ("Harrier Rally", "harrierrally", "4.6", new(0.85f, 0.3f, 0.15f), new(1f, 0.85f, 0.3f), Motif.Triangle, new(0.95f, 0.6f, 0.35f), new(0.45f, 0.3f, 0.2f)),
        ("Tin Soldier Tactics", "tinsoldier", "4.2", new(0.2f, 0.35f, 0.6f), new(0.85f, 0.9f, 1f), Motif.Diamond, new(0.45f, 0.65f, 0.9f), new(0.25f, 0.4f, 0.2f)),
        ("Lighthouse Keeper", "lighthouse", "4.8", new(0.1f, 0.45f, 0.45f), new(1f, 0.95f, 0.6f), Motif.Circle, new(0.2f, 0.3f, 0.5f), new(0.15f, 0.3f, 0.35f)),
        ("Marsh Golf", "marshgolf", "3.9", new(0.3f, 0.55f, 0.2f), new(0.95f, 0.95f, 0.9f), Motif.Ring, new(0.6f, 0.8f, 0.95f), new(0.3f, 0.55f, 0.2f)),
        ("Sky Freight", "skyfreight", "4.4", new(0.5f, 0.25f, 0.6f), new(0.95f, 0.8f, 1f), Motif.Stripes, new(0.55f, 0.7f, 1f), new(0.5f, 0.45f, 0.55f)),
    ];

    /// <summary>A fresh copy (pictures are new textures each time).</summary>
    public static Catalogue Create()
    {
        var entries = new List<CatalogueEntry>(Games.Length);
        var icons = new List<Texture>(Games.Length);
        var screenshots = new List<Texture>(Games.Length);
        for (int i = 0; i < Games.Length; i++)
        {
            var g = Games[i];
            entries.Add(new CatalogueEntry(g.Name, "", Store + g.Id, Rating: g.Rating));
            icons.Add(Icon(g.Name, g.Back, g.Front, g.Motif));
            screenshots.Add(Screenshot(g.Name + " screenshot", g.Sky, g.Ground, i));
        }

        return new Catalogue(entries, AccountTitle, icons, screenshots);
    }

    /// <summary>The bundled games as a fixed list for <see cref="DiscountOffer"/>.</summary>
    public static IEnumerable<GameLinks> AsGameLinks()
    {
        var catalogue = Create();
        for (int i = 0; i < catalogue.Games.Count; i++)
            yield return new GameLinks { gameIcon = catalogue.Icons![i], gameLink = catalogue.Games[i].StoreLink, gameTitle = catalogue.Games[i].Name };
    }
}
