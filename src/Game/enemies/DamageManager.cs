namespace KestrelOps.Game.Enemies;

/// <summary>Receives the player package's weapon and explosion damage on a hit zone and hands it to the zone's <see cref="HitPoint"/>.</summary>
public sealed class DamageManager : Component, IDamageReceiver
{
    /// <summary>Factor applied to all damage received.</summary>
    public float damageMultiplier = 1f;

    /// <summary>The zone on the same object; found on activation.</summary>
    public HitPoint? hitPoint;

    protected override void OnActivated() => hitPoint ??= GetComponent<HitPoint>();

    /// <summary>A weapon hit or a blast, in points; only the amount and whether it was an explosion matter here.</summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool isPlayer,
        bool isExplosion, bool isHead) =>
        hitPoint?.ApplyDamage(damageMultiplier * damage, isExplosion);
}
