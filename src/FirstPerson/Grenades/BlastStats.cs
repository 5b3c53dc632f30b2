namespace KestrelOps.FirstPerson;

/// <summary>The size and force of one explosion: a grenade's or an explosive object's.</summary>
public sealed record BlastStats
{
    /// <summary>Colliders within this many metres of the centre are affected.</summary>
    public float Radius { get; init; } = 8f;

    /// <summary>Damage points handed to every hit zone and explosive object inside the radius.</summary>
    public float Damage { get; init; } = 150f;

    /// <summary>Impulse in newton-seconds given to a rigid body at the centre, falling to 0 at the radius.</summary>
    public float Impulse { get; init; } = 40f;

    /// <summary>Degrees of view shake for a player standing at the centre, falling to 0 at <see cref="ShakeRange"/>.</summary>
    public float ShakeDegrees { get; init; } = 3f;

    /// <summary>Metres from the centre at which the player's view no longer shakes.</summary>
    public float ShakeRange { get; init; } = 30f;

    /// <summary>May flash enemies instead of hurting them while the game's flash mode is on (thrown grenades).</summary>
    public bool CanFlash { get; init; } = true;
}
