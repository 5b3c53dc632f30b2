namespace KestrelOps.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> runs from 0 to 0.9 while the load is prepared and becomes 1
/// when the new scene has replaced the old one (<see cref="IsDone"/>).
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneInfo target, int preparationFrames)
    {
        Target = target;
        PreparationFrames = Math.Max(1, preparationFrames);
    }

    public SceneInfo Target { get; }

    /// <summary>0..0.9 while loading, 1 once done.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, right after the new scene was built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int PreparationFrames { get; }

    internal int FramesElapsed { get; private set; }

    /// <summary>Advances one frame; true once the load may switch scenes (after one frame shown at 0.9).</summary>
    internal bool Tick()
    {
        bool ready = FramesElapsed >= PreparationFrames;
        if (!ready) FramesElapsed++;
        Progress = 0.9f * FramesElapsed / PreparationFrames;
        return ready && AllowSceneActivation;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
