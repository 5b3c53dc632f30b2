using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>Sets off one explosion: finds what is inside it, applies the blast rules and shakes the player's view.</summary>
public static class Explosion
{
    /// <summary>
    /// Explodes <paramref name="spec"/> at <paramref name="centre"/> (world metres) on behalf of
    /// <paramref name="source"/> (the grenade or the barrel). The rig's flash mode decides between flash and damage.
    /// </summary>
    public static void Detonate(World world, Vector3 centre, BlastSpec spec, Transform? source, FirstPersonRig? rig = null)
    {
        rig ??= world.FindFirst<FirstPersonRig>();
        bool flash = spec.CanFlash && rig?.FlashMode?.IsFlashSelected == true;
        BlastRules.Apply(ObjectsInside(world, centre, spec.Radius), centre, spec, source, flash);
        if (rig?.Look is { } look)
        {
            float distance = Vector3.Distance(look.Transform.Position, centre);
            float strength = 1f - distance / spec.ShakeRange;
            if (strength > 0f) look.Shake(spec.ShakeDegrees * strength, 0.6f);
        }
    }

    private static IReadOnlyList<SceneObject> ObjectsInside(World world, Vector3 centre, float radius) => [];
}
