namespace KestrelOps.Engine.Platform;

/// <summary>Hands an address to the system browser; replaced by a recording fake in tests.</summary>
public interface IUrlLauncher
{
    /// <summary>Called with an address already checked to be http or https; false when the browser could not be started.</summary>
    bool Launch(Uri address);
}
