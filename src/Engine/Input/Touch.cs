using System.Numerics;

namespace KestrelOps.Engine.Input;

/// <summary>
/// One finger on the screen as sampled for the current frame. Positions are window pixels, y up, origin at the
/// bottom left.
/// </summary>
/// <param name="FingerId">Stable for as long as the finger stays down.</param>
/// <param name="Position">Where the finger is now, in pixels.</param>
/// <param name="DeltaPosition">Movement in pixels since the touch's previous sample (zero when it began or did not move).</param>
/// <param name="DeltaTime">Real seconds between the touch's previous sample and its latest (zero when it began or got no new sample).</param>
/// <param name="Phase">What happened to the finger this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase)
{
    /// <summary>True in the frame the finger was lifted or the touch was cancelled.</summary>
    public bool IsEnding => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
