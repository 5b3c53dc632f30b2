using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// A catalogue ready to serve: its games in display order and the publisher title. A bundled catalogue carries its
/// pictures already (one per game, same order); a downloaded one has none and fetches them from the addresses.
/// </summary>
public sealed record Catalogue(IReadOnlyList<CatalogueEntry> Games, string AccountTitle = "",
    IReadOnlyList<Texture>? Icons = null, IReadOnlyList<Texture>? Screenshots = null);
