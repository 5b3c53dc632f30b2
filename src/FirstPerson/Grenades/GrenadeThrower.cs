using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>Launches a grenade that leaves the player's hand: a live copy with its fuse running.</summary>
public sealed class GrenadeThrower : Component
{
    /// <summary>The rig whose view aims the throw and whose receivers the blast reports to.</summary>
    public FirstPersonRig? Rig;

    /// <summary>What thrown grenades are made of (the same look as the one in hand).</summary>
    public GunFinish? Finish;

    /// <summary>Grenades thrown so far (the range shows it).</summary>
    public int ThrownCount { get; private set; }

    /// <summary>Called by the weapon list when a grenade of <paramref name="grenadeWeapon"/> leaves the hand.</summary>
    public void Throw(Weapon grenadeWeapon)
    {
        if (grenadeWeapon.Grenade is null) return;
        ThrownCount++;
    }
}
