namespace KestrelOps.FirstPerson;

/// <summary>What a shot did to a living enemy, strongest last: the hit marker's shape and its tick follow it.</summary>
public enum HitMarkerKind
{
    /// <summary>A hit anywhere but the head that left the enemy standing.</summary>
    Body,

    /// <summary>A hit on the head that left the enemy standing.</summary>
    Head,

    /// <summary>The hit that killed the enemy (a head shot or not).</summary>
    Kill,
}
