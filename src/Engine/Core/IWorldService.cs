namespace KestrelOps.Engine;

/// <summary>
/// A world-wide service (physics, navigation, audio, ...) created on first use by <see cref="World.GetService{T}"/>.
/// It lives as long as its world, across scene loads.
/// </summary>
public interface IWorldService
{
    /// <summary>Called once, right after the service is created, so it can register its frame systems.</summary>
    void Attach(World world);
}
