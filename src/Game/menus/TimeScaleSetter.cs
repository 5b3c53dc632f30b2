namespace KestrelOps.Game.Menus;

/// <summary>Sets the time scale back to 1 at its first frame, so a scene entered from a frozen screen runs.</summary>
public sealed class TimeScaleSetter : Component
{
    protected override void OnFirstFrame() => Time.TimeScale = 1f;
}
