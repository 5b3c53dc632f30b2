using KestrelOps.Engine.Tweens;

namespace KestrelOps.Game.UI;

/// <summary>An element that pulses while it shows: every 0.8 s of game time it shrinks to 0.6 and springs back in 0.2 s.</summary>
public sealed class WarningAnimationController : Component
{
    /// <summary>Seconds between pulses, and before the first.</summary>
    public const float Period = 0.8f;

    /// <summary>Scale each pulse starts from.</summary>
    public const float PulseScale = 0.6f;

    protected override void OnActivated() => RepeatCall(nameof(animate), Period, Period);

    protected override void OnDeactivated()
    {
        CancelCall(nameof(animate));
        World.Tweens.Cancel(SceneObject);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Repeating call: one pulse.</summary>
    public void animate()
    {
        Transform.LocalScale = new Vector3(PulseScale);
        World.Tweens.Scale(SceneObject, 1f, 0.2f).SetEase(Ease.OutBack);
    }
}
