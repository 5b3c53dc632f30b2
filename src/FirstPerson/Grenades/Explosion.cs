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
    /// Explodes <paramref name="spec"/> at <paramref name="centre"/> (world metres) on behalf of
    /// <paramref name="source"/> (the grenade or the barrel). The rig's flash mode decides between flash and damage.
    /// </summary>
    public static void Detonate(World world, Vector3 centre, BlastSpec spec, Transform? source, FirstPersonRig? rig = null)
    {
        rig ??= world.FindFirst<FirstPersonRig>();
        bool flash = spec.CanFlash && rig?.FlashMode?.IsFlashSelected == true;
        var colliders = new Collider[MaxColliders];
        int count = world.Physics.OverlapSphere(centre, spec.Radius, colliders);
        var inside = new List<SceneObject>(count);
        var pushed = new HashSet<RigidBody>();
        for (int i = 0; i < count; i++)
        {
            var collider = colliders[i];
            if (!inside.Contains(collider.SceneObject)) inside.Add(collider.SceneObject);
            if (collider.AttachedRigidBody is { IsKinematic: false } body && pushed.Add(body)) Push(body, centre, spec);
        }

        BlastRules.Apply(inside, centre, spec, source, flash);
        if (rig?.Look is { } look)
        {
            float strength = 1f - Vector3.Distance(look.Transform.Position, centre) / spec.ShakeRange;
            if (strength > 0f) look.Shake(spec.ShakeDegrees * strength, 0.6f);
        }

        EffectEmitters.Explosion(world, centre, spec.Radius * 0.4f);
        world.Audio.PlayAt(WeaponSounds.Explosion, centre);
    }

    private static void Push(RigidBody body, Vector3 centre, BlastSpec spec)
    {
        var away = body.Transform.Position - centre;
        float distance = away.Length();
        float strength = spec.Impulse * Math.Max(0f, 1f - distance / spec.Radius);
        if (strength <= 0f) return;
        // Lift things a little as well, so they tumble instead of sliding.
        var direction = Vector3.Normalize((distance > 1e-4f ? away / distance : Vector3.UnitY) + new Vector3(0f, 0.5f, 0f));
        body.AddImpulse(direction * strength);
    }
}
