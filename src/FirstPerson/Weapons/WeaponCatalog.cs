namespace KestrelOps.FirstPerson;

/// <summary>
/// The player's arsenal as built into a rig: one entry per slot of the weapon order (1 M1911, 2 MP5, 3 AK47, 4 M4,
/// 5 Sniper, 7 knife, 8 ShotGun; slot 6 is empty) and the grenade types in the order the grenade buttons name them.
/// </summary>
public static class WeaponCatalog
{
    /// <summary>Weapon number of the hand grenade (no slot in the weapon order).</summary>
    public const int FragGrenadeNumber = 9;

    /// <summary>Number of slots in the weapon order (the highest slot).</summary>
    public const int SlotCount = 8;

    public static readonly WeaponLoadout M1911 = new(1, 20, 12, 96, new WeaponStats
    {
        Name = "M1911", FireInterval = 0.22f, HipSpread = 1.2f, AimSpread = 0.25f, BloomPerShot = 0.8f,
        RecoilPitch = 1.4f, RecoilYaw = 0.4f, ReloadSeconds = 1.4f, AimFieldOfView = 50f, DrawSeconds = 0.3f,
        PutAwaySeconds = 0.2f, Range = 120f, AimMoveFactor = 0.8f,
    });

    public static readonly WeaponLoadout MP5 = new(2, 18, 30, 240, new WeaponStats
    {
        Name = "MP5", FireInterval = 0.075f, HipSpread = 1.6f, AimSpread = 0.5f, BloomPerShot = 0.35f, MaxBloom = 3f,
        RecoilPitch = 0.45f, RecoilYaw = 0.3f, ReloadSeconds = 1.8f, AimFieldOfView = 45f, Range = 150f,
    });

    public static readonly WeaponLoadout AK47 = new(3, 30, 30, 210, new WeaponStats
    {
        Name = "AK47", FireInterval = 0.1f, HipSpread = 1.8f, AimSpread = 0.4f, BloomPerShot = 0.55f, MaxBloom = 4.5f,
        RecoilPitch = 0.9f, RecoilYaw = 0.45f, ReloadSeconds = 2.2f, AimFieldOfView = 42f, Range = 250f,
    });

    public static readonly WeaponLoadout M4 = new(4, 26, 30, 210, new WeaponStats
    {
        Name = "M4", FireInterval = 0.085f, HipSpread = 1.4f, AimSpread = 0.3f, BloomPerShot = 0.4f, MaxBloom = 3.5f,
        RecoilPitch = 0.65f, RecoilYaw = 0.3f, ReloadSeconds = 2f, AimFieldOfView = 40f, Range = 250f,
    });

    public static readonly WeaponLoadout Sniper = new(5, 100, 5, 40, new WeaponStats
    {
        Name = "Sniper", FireInterval = 1.2f, HipSpread = 4f, AimSpread = 0f, MoveSpread = 5f, BloomPerShot = 0f,
        RecoilPitch = 3.5f, RecoilYaw = 0.6f, ReloadSeconds = 2.8f, AimFieldOfView = 15f, Range = 600f, Scope = true,
        DrawSeconds = 0.5f, PutAwaySeconds = 0.35f, ImpactImpulse = 6f, AimMoveFactor = 0.4f,
    });

    public static readonly WeaponLoadout Knife = new(7, 50, 0, 0, new WeaponStats
    {
        Name = "Knife", FireInterval = 0.45f, Melee = true, HipSpread = 0f, AimSpread = 0f, MoveSpread = 0f,
        BloomPerShot = 0f, RecoilPitch = 0f, RecoilYaw = 0f, ReloadSeconds = 0f, Range = 2f, AimFieldOfView = 0f,
        DrawSeconds = 0.25f, PutAwaySeconds = 0.15f, ImpactImpulse = 1f, AimMoveFactor = 1f,
    });

    public static readonly WeaponLoadout ShotGun = new(8, 14, 8, 48, new WeaponStats
    {
        Name = "ShotGun", FireInterval = 0.9f, Pellets = 8, HipSpread = 4.5f, AimSpread = 3f, BloomPerShot = 0f,
        RecoilPitch = 3f, RecoilYaw = 0.8f, ReloadSeconds = 2.6f, AimFieldOfView = 50f, Range = 60f,
        DrawSeconds = 0.45f, ImpactImpulse = 1.5f, AimMoveFactor = 0.7f,
    });

    /// <summary>The hand grenade: the only grenade type, first in the grenade order.</summary>
    public static readonly GrenadeStats FragGrenade = new() { Name = "Frag" };

    /// <summary>Every gun, in slot order.</summary>
    public static IReadOnlyList<WeaponLoadout> Guns { get; } = [M1911, MP5, AK47, M4, Sniper, Knife, ShotGun];
}
