namespace KestrelOps.FirstPerson;

/// <summary>
/// How a weapon handles: timing, spread, recoil, reach and aiming. Read-only data shared by every copy of a weapon;
/// the per-weapon state (ammunition, damage, ownership) lives on <see cref="Weapon"/>.
/// </summary>
public sealed record WeaponStats
{
    /// <summary>Shown in logs and on the range.</summary>
    public string Name { get; init; } = "Weapon";

    /// <summary>Seconds between two shots while fire is held.</summary>
    public float FireInterval { get; init; } = 0.2f;

    /// <summary>Rays per shot: 1 for a rifle, several for a shotgun.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Cone half-angle in degrees of a shot from the hip, standing still.</summary>
    public float HipSpread { get; init; } = 1.5f;

    /// <summary>Cone half-angle in degrees while aiming down the sights.</summary>
    public float AimSpread { get; init; } = 0.3f;

    /// <summary>Degrees added at full movement speed (scaled by how fast the body moves).</summary>
    public float MoveSpread { get; init; } = 2f;

    /// <summary>Degrees each shot adds to the cone; it recovers at <see cref="BloomRecovery"/>.</summary>
    public float BloomPerShot { get; init; } = 0.6f;

    /// <summary>Most degrees that sustained fire can add.</summary>
    public float MaxBloom { get; init; } = 4f;

    /// <summary>Degrees per second the bloom shrinks when not firing.</summary>
    public float BloomRecovery { get; init; } = 8f;

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float RecoilPitch { get; init; } = 0.8f;

    /// <summary>Largest sideways kick per shot in degrees (random sign and size).</summary>
    public float RecoilYaw { get; init; } = 0.3f;

    /// <summary>Seconds from the reload's start to the refilled magazine.</summary>
    public float ReloadSeconds { get; init; } = 1.8f;

    /// <summary>Longest reach of a shot in metres.</summary>
    public float Range { get; init; } = 300f;

    /// <summary>A melee weapon: no ammunition, a short ray.</summary>
    public bool Melee { get; init; }

    /// <summary>Field of view in degrees while aiming down the sights; 0 means the weapon cannot aim.</summary>
    public float AimFieldOfView { get; init; } = 45f;

    /// <summary>Aiming looks through a scope: the gun leaves the view and a reticle covers the screen instead.</summary>
    public bool Scope { get; init; }

    /// <summary>Seconds to bring the weapon up into the hand.</summary>
    public float DrawSeconds { get; init; } = 0.35f;

    /// <summary>Seconds to lower the weapon out of the hand.</summary>
    public float PutAwaySeconds { get; init; } = 0.25f;

    /// <summary>Impulse in newton-seconds a hit gives to a rigid body.</summary>
    public float ImpactImpulse { get; init; } = 2f;

    /// <summary>Speed factor of the body while this weapon is aimed.</summary>
    public float AimMoveFactor { get; init; } = 0.6f;
}
