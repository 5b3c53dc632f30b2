namespace KestrelOps.Game.Session;

/// <summary>The objectives of a level: which tasks are on and with what counts. The only definition record the rules read.</summary>
public sealed class LevelWithConditions
{
    /// <summary>Bombs to plant.</summary>
    public int totalBombCount = 2;

    /// <summary>Enemies to kill.</summary>
    public int totalEnemies = 5;

    /// <summary>Kills by head shot required.</summary>
    public int headShotCount;

    /// <summary>Kills with the special gun required.</summary>
    public int specificGunKillCount;

    /// <summary>Kills by grenade required.</summary>
    public int grenadeKillEnemyCount;

    /// <summary>The level hands the player its initial gun.</summary>
    public bool isGiveInitialSpecialGun;

    /// <summary>Objective: plant <see cref="totalBombCount"/> bombs.</summary>
    public bool isplantBomb;

    /// <summary>Objective: kill <see cref="totalEnemies"/> enemies.</summary>
    public bool isKillEnemies;

    /// <summary>Objective: <see cref="headShotCount"/> kills by head shot (only together with the kill objective).</summary>
    public bool isKillWithHeadShot;

    /// <summary>Objective: <see cref="specificGunKillCount"/> kills with the special gun (only with the kill objective).</summary>
    public bool isKillWithSpecificGun;

    /// <summary>Objective: <see cref="grenadeKillEnemyCount"/> kills by grenade (only with the kill objective).</summary>
    public bool isKillWithGrenade;

    /// <summary>Display name of the special gun in the task texts.</summary>
    public string specificGunName = "";
}
