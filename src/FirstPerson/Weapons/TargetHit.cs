namespace KestrelOps.FirstPerson;

/// <summary>One ray of a shot that reached a living enemy: where, with which weapon, and what it did.</summary>
public readonly record struct TargetHit(ShotHit Hit, Weapon Weapon, HitMarkerKind Kind, bool HeadShot);

/// <summary>A kill by the player: the target, the weapon's name ("M4", "Frag") and whether the head was hit.</summary>
public readonly record struct KillReport(IHitTarget Target, string WeaponName, bool HeadShot);

/// <summary>Turns what a ray reached into a hit-marker kind.</summary>
public static class HitMarkerRules
{
    /// <summary>True for the tags of a head: a basic enemy's head box and a soldier's or terrorist's head zone.</summary>
    public static bool IsHead(string tag) => tag is HitTags.EnemyHead or HitTags.Head;

    /// <summary>
    /// The marker for a ray on an enemy collider tagged <paramref name="tag"/>: null when the target was already
    /// dead before the shot (a body on the floor confirms nothing), a kill when this ray killed it, else a head or
    /// body hit. <paramref name="target"/> is null for an enemy the package cannot ask; it never shows a kill.
    /// </summary>
    public static HitMarkerKind? KindOf(string tag, IHitTarget? target, bool wasAlive)
    {
        if (target is not null && !wasAlive) return null;
        if (target is { IsDead: true }) return HitMarkerKind.Kill;
        return IsHead(tag) ? HitMarkerKind.Head : HitMarkerKind.Body;
    }
}
