/*
 * Builds a small catalogue in memory and registers it on a running loopback server. One pass over
 * the game table draws and encodes two pictures per game, routes them, and collects an XML entry
 * holding their absolute addresses; the document joining those entries is routed last. The server
 * must already be listening, because the addresses contain its actual port.
 */
using System.Security;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.Game.CrossPromo;
using KestrelOps.Testing;
using static KestrelOps.Game.CrossPromo.CataloguePictures;

namespace KestrelOps.Tools.CatalogueServer;

/// <summary>A catalogue of made-up games with pictures drawn by code, served as the game would download it.</summary>
public static class SampleCatalogue
{
    /// <summary>
    /// A game's position is its identity: index 2 yields /icons/2.png, /shots/2.png and
    /// dev.sample2, so reordering rows changes what those addresses return.
    /// </summary>
    private static readonly (string Name, string Rating, Color Back, Color Front, Motif Motif)[] Games =
    [
        ("Falcon Harbour", "4.7", new(0.1f, 0.3f, 0.55f), new(1f, 1f, 1f), Motif.Ring),
        ("Quarry Quest", "4.1", new(0.55f, 0.4f, 0.2f), new(0.95f, 0.85f, 0.6f), Motif.Diamond),
        ("Night Tram", "3.6", new(0.15f, 0.15f, 0.25f), new(1f, 0.8f, 0.2f), Motif.Circle),
        ("Orchard Rush", "4.9", new(0.7f, 0.15f, 0.2f), new(0.4f, 0.85f, 0.3f), Motif.Triangle),
        ("Signal Lost", "2.8", new(0.2f, 0.5f, 0.45f), new(0.9f, 1f, 0.95f), Motif.Stripes),
        ("Kestrel Ops Academy", "4.0", new(0.95f, 0.62f, 0.12f), new(0.1f, 0.1f, 0.1f), Motif.Triangle),
    ];

    /// <summary>Publisher title the loading advert shows.</summary>
    public const string AccountTitle = "Kestrel Studio (dev server)";

    /// <summary>Routes the document at "/catalogue.xml" and every picture on <paramref name="server"/>.</summary>
    public static void ServeOn(LoopbackHttpServer server)
    {
        var entries = new List<string>();
        for (int i = 0; i < Games.Length; i++)
        {
            var g = Games[i];
            server.Respond($"/icons/{i}.png", "image/png", Png(Icon(g.Name, g.Back, g.Front, g.Motif)));
            server.Respond($"/shots/{i}.png", "image/png", Png(Screenshot(g.Name, g.Back, g.Front * 0.7f, i + 3)));
            // The name is escaped since a bare "&" or "<" would make the document malformed; the
            // rating goes in as written, so it must stay XML-safe.
            entries.Add($"""
                    <Game>
                      <GameName>{SecurityElement.Escape(g.Name)}</GameName>
                      <GameIcon>{server.Url($"/icons/{i}.png")}</GameIcon>
                      <PlayStoreLink>https://store.kestrelops.example.com/details?id=dev.sample{i}</PlayStoreLink>
                      <GameScreenshot>{server.Url($"/shots/{i}.png")}</GameScreenshot>
                      <GameRating>{g.Rating}</GameRating>
                    </Game>
                """);
        }

        // Routed after the pictures, so a client that gets the document never meets a 404 for
        // them. The closing quotes' indentation is stripped from each literal line, which puts the
        // XML declaration at the very first character, as XML requires.
        server.RespondXml("/catalogue.xml", $"""
            <?xml version="1.0" encoding="utf-8"?>
            <MoreGames>
              <Android>
                <AccountTitle>{AccountTitle}</AccountTitle>
            {string.Join("\n", entries)}
              </Android>
            </MoreGames>
            """);
    }

    /// <summary>
    /// Pixels must be RGBA rows from the bottom up, exactly width × height × 4 bytes (2 × 2 needs
    /// 16), or Encode throws.
    /// </summary>
    private static byte[] Png(Texture picture) => PngFile.Encode(picture.Width, picture.Height, picture.Pixels);
}
