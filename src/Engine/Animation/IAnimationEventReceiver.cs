namespace KestrelOps.Engine.Animation;

/// <summary>Implemented by a component that wants the events of the clips its object's controller plays.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called during the animation step of the frame in which the clip passes the event's time.</summary>
    void OnAnimationEvent(AnimationEvent animationEvent);
}
