namespace KestrelOps.Game.Session;

/// <summary>
/// Weapon slots: the position of a gun in the player's weapon order, also the number the player package reports as
/// its current weapon (1 M1911, 2 MP5, 3 AK47, 4 M4, 5 Sniper, 7 knife, 8 ShotGun; 0 is the empty slot).
/// </summary>
public static class GunSlots
{
    public const int Empty = 0;
    public const int M1911 = 1;
    public const int MP5 = 2;
    public const int AK47 = 3;
    public const int M4 = 4;
    public const int Sniper = 5;
    public const int Knife = 7;
    public const int ShotGun = 8;

    /// <summary>The slot of <paramref name="gun"/>; false for a grenade, which has no slot.</summary>
    public static bool TryGetSlot(GunType gun, out int slot)
    {
        slot = gun switch
        {
            GunType.none or GunType.M1911 => M1911,
            GunType.knife => Knife,
            GunType.ShotGun => ShotGun,
            GunType.MP5 => MP5,
            GunType.AK47 => AK47,
            GunType.M4 => M4,
            GunType.Sniper => Sniper,
            _ => Empty,
        };
        return slot != Empty;
    }

    /// <summary>The slot of an initial gun; false for a grenade.</summary>
    public static bool TryGetSlot(InitialGun gun, out int slot) => TryGetSlot((GunType)(int)gun, out slot);

    /// <summary>Guns the shop sells: shop guns 0..4 are the M1911 to the Sniper.</summary>
    public const int ShopGuns = 5;

    /// <summary>Shop gun <paramref name="shopIndex"/> sits in slot index + 1.</summary>
    public static int OfShopIndex(int shopIndex) => shopIndex + 1;
}
