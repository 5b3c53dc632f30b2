namespace KestrelOps.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> runs from 0 to 0.9 while the load is prepared (one piece of the
/// scene's preparation per frame, or a few frames for a scene with nothing to prepare), stays at 0.9 for one more
/// frame so a loading screen can show it, and becomes 1 when the new scene has replaced the old one
/// (<see cref="IsDone"/>).
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float> _preparation;
    private bool _prepared;
    private bool _shownPrepared;

    internal SceneLoadOperation(SceneInfo target, IEnumerable<float> preparation)
    {
        Target = target;
        _preparation = preparation.GetEnumerator();
    }

    public SceneInfo Target { get; }

    /// <summary>0..0.9 while loading, 1 once done.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, right after the new scene was built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Advances one frame; true once the load may switch scenes.</summary>
    internal bool Tick()
    {
        if (!_prepared)
        {
            if (_preparation.MoveNext())
            {
                Progress = 0.9f * MathUtil.Clamp01(_preparation.Current);
                return false;
            }

            _prepared = true;
            Progress = 0.9f;
        }

        // Whatever shows the progress reads it in the next frame: hold one frame, so 0.9 is seen before the switch.
        if (!_shownPrepared)
        {
            _shownPrepared = true;
            return false;
        }

        return AllowSceneActivation;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
