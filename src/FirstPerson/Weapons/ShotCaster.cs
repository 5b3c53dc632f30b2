using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.FirstPerson;

/// <summary>Casts the rays of the player's shots against the level.</summary>
public static class ShotCaster
{
    /// <summary>
    /// The first solid thing a ray from <paramref name="origin"/> along <paramref name="direction"/> hits within
    /// <paramref name="range"/> metres. Trigger volumes are passed through; the rig's own capsule is never hit, since
    /// the ray starts inside it.
    /// </summary>
    public static ShotHit? Cast(World world, Vector3 origin, Vector3 direction, float range, FirstPersonRig rig)
    {
        if (!world.Physics.Raycast(origin, direction, out var hit, range, rig.ShotMask)) return null;
        return new ShotHit(hit.SceneObject, hit.Point, hit.Normal, hit.Distance, hit.RigidBody);
    }

    /// <summary>Pushes a moving body that a ray hit with <paramref name="impulse"/> (newton-seconds) at the hit point.</summary>
    public static void Push(ShotHit hit, Vector3 impulse)
    {
        if (hit.Body is { IsKinematic: false } body) body.AddImpulseAtPosition(impulse, hit.Point);
    }
}
