namespace KestrelOps.Engine.Tweens;

/// <summary>
/// One running animation of a value from where it is when the tween starts (after its delay) to a target, over a
/// duration in seconds of game time (or real time, see <see cref="SetUnscaledTime"/>). Settings chain:
/// <c>tweens.Scale(obj, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetOnComplete(Done)</c>.
/// A tween dies silently with its target object.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> _start;
    private Action<float>? _apply;
    private double _elapsed;
    private float _delayLeft;
    private long _pass;

    internal Tween(int id, EngineObject? target, float duration, Func<Action<float>> start)
    {
        Id = id;
        Target = target;
        Duration = Math.Max(0f, duration);
        _start = start;
    }

    /// <summary>Unique within its world; cancel by it with <see cref="TweenService.Cancel(int)"/>.</summary>
    public int Id { get; }

    /// <summary>The object animated; null for a free value tween.</summary>
    public EngineObject? Target { get; }

    /// <summary>Seconds one pass takes.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Seconds waited before the tween reads its start value and begins.</summary>
    public float Delay { get; private set; }

    /// <summary>Passes to play (each direction of a ping-pong is one pass); −1 plays for ever.</summary>
    public int Passes { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time, through pauses.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>True until the tween has completed, been cancelled or lost its target.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the last pass has finished (not when cancelled).</summary>
    public bool IsCompleted { get; private set; }

    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="passes"/> passes (−1 for ever) of the duration, each restarting or reversing.</summary>
    public Tween SetLoops(int passes, LoopType type = LoopType.Restart)
    {
        Passes = passes < 0 ? -1 : Math.Max(1, passes);
        LoopType = type;
        return this;
    }

    /// <summary>Swings there and back: <paramref name="passes"/> passes, each direction counting as one (−1 for ever).</summary>
    public Tween SetPingPong(int passes = -1) => SetLoops(passes, LoopType.PingPong);

    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    /// <summary>Called once when the last pass ends.</summary>
    public Tween SetOnComplete(Action onComplete)
    {
        Completed = onComplete;
        return this;
    }

    internal bool IsTargetGone => Target is not null && !Target.IsAlive();

    internal void Kill() => IsActive = false;

    /// <summary>Advances by <paramref name="dt"/> seconds; true when the tween just completed.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (_apply is null)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return false;
            dt = -_delayLeft; // the part of the frame after the delay counts
            _apply = _start();
        }

        _elapsed += dt;
        if (Duration <= 0f) return Finish();
        long passesDone = (long)Math.Floor(_elapsed / Duration);
        if (Passes >= 0 && _pass + passesDone >= Passes) return Finish();
        _pass += passesDone;
        _elapsed -= passesDone * (double)Duration;
        float t = (float)(_elapsed / Duration);
        _apply(Easing.Evaluate(Ease, IsBackward(_pass) ? 1f - t : t));
        return false;
    }

    /// <summary>Jumps to the value the last pass ends on and marks the tween complete.</summary>
    internal bool Finish()
    {
        _apply ??= _start();
        long last = Passes < 0 ? _pass : Passes - 1;
        _apply(IsBackward(last) ? 0f : 1f);
        IsActive = false;
        IsCompleted = true;
        return true;
    }

    private bool IsBackward(long pass) => LoopType == LoopType.PingPong && pass % 2 == 1;
}
