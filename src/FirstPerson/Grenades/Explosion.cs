using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Sets off one explosion: finds the colliders inside it, applies the blast rules, pushes loose bodies away, shakes
/// the player's view, and shows and sounds the blast at its place.
/// </summary>
public static class Explosion
{
    private const int MaxColliders = 512;

    /// <summary>
    /// Explodes <paramref name="stats"/> at <paramref name="centre"/> (world metres) on behalf of
    /// <paramref name="source"/> (the grenade or the barrel). The rig's flash mode decides between flash and damage.
    /// </summary>
    public static void Detonate(World world, Vector3 centre, BlastStats stats, Transform? source, FirstPersonRig? rig = null)
    {
        rig ??= world.FindFirst<FirstPersonRig>();
        bool flash = stats.CanFlash && rig?.FlashMode?.IsFlashSelected == true;
        // Borrowed, as a blast can set off another within it (a barrel without a delay).
        using (var buffers = Buffers.Borrow())
            Apply(world, centre, stats, source, rig, flash, buffers);

        if (rig?.Look is { } look)
        {
            float strength = 1f - Vector3.Distance(look.Transform.Position, centre) / stats.ShakeRange;
            if (strength > 0f) look.Shake(stats.ShakeDegrees * strength, 0.6f);
        }

        world.GetService<ExplosionEffects>().Play(centre, stats.Radius * 0.4f);
        world.Audio.PlayAt(WeaponSounds.Explosion, centre);
    }

    private static void Apply(World world, Vector3 centre, BlastStats stats, Transform? source, FirstPersonRig? rig, bool flash, Buffers buffers)
    {
        var colliders = buffers.Colliders;
        int count = world.Physics.OverlapSphere(centre, stats.Radius, colliders);
        var inside = buffers.Inside;
        for (int i = 0; i < count; i++)
        {
            var collider = colliders[i];
            if (!inside.Contains(collider.SceneObject)) inside.Add(collider.SceneObject);
            if (collider.AttachedRigidBody is { IsKinematic: false } body && buffers.Pushed.Add(body)) Push(body, centre, stats);
        }

        BlastRules.Apply(inside, centre, stats, source, flash, rig is null ? null : buffers.Killed);
        if (rig is null) return;
        string weapon = source?.SceneObject.GetComponent<ThrownGrenade>()?.Stats.Name ?? source?.SceneObject.Name ?? "Blast";
        foreach (var target in buffers.Killed) rig.ReportKill(new KillReport(target, weapon, false));
    }

    private static void Push(RigidBody body, Vector3 centre, BlastStats stats)
    {
        var away = body.Transform.Position - centre;
        float distance = away.Length();
        float strength = stats.Impulse * Math.Max(0f, 1f - distance / stats.Radius);
        if (strength <= 0f) return;
        // Lift things a little as well, so they tumble instead of sliding.
        var direction = Vector3.Normalize((distance > 1e-4f ? away / distance : Vector3.UnitY) + new Vector3(0f, 0.5f, 0f));
        body.AddImpulse(direction * strength);
    }

    private sealed class Buffers : SpareBuffers<Buffers>
    {
        public readonly Collider[] Colliders = new Collider[MaxColliders];
        public readonly List<SceneObject> Inside = new();
        public readonly HashSet<RigidBody> Pushed = new();
        public readonly List<IHitTarget> Killed = new();

        protected override void Clear()
        {
            Array.Clear(Colliders);
            Inside.Clear();
            Pushed.Clear();
            Killed.Clear();
        }
    }
}
