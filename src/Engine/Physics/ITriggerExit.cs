namespace KestrelOps.Engine.Physics;

/// <summary>
/// A component told when an overlap reported by <see cref="ITriggerEnter"/> ends: the volumes moved apart, or one of
/// the colliders was switched off or its object deactivated (reported in the next physics pass of that frame).
/// </summary>
public interface ITriggerExit
{
    /// <summary>Called once when the overlap ends; <paramref name="other"/> may already be inactive or removed.</summary>
    void OnTriggerExit(Collider other);
}
