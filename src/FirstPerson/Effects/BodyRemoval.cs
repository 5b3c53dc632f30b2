using System.Numerics;
using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Clears a dead body away: while enabled, it waits, sinks the object into the ground and removes it. Switching it
/// off (a soldier that must stay, or the living enemy before its ragdoll takes over) cancels the countdown.
/// </summary>
public sealed class BodyRemoval : Component
{
    /// <summary>Seconds of game time from being switched on to the start of the sinking.</summary>
    public float RemoveAfter = 8f;

    /// <summary>Seconds the body takes to sink out of sight.</summary>
    public float SinkSeconds = 2f;

    /// <summary>Metres the body sinks before it is removed.</summary>
    public float SinkDepth = 1.5f;

    protected override void OnActivated() => StartSequence(SinkAndRemove());

    protected override void OnDeactivated() => StopAllSequences();

    private IEnumerator<Wait> SinkAndRemove()
    {
        yield return Wait.Seconds(RemoveAfter);
        var start = Transform.Position;
        for (float t = 0f; t < SinkSeconds; t += Time.DeltaTime)
        {
            Transform.Position = start - new Vector3(0f, SinkDepth * t / SinkSeconds, 0f);
            yield return Wait.Frame;
        }

        Remove(SceneObject);
    }
}
