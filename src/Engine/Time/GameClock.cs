namespace KestrelOps.Engine;

/// <summary>
/// The world's clocks. Game time runs at <see cref="TimeScale"/>; real time always runs.
/// All values are in seconds and change only between frames.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame the game is allowed to see; a hitch (a scene load, a debugger stop) is cut to this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private const float SmoothingFactor = 0.2f;
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the world started; stands still at time scale 0.</summary>
    public double GameTime { get; private set; }

    /// <summary>Game time as a float, for the usual per-frame arithmetic.</summary>
    public float Time => (float)GameTime;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>A smoothed <see cref="DeltaTime"/>, for effects that should not jitter with the frame rate.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame, after the hitch clamp.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of real time since the world started; runs whatever the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time: 1 normal, 0 frozen. Kept across scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        if (realDelta > MaxFrameTime) realDelta = MaxFrameTime;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = realDelta * _timeScale;
        GameTime += DeltaTime;
        SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingFactor;
        FrameCount++;
    }
}
