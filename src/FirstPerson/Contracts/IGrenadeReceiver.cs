using System.Numerics;

namespace KestrelOps.FirstPerson;

/// <summary>
/// An enemy that reacts to grenade blasts as a whole: found on the grandparent of a collider named "Body" inside
/// the blast. Method names are the game's own.
/// </summary>
public interface IGrenadeReceiver
{
    /// <summary>A grenade exploded nearby; <paramref name="grenadePos"/> is the blast centre.</summary>
    void hitByGrenade(float damage, Vector3 grenadePos);

    /// <summary>A flash grenade went off nearby (only while the game's flash mode is on).</summary>
    void hitByFlash(Vector3 flashPos);
}
