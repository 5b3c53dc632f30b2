using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>One weapon of the player's weapon order: ownership, ammunition and damage.</summary>
public sealed class Weapon : Component
{
    /// <summary>Slot number in the weapon order (1 M1911, 2 MP5, 3 AK47, 4 M4, 5 Sniper, 7 knife, 8 ShotGun).</summary>
    public int WeaponNumber;

    /// <summary>The player owns this weapon and may select it.</summary>
    public bool HaveWeapon;

    /// <summary>Rounds in the magazine.</summary>
    public int BulletsLeft;

    /// <summary>Magazine size.</summary>
    public int BulletsPerReload;

    /// <summary>Reserve rounds outside the magazine.</summary>
    public int AmmoReserve;

    /// <summary>Damage of one hit, in points.</summary>
    public int Damage;
}
