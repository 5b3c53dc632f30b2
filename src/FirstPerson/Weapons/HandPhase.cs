namespace KestrelOps.FirstPerson;

/// <summary>Where the weapon in the player's hand is in its draw and put-away motion.</summary>
public enum HandPhase
{
    /// <summary>Nothing in the hand.</summary>
    Empty,

    /// <summary>The weapon is coming up.</summary>
    Raising,

    /// <summary>The weapon is up and usable.</summary>
    Up,

    /// <summary>The weapon is going down.</summary>
    Lowering,
}
