using KestrelOps.Engine;
using System.Numerics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Takes weapon and explosion damage. The package looks it up on the hit collider's object, then its ancestors.
/// Hit zones ("Head", "Body", "Legs") and terrorists implement it.
/// </summary>
public interface IDamageReceiver
{
    /// <summary>Damage in points; directions and positions in world space; <paramref name="isHead"/> for a head hit.</summary>
    void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, bool isHead);
}
