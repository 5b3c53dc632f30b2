namespace KestrelOps.Engine.Animation;

/// <summary>
/// A named moment of a clip, at <see cref="NormalizedTime"/> (0 = start, 1 = end), delivered to the components of
/// the animated object that implement <see cref="IAnimationEventReceiver"/>.
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string Name)
{
    public string StringParameter { get; init; } = "";

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}
