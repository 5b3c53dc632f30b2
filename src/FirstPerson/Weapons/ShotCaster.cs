using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>Casts the rays of the player's shots against the level.</summary>
public static class ShotCaster
{
    /// <summary>The first thing a ray from <paramref name="origin"/> along <paramref name="direction"/> hits within <paramref name="range"/> metres, ignoring the rig's own body.</summary>
    public static ShotHit? Cast(World world, Vector3 origin, Vector3 direction, float range, FirstPersonRig rig) => null;

    /// <summary>Pushes a rigid body that a ray hit with <paramref name="impulse"/> (newton-seconds) at the hit point.</summary>
    public static void Push(ShotHit hit, Vector3 impulse)
    {
    }
}
