namespace KestrelOps.Game.Session;

/// <summary>
/// What the player brings from the shops: every bought gun is owned from the start, the grenade stock is the level's
/// grenades (never fewer than the three every mission starts with, nor than the level's grenade task needs), and once
/// a flashbang is bought the HUD offers the flashbang button with the count.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Owns the bought shop guns, and takes the grenade stock into the level.</summary>
    private void TakeShopStock()
    {
        if (playerWeapons is not null)
        {
            for (int shopIndex = 0; shopIndex < GunSlots.ShopGuns; shopIndex++)
            {
                bool bought = Settings.GetInt(StoredKeys.GunBought(shopIndex), 0) != 0;
                if (bought && playerWeapons.WeaponInSlot(GunSlots.OfShopIndex(shopIndex)) is { } weapon) weapon.HaveWeapon = true;
            }
        }

        var tracker = LevelController.instance.IsAlive() ? LevelController.instance : null;
        int needed = tracker is { isKillWithGrenade: true } ? tracker.grenadeKillCount : 0;
        // Grenades used come off the stock, but a mission still starts with three: bought ones only add to that, so a
        // level that counts on a grenade to spare keeps it however many the missions before used up.
        grenadeCount = Math.Max(Math.Max(Settings.GetGrenades(), StoredKeys.DefaultGrenades), needed);
        ui?.updateGrenadeCounter(grenadeCount);
        int flashbangs = Settings.GetFlashbangs();
        ui?.updateFlashCounter(flashbangs);
        if (flashbangs > 0) ui?.flashbangBtn?.SetActive(true);
    }

    /// <summary>A grenade taken in hand comes off the stored stock, which never falls below none.</summary>
    private void UseStockedGrenade()
    {
        int stock = Settings.GetGrenades();
        if (stock > 0) Settings.SetInt(StoredKeys.Grenades, stock - 1);
    }
}
