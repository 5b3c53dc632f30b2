namespace KestrelOps.Engine;

/// <summary>A piece of engine machinery stepped once per frame in its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    /// <summary>Called once per frame; read the frame time from <see cref="World.Time"/>.</summary>
    void RunFrame(World world);
}
