namespace KestrelOps.FirstPerson;

/// <summary>The grenade in the player's hand, from taking it to letting it go.</summary>
public enum GrenadeState
{
    /// <summary>No grenade in hand.</summary>
    None,

    /// <summary>The gun goes down and the grenade comes up.</summary>
    Readying,

    /// <summary>Held ready; it is thrown when the grenade input is released.</summary>
    Ready,

    /// <summary>The throwing swing; the grenade leaves the hand at its end.</summary>
    Throwing,
}
