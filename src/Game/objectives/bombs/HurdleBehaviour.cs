namespace KestrelOps.Game.Objectives;

/// <summary>An obstacle (tagged "Hurdle") that blocks a passage until a bomb at its site blows it away.</summary>
public sealed class HurdleBehaviour : Component
{
    /// <summary>The tag a bomb's blast looks for.</summary>
    public const string HurdleTag = "Hurdle";

    /// <summary>The bomb placed in advance at this obstacle's site, hidden until the site is armed.</summary>
    public SceneObject? bomb;

    protected override void OnActivated() => bomb?.SetActive(false);
}
