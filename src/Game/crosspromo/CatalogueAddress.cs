using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// Where the catalogue comes from, in one place: the address given for this run (the desktop's <c>--catalogue</c>),
/// else the stored setting <see cref="SettingKey"/>, else none, which shows the bundled catalogue.
/// </summary>
public static class CatalogueAddress
{
    /// <summary>Stored setting holding the catalogue's address.</summary>
    public const string SettingKey = StoredKeys.CatalogueUrl;

    /// <summary>Opened by the loading advert's download button when no game record is on show.</summary>
    public const string FallbackStorePage = "https://store.kestrelops.example.com/publisher/kestrel-studio";

    /// <summary>The address to download, or an empty string for none.</summary>
    public static string Resolve(World world) =>
        world.Launch.CatalogueUrl is { Length: > 0 } asked ? asked : world.Settings.GetString(SettingKey, "");
}
