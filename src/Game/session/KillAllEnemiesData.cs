namespace KestrelOps.Game.Session;

/// <summary>Designer notes for a kill-everyone level; no rule reads them.</summary>
public sealed class KillAllEnemiesData
{
    public int totalEnemies = 13;
    public int bombCount = 6;
}
