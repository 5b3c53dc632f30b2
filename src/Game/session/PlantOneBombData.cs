namespace KestrelOps.Game.Session;

/// <summary>Designer notes for a single-bomb level; no rule reads them.</summary>
public sealed class PlantOneBombData
{
    public bool isMainTaskAchieve;
}
