namespace KestrelOps.Game.Menus;

/// <summary>The guns the shop sells, in shop order: shop gun i is weapon slot i + 1.</summary>
public static class ShopGun
{
    /// <summary>Name (also the name of its model) and price in Dollars of each shop gun.</summary>
    public static readonly IReadOnlyList<(string Name, int Price)> All =
    [
        ("M1911", 0),
        ("MP5", 1500),
        ("AK47", 3000),
        ("M4", 4500),
        ("Sniper", 6000),
    ];

    /// <summary>"SelectedGunIndex" as no gun chosen.</summary>
    public const int None = -1;

    /// <summary>Whether <paramref name="shopIndex"/> names a gun of the shop.</summary>
    public static bool Exists(int shopIndex) => shopIndex >= 0 && shopIndex < All.Count;

    /// <summary>
    /// The stored chosen gun as a shop index, or <see cref="None"/>: a value that names no shop gun (an edited or stale
    /// file) counts as none instead of indexing past the guns.
    /// </summary>
    public static int Chosen(SettingsStore settings)
    {
        int index = settings.GetInt(StoredKeys.SelectedGunIndex, None);
        return Exists(index) ? index : None;
    }

    /// <summary>Whether shop gun <paramref name="shopIndex"/> has been bought.</summary>
    public static bool IsBought(SettingsStore settings, int shopIndex) => settings.GetInt(StoredKeys.GunBought(shopIndex), 0) != 0;
}
