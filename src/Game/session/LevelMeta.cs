namespace KestrelOps.Game.Session;

/// <summary>
/// The definition of one level, on its root object next to the <see cref="LevelController"/>: its objectives, the
/// gun the player starts with and the gun a special-gun objective asks for. Does nothing by itself.
/// </summary>
public sealed class LevelMeta : Component
{
    public TypeOfLevel levelType;

    /// <summary>Gun of the special-gun objective.</summary>
    public GunType gunType;

    /// <summary>Gun handed to the player at the level start.</summary>
    public InitialGun initialGun;

    public PlantBombAndFindPathData plantBombAndFindData = new();
    public ShootASniperData shootASniper = new();
    public KillAllEnemiesData killAllTheEnemies = new();
    public PlantOneBombData plantABombData = new();

    /// <summary>The objectives.</summary>
    public LevelWithConditions levelConditions = new();

    // Which groups a level editor shows unfolded; no effect in play.
    public bool showInitialGunPanel;
    public bool showBombProperties;
    public bool showEnemiesProperties;
    public bool showHeadShotProperties;
    public bool showSpecificGunProperties;
    public bool showGrenadeProperties;

    /// <summary>Writes the definition as one diagnostic log line.</summary>
    public void PrintLevelData()
    {
        var c = levelConditions;
        Log.Info("Is Initial Gun" + c.isGiveInitialSpecialGun + " Gun is : " + initialGun + "isPlantBomb : " + c.isplantBomb
            + "Level data is : " + c.totalBombCount + " : " + c.totalEnemies + " :headShot Kill : " + c.isKillWithHeadShot
            + " HeadShot Count : " + c.headShotCount + " : SpecificGun : " + c.isKillWithSpecificGun + " Gun Name : " + gunType
            + " Gun Kill Count " + c.specificGunKillCount + " With Grenade : " + c.isKillWithGrenade + "Granade Count : "
            + c.grenadeKillEnemyCount);
    }
}
