namespace KestrelOps.Engine;

/// <summary>Opt-in per-frame work: called every frame while the component is active and enabled.</summary>
public interface IFrameUpdate
{
    /// <summary>Called once per frame after the first-frame calls; frame time is <see cref="GameClock.DeltaTime"/>.</summary>
    void OnFrame();
}
