namespace KestrelOps.Engine;

/// <summary>Opt-in late work: called every frame after physics, while the component is active and enabled.</summary>
public interface ILateFrameUpdate
{
    /// <summary>Called once per frame after the physics step (cameras that follow what moved).</summary>
    void OnLateFrame();
}
