using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>The player's body: its own hit points and the damage entry every attacker uses.</summary>
public sealed class PlayerBody : Component
{
    /// <summary>Damage at or above this kills outright.</summary>
    public const float LethalDamage = 200f;

    /// <summary>The rig this body belongs to (set when the rig is built).</summary>
    public FirstPersonRig? Rig;

    /// <summary>The package's own hit points; the game keeps its own count through the damage reports.</summary>
    public float HitPoints = 100f;

    public bool IsDead => HitPoints <= 0f;

    /// <summary>
    /// Damages the player by <paramref name="amount"/> points. Reports the truncated amount to the game first.
    /// </summary>
    public void ApplyDamage(float amount, Transform? attacker, bool melee)
    {
        Rig?.Reports?.takePlayerDamage((int)amount);
        if (IsDead) return;
        HitPoints = amount >= LethalDamage ? 0f : Math.Max(0f, HitPoints - amount);
    }

    /// <summary>Bullet damage with a whole-number amount, passed straight to the game.</summary>
    public void ApplyBulletDamage(int amount) => ApplyDamage(amount, null, false);
}
