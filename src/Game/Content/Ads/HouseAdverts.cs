/*
 * Builds a fresh list of adverts on each call: two fixed ones for the in-game shops, which carry
 * no link, followed by one for each catalogue game with its store link.
 */
using KestrelOps.Game.CrossPromo;
using static KestrelOps.Game.CrossPromo.CataloguePictures;

namespace KestrelOps.Game.Content;

/// <summary>What the house adverts promote: the game's own shops, then our other games from the bundled catalogue.</summary>
public static class HouseAdverts
{
    public static List<HouseAdvert> Create()
    {
        var adverts = new List<HouseAdvert>
        {
            new("THE GUN SHOP IS OPEN", "MP5, AK47, M4 and the Sniper wait for you. Clear missions, earn Dollars, arm up.",
                Icon("Gun Shop", new Color(0.55f, 0.16f, 0.08f), new Color(0.95f, 0.62f, 0.12f), Motif.Diamond), null),
            new("GRENADES AND FLASHBANGS", "Three grenades not enough? Stock up for $600 before your next mission.",
                Icon("Grenade Shop", new Color(0.18f, 0.3f, 0.16f), new Color(0.9f, 0.9f, 0.75f), Motif.Circle), null),
        };

        var catalogue = BundledCatalogue.Create();
        for (int i = 0; i < catalogue.Games.Count; i++)
        {
            var game = catalogue.Games[i];
            // Screenshots may be missing or shorter than the game list. With five games and three
            // screenshots, games 0 to 2 show screenshots and games 3 and 4 fall back to the icon
            // at their own index, so both lists must keep the order of the games.
            var picture = catalogue.Screenshots is { } shots && i < shots.Count ? shots[i] : catalogue.Icons?[i];
            adverts.Add(new HouseAdvert(game.Name.ToUpperInvariant(), $"From {catalogue.AccountTitle}, the makers of Kestrel Ops. Rated {game.Rating}.",
                picture, game.StoreLink));
        }

        return adverts;
    }
}
