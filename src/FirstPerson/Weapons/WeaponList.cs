using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>The weapon-list manager: weapon order by slot, grenade order and the current selection.</summary>
public sealed class WeaponList : Component
{
    /// <summary>Weapons by slot: element k holds the weapon of slot k + 1 (null where the slot has none).</summary>
    public List<Weapon?> WeaponOrder = new();

    /// <summary>Grenade weapons in the order the grenade buttons name them.</summary>
    public List<Weapon> GrenadeOrder = new();

    /// <summary>Slot of the weapon in hand; 0 for none.</summary>
    public int CurrentWeapon;

    /// <summary>Slot selected when the rig starts.</summary>
    public int FirstWeapon = 1;

    /// <summary>Index into <see cref="GrenadeOrder"/> of the grenade type in use.</summary>
    public int CurrentGrenade;

    /// <summary>Weapon number of the grenade type in use.</summary>
    public int GrenadeWeapon;

    /// <summary>The grenade weapon component in use.</summary>
    public Weapon? CurrentGrenadeWeapon;

    /// <summary>The weapon component of <paramref name="slot"/>, or null.</summary>
    public Weapon? WeaponInSlot(int slot) => slot >= 1 && slot <= WeaponOrder.Count ? WeaponOrder[slot - 1] : null;

    /// <summary>
    /// Puts the current weapon away and brings out the weapon of <paramref name="slot"/>; a timed sequence the caller
    /// runs. <paramref name="offhandThrow"/> throws the readied grenade first.
    /// </summary>
    public IEnumerator<Wait> SelectWeapon(int slot, bool offhandThrow = false, bool endOffhandThrow = false)
    {
        var weapon = WeaponInSlot(slot);
        if (weapon is null || !weapon.HaveWeapon) yield break;
        CurrentWeapon = slot;
        yield return Wait.Frame;
    }
}
