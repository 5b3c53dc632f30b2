namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// One game of the catalogue as read from the document: display name, icon and store addresses, and the optional
/// screenshot address and rating text of our own catalogue elements (null when absent).
/// </summary>
public sealed record CatalogueEntry(string Name, string IconAddress, string StoreLink, string? ScreenshotAddress = null,
    string? Rating = null);
