namespace KestrelOps.Game.Session;

/// <summary>Kind of a level; descriptive only, no rule reads it.</summary>
public enum TypeOfLevel
{
    none = 0,
    PlantBombAndOpenPath = 1,
    ShootASniper = 2,
    KillAllEnemies = 3,
    PlantOneBomb = 4,
    levelWithConditions = 5,
}
