namespace KestrelOps.Game.Content;

/// <summary>The player rig: root, body tagged "Player" with an aim point tagged "target", the weapon order by slot and two grenade types.</summary>
public static class PlayerRigPrefab
{
    /// <summary>Slot, name, damage per hit and magazine size of each gun; slot 6 has no gun.</summary>
    public static readonly (int Slot, string Name, int Damage, int Magazine)[] Guns =
    [
        (GunSlots.M1911, "M1911", 30, 12),
        (GunSlots.MP5, "MP5", 18, 30),
        (GunSlots.AK47, "AK47", 28, 30),
        (GunSlots.M4, "M4", 25, 30),
        (GunSlots.Sniper, "Sniper", 120, 5),
        (GunSlots.Knife, "Knife", 50, 1),
        (GunSlots.ShotGun, "ShotGun", 60, 8),
    ];

    /// <summary>Magazines of reserve ammunition each gun starts with: enough for a player who misses often to finish a level.</summary>
    public const int ReserveMagazines = 9;

    /// <summary>Weapon numbers of the two grenade types, in grenade-button order.</summary>
    public const int FragGrenadeNumber = 20, FlashGrenadeNumber = 21;

    /// <summary>Height of the view above the feet, metres.</summary>
    public const float EyeHeight = PlayerRigBuilder.EyeHeight;

    /// <summary>Height above the feet of the point enemies aim at (the chest), metres.</summary>
    public const float AimPointHeight = 1.3f;

    /// <summary>
    /// Builds the player package's rig at the origin (the session moves it to the level's start point) with the
    /// game's damage and magazine per gun, the hand grenade and a flash grenade.
    /// </summary>
    public static FirstPersonRig Build(World world)
    {
        var rig = PlayerRigBuilder.Build(world, name: "Player Rig");
        rig.Body!.SceneObject.Layer = PhysicsLayers.Player;
        var list = rig.Weapons!;
        foreach (var (slot, _, damage, magazine) in Guns)
        {
            if (list.WeaponInSlot(slot) is not { } weapon) continue;
            weapon.Damage = damage;
            weapon.BulletsPerReload = weapon.BulletsLeft = magazine;
            weapon.AmmoReserve = magazine * ReserveMagazines;
        }

        list.GrenadeOrder[0].WeaponNumber = FragGrenadeNumber;
        var flash = new SceneObject(world, "Flash Grenade", list.Transform).AddComponent<Weapon>();
        flash.WeaponNumber = FlashGrenadeNumber;
        flash.HaveWeapon = true;
        flash.Grenade = WeaponCatalog.FragGrenade with { Name = "Flash Grenade" };
        flash.Stats = new WeaponStats { Name = "Flash Grenade", AimFieldOfView = 0f };
        list.GrenadeOrder.Add(flash);

        // Enemies that look for "target" aim here rather than at the feet, which low cover hides.
        var aimPoint = new SceneObject(world, "Aim Point", rig.Body!.Transform) { Tag = "target" };
        aimPoint.Transform.LocalPosition = new Vector3(0f, AimPointHeight, 0f);
        return rig;
    }
}
