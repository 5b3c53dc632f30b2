using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>The player's body: its own hit points and the damage entry every attacker uses.</summary>
public sealed class PlayerBody : Component
{
    /// <summary>Damage at or above this kills outright.</summary>
    public const float LethalDamage = 200f;

    /// <summary>The rig this body belongs to (set when the rig is built).</summary>
    public FirstPersonRig? Rig;

    /// <summary>Hit points of a fresh body; healing stops there.</summary>
    public float MaxHitPoints = 100f;

    /// <summary>The package's own hit points; the game keeps its own count through the damage reports.</summary>
    public float HitPoints = 100f;

    public bool IsDead => HitPoints <= 0f;

    /// <summary>How fast the body moves, 0 standing to 1 at full sprint (opens the shot cone).</summary>
    public float MoveFraction { get; private set; }

    /// <summary>
    /// Damages the player by <paramref name="amount"/> points. Reports the truncated amount to the game first.
    /// </summary>
    public void ApplyDamage(float amount, Transform? attacker, bool melee)
    {
        Rig?.Reports?.takePlayerDamage((int)amount);
        if (IsDead) return;
        HitPoints = amount >= LethalDamage ? 0f : Math.Clamp(HitPoints - amount, 0f, MaxHitPoints);
    }

    /// <summary>Bullet damage with a whole-number amount, passed straight to the game.</summary>
    public void ApplyBulletDamage(int amount) => ApplyDamage(amount, null, false);
}
