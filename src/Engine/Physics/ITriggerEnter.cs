namespace KestrelOps.Engine.Physics;

/// <summary>
/// A component told when a collider of its object (or of the body it is on) starts to overlap a trigger volume, or
/// when its own trigger volume starts to overlap another collider. Called after the physics step, once per pair.
/// </summary>
public interface ITriggerEnter
{
    /// <summary>Called once when the overlap begins; <paramref name="other"/> is the collider on the far side.</summary>
    void OnTriggerEnter(Collider other);
}
