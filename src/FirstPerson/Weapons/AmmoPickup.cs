using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// An ammunition box lying in the level: while the player's body stands in its trigger volume, the pick-up press
/// adds magazines to the reserve of the weapon in hand and the box is used up.
/// </summary>
public sealed class AmmoPickup : Component
{
    /// <summary>Magazines of the weapon in hand added to its reserve.</summary>
    public int Magazines = 3;

    /// <summary>True once taken.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Gives its rounds to <paramref name="weapon"/> and switches its object off; false if taken or nothing to load.</summary>
    public bool GiveTo(Weapon? weapon)
    {
        if (IsTaken || weapon is null || weapon.Stats.Melee || weapon.BulletsPerReload <= 0) return false;
        weapon.AddAmmo(weapon.BulletsPerReload * Magazines);
        IsTaken = true;
        SceneObject.SetActive(false);
        return true;
    }
}
