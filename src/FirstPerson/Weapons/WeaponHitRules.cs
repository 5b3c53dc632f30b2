using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>Routes a hit of the player's weapon by the hit object's tag to the game's receivers.</summary>
public static class WeaponHitRules
{
    /// <summary>Damage a head zone takes from any player weapon.</summary>
    public const float HeadShotDamage = 100f;

    /// <summary>
    /// Reports one ray (bullet, pellet or knife) that hit <paramref name="hit"/>: "EnemyHead"/"EnemyBody" go to
    /// the sink's hitEnemy with the weapon damage; "Pipe" to hitPipe; "Head" to the nearest damage receiver on the
    /// object or its ancestors with <see cref="HeadShotDamage"/> and is-head; "Body", "Legs" and anything else that
    /// has a receiver (a terrorist, an explosive barrel) with the weapon damage. Positions are world metres; the
    /// receivers get the shot's direction and the weapon's position as the attacker's.
    /// </summary>
    public static HitKind Report(SceneObject hit, int damage, Vector3 shotDirection, Transform weapon, IPlayerReportSink? sink)
    {
        switch (hit.Tag)
        {
            case HitTags.EnemyHead:
            case HitTags.EnemyBody:
                sink?.hitEnemy(damage, hit, shotDirection);
                return HitKind.Enemy;
            case HitTags.Pipe:
                sink?.hitPipe();
                return HitKind.Surface;
        }

        var receiver = hit.GetComponentInParent<IDamageReceiver>();
        if (receiver is null) return HitKind.Surface;
        bool head = hit.Tag == HitTags.Head;
        var at = weapon.Position;
        receiver.ApplyDamage(head ? HeadShotDamage : damage, shotDirection, at, weapon, isPlayer: true, isExplosion: false, isHead: head);
        return HitTags.IsHitZone(hit.Tag) ? HitKind.Enemy : HitKind.Surface;
    }
}
