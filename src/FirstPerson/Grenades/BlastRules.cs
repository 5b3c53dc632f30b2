using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>What one explosion does to the objects inside its radius.</summary>
public static class BlastRules
{
    /// <summary>
    /// Applies a blast centred at <paramref name="centre"/> to the collider objects found inside its radius, in the
    /// order given. An object named "Body" whose grandparent has a grenade receiver gets hitByFlash (when
    /// <paramref name="flash"/>) or hitByGrenade with the blast damage. Unless flashing, every object tagged "Legs",
    /// "Body" or "Head" with a damage receiver on it or an ancestor, and every explosive object, takes the blast
    /// damage once per receiver, with the centre as attack direction and attacker position and
    /// <paramref name="source"/> as the attacker. Each target alive before the blast and dead after it is added to
    /// <paramref name="killed"/>.
    /// </summary>
    public static void Apply(IReadOnlyList<SceneObject> inside, Vector3 centre, BlastStats stats, Transform? source, bool flash,
        List<IHitTarget>? killed = null)
    {
        using var sets = Sets.Borrow();
        Apply(inside, centre, stats, source, flash, killed, sets.Damaged, sets.Living);
    }

    private static void Apply(IReadOnlyList<SceneObject> inside, Vector3 centre, BlastStats stats, Transform? source, bool flash,
        List<IHitTarget>? killed, HashSet<IDamageReceiver> damaged, HashSet<IHitTarget> living)
    {
        // By index: a foreach over the list's interface would allocate its enumerator.
        for (int i = 0; i < inside.Count; i++)
        {
            var obj = inside[i];
            if (obj.IsAlive() && obj.GetComponentInParent<IHitTarget>(includeInactive: true) is { IsDead: false } target) living.Add(target);
        }

        for (int i = 0; i < inside.Count; i++)
        {
            var obj = inside[i];
            if (!obj.IsAlive()) continue;
            if (obj.Name == HitTags.BodyObjectName
                && obj.Transform.Parent?.Parent?.SceneObject.GetComponent<IGrenadeReceiver>() is { } enemy)
            {
                if (flash) enemy.hitByFlash(centre);
                else enemy.hitByGrenade(stats.Damage, centre);
            }

            if (flash) continue;
            IDamageReceiver? receiver = HitTags.IsHitZone(obj.Tag)
                ? obj.GetComponentInParent<IDamageReceiver>()
                : obj.GetComponentInParent<ExplosiveObject>();
            if (receiver is not null && receiver != source?.SceneObject.GetComponent<ExplosiveObject>() && damaged.Add(receiver))
                receiver.ApplyDamage(stats.Damage, centre, centre, source, isPlayer: false, isExplosion: true, isHead: false);
        }

        if (killed is null) return;
        foreach (var target in living)
            if (target.IsDead) killed.Add(target);
    }

    private sealed class Sets : SpareBuffers<Sets>
    {
        public readonly HashSet<IDamageReceiver> Damaged = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<IHitTarget> Living = new(ReferenceEqualityComparer.Instance);

        protected override void Clear()
        {
            Damaged.Clear();
            Living.Clear();
        }
    }
}
