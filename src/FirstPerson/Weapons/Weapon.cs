using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// One weapon of the player's weapon order (or a grenade type of the grenade order): ownership, ammunition, damage,
/// and the fire-rate, bloom and reload state that the rig's gunfire advances.
/// </summary>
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

    /// <summary>Damage of one hit, in points (one pellet for a shotgun).</summary>
    public int Damage;

    /// <summary>Handling: fire rate, spread, recoil, reload time, reach, aiming.</summary>
    public WeaponStats Stats = new();

    /// <summary>Set on grenade types only: how the grenade is thrown and explodes.</summary>
    public GrenadeStats? Grenade;

    private double _nextShotAt = double.NegativeInfinity;
    private float _reloadLeft;

    /// <summary>True for a grenade type of the grenade order.</summary>
    public bool IsGrenade => Grenade is not null;

    /// <summary>True between the start of a reload and the refilled magazine.</summary>
    public bool IsReloading { get; private set; }

    /// <summary>0 at the start of a reload, 1 when it finishes; 0 while not reloading.</summary>
    public float ReloadProgress => IsReloading && Stats.ReloadSeconds > 0f ? 1f - _reloadLeft / Stats.ReloadSeconds : 0f;

    /// <summary>Degrees the shot cone has grown from sustained fire; shrinks again while the trigger rests.</summary>
    public float Bloom { get; private set; }

    /// <summary>A round is chambered (a melee weapon always is).</summary>
    public bool HasRoundInMagazine => Stats.Melee || BulletsLeft > 0;

    /// <summary>A reload would add rounds: not melee, not reloading, magazine not full, reserve not empty.</summary>
    public bool CanReload => !Stats.Melee && !IsGrenade && !IsReloading && BulletsLeft < BulletsPerReload && AmmoReserve > 0;

    /// <summary>Whether a shot may leave at game time <paramref name="now"/> (seconds): loaded, not reloading, rate allows.</summary>
    public bool IsReadyToFire(double now) => !IsReloading && HasRoundInMagazine && now >= _nextShotAt - 1e-6;

    /// <summary>Adds rounds to the reserve (an ammunition pick-up).</summary>
    public void AddAmmo(int rounds) => AmmoReserve = Math.Max(0, AmmoReserve + rounds);

    /// <summary>Takes one round and books the next shot time; called by the gunfire once per shot at game time <paramref name="now"/>.</summary>
    internal void RecordShot(double now)
    {
        if (!Stats.Melee) BulletsLeft = Math.Max(0, BulletsLeft - 1);
        // Keep the average rate exact while fire is held, even when shots fall between frames.
        _nextShotAt = now - _nextShotAt < Stats.FireInterval ? _nextShotAt + Stats.FireInterval : now + Stats.FireInterval;
        Bloom = Math.Min(Stats.MaxBloom, Bloom + Stats.BloomPerShot);
    }

    /// <summary>Shrinks the bloom for <paramref name="dt"/> seconds without a shot.</summary>
    internal void RecoverBloom(float dt) => Bloom = Math.Max(0f, Bloom - Stats.BloomRecovery * dt);

    /// <summary>Starts a reload if one would add rounds; false otherwise.</summary>
    internal bool BeginReload()
    {
        if (!CanReload) return false;
        IsReloading = true;
        _reloadLeft = Stats.ReloadSeconds;
        return true;
    }

    /// <summary>Advances a running reload by <paramref name="dt"/> seconds; true in the call that refills the magazine.</summary>
    internal bool AdvanceReload(float dt)
    {
        if (!IsReloading) return false;
        _reloadLeft -= dt;
        if (_reloadLeft > 1e-6f) return false;
        IsReloading = false;
        _reloadLeft = 0f;
        int taken = Math.Min(BulletsPerReload - BulletsLeft, AmmoReserve);
        BulletsLeft += taken;
        AmmoReserve -= taken;
        return true;
    }

    /// <summary>Abandons a running reload (the weapon was lowered); the magazine keeps what it had.</summary>
    internal void CancelReload()
    {
        IsReloading = false;
        _reloadLeft = 0f;
    }
}
