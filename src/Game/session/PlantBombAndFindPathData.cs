namespace KestrelOps.Game.Session;

/// <summary>Designer notes for a plant-bombs-and-open-the-path level; no rule reads them.</summary>
public sealed class PlantBombAndFindPathData
{
    public int totalBombCount = 2;
    public int totalEnemies = 5;
}
