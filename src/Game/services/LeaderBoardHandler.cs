namespace KestrelOps.Game.Services;

/// <summary>
/// Keeps the player's running score in stored "CurrentScore" and is where achievements would be reported; the
/// achievement hooks carry their identifiers but report nothing yet.
/// </summary>
public sealed class LeaderBoardHandler : Component
{
    public string killOneEnemy = "kill_one_enemy";
    public string plantOneBomb = "plant_one_bomb";
    public string killOneEnemyWithHeadShot = "kill_one_enemy_head_shot";
    public string killOneEnemyWithGrenade = "kill_one_enemy_grenade";
    public string killWithM1911 = "kill_with_m1911";
    public string killWithShotGun = "kill_with_shotgun";
    public string killWithMp4 = "kill_with_m4";
    public string killWithMp5 = "kill_with_mp5";
    public string killWithSniper = "kill_with_sniper";
    public string killWithAk47 = "kill_with_ak47";
    public string killWithKnife = "kill_with_knife";
    public string hostagesSaved = "hostages_saved";
    public string kill20Enemies = "kill_20_enemies";
    public string kill50Enemies = "kill_50_enemies";
    public string kill100Enemies = "kill_100_enemies";
    public string kill100WithHeadShot = "kill_100_head_shots";
    public string kill50WithGrenades = "kill_50_grenades";
    public string plant20Bombs = "plant_20_bombs";
    public string plant50Bombs = "plant_50_bombs";
    public string plant100Bombs = "plant_100_bombs";
    public string kill30WithM1911 = "kill_30_m1911";
    public string kill30WithShotGun = "kill_30_shotgun";
    public string kill30WithMp4 = "kill_30_m4";
    public string kill30WithMp5 = "kill_30_mp5";
    public string kill30WithSniper = "kill_30_sniper";
    public string kill30WithAk47 = "kill_30_ak47";
    public string kill30WithKnife = "kill_30_knife";

    private int currentScore;

    /// <summary>The total after the last <see cref="AddScore"/>.</summary>
    public int CurrentScore => currentScore;

    /// <summary>Adds <paramref name="score"/> (negative lowers it) to stored "CurrentScore"; the sum saturates at the integer range.</summary>
    public void AddScore(int score)
    {
        currentScore = Settings.AddSaturating(StoredKeys.CurrentScore, 0, score);
    }

    public void EnemyKilled()
    {
    }

    public void HeadShotKilled()
    {
    }

    public void GrenadeKill()
    {
    }

    public void BombPlanted()
    {
    }

    public void HostagesSaved()
    {
    }

    public void SpecialGunKilled(int gunId)
    {
    }
}
