namespace KestrelOps.Game.Session;

/// <summary>Designer notes for a shoot-a-sniper level; no rule reads them.</summary>
public sealed class ShootASniperData
{
    public SceneObject? mainTarget;
    public bool isMainTaskAchieve;
}
