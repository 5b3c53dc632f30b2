using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// An object that explodes when it has taken enough damage (a barrel): shots and blasts wear it down, and its own
/// blast follows the same rules as a grenade's, without ever flashing. A blast sets off its neighbours a moment later.
/// </summary>
public sealed class ExplosiveObject : Component, IDamageReceiver
{
    /// <summary>Damage points it takes before it explodes.</summary>
    public float Health = 30f;

    /// <summary>Seconds between a blast reaching it and its own explosion (a chain goes off in a ripple).</summary>
    public float ChainDelay = 0.2f;

    /// <summary>Its explosion.</summary>
    public BlastStats Blast = new() { Radius = 7f, Damage = 200f, Impulse = 60f, ShakeDegrees = 4f, CanFlash = false };

    /// <summary>True once it has been set off.</summary>
    public bool HasExploded { get; private set; }

    /// <summary>Takes shot or blast damage in points; at 0 health it explodes (after <see cref="ChainDelay"/> for a blast).</summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, bool isHead)
    {
        if (HasExploded || damage <= 0f) return;
        Health -= damage;
        if (Health > 0f) return;
        HasExploded = true;
        if (isExplosion && ChainDelay > 0f) ScheduleCall(nameof(Explode), ChainDelay);
        else Explode();
    }

    /// <summary>Goes off now and removes itself; also the delayed call of a chain reaction.</summary>
    public void Explode()
    {
        HasExploded = true;
        Explosion.Detonate(World, Transform.Position, Blast, Transform);
        Remove(SceneObject);
    }
}
