namespace KestrelOps.Game.Objectives;

/// <summary>The task list of the level introduction: one sentence per objective with its required count.</summary>
public sealed class ShowLevelTasksInUI : Component
{
    /// <summary>The task list of the current scene.</summary>
    public static ShowLevelTasksInUI? instance;

    public SceneObject? plantbombObj;
    public SceneObject? totalEnemiesObj;
    public SceneObject? headShotObj;
    public SceneObject? gunPropertiesObj;
    public SceneObject? grenadePropertiesObj;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnFirstFrame()
    {
        if (LevelController.instance.IsAlive()) LevelController.instance.SetPopUi();
    }

    /// <summary>Shows the rows of the objectives that are on and writes their sentences.</summary>
    public void SetTaskUI(bool isBombPlant, int bombCount, bool isTotalEnemies, int enemiesCount, bool isHeadShot, int headShotCount,
        bool isGunProperties, int gunKillCount, string gunName, bool isGrenade, int grenadeCount)
    {
        plantbombObj?.SetActive(isBombPlant);
        totalEnemiesObj?.SetActive(isTotalEnemies);
        headShotObj?.SetActive(isHeadShot);
        gunPropertiesObj?.SetActive(isGunProperties);
        grenadePropertiesObj?.SetActive(isGrenade);
    }
}
