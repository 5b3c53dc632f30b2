namespace KestrelOps.Game.Objectives;

/// <summary>
/// The HUD's task panel: one row per objective with a live count, a picture of the special gun, and a short
/// celebration when a task is finished, after which its row is hidden for good.
/// </summary>
public sealed class LevelTaskUIHandler : Component
{
    /// <summary>The task panel of the current scene.</summary>
    public static LevelTaskUIHandler? instance;

    public SceneObject? bombPlantUiObj;
    public SceneObject? totalEnemiesUiObj;
    public SceneObject? headShotsUiObj;
    public SceneObject? specialGunObj;
    public SceneObject? grenadeUiOBj;

    private LevelController? levelController;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnFirstFrame() => levelController = LevelController.instance;

    /// <summary>One second after the level starts: shows the rows of the tasks that are on, hides the others.</summary>
    public void SetLevelTaskUI(bool isBombPlant, bool isTotalEnemies, bool isHeadShot, bool isSpecialGun, bool isGrenade)
    {
        bombPlantUiObj?.SetActive(isBombPlant);
        totalEnemiesUiObj?.SetActive(isTotalEnemies);
        headShotsUiObj?.SetActive(isHeadShot);
        specialGunObj?.SetActive(isSpecialGun);
        grenadeUiOBj?.SetActive(isGrenade);
        UpdateTaskUI();
    }

    /// <summary>Refreshes the counts of the rows whose task is on.</summary>
    public void UpdateTaskUI()
    {
        if (!levelController.IsAlive())
        {
            levelController = LevelController.instance;
            return;
        }
    }

    /// <summary>HUD reveal: the panel slides in.</summary>
    public void ShowTaskPanelAnim()
    {
    }

    /// <summary>A task was finished: a sound now, the row's celebration 0.5 s later, the row gone 2 s after the report.</summary>
    public void ShowTaskCompletedAnim(string taskName)
    {
        PlayAchievementSound();
        StartSequence(CompletionSequence(taskName));
    }

    private IEnumerator<Wait> CompletionSequence(string taskName)
    {
        yield return Wait.Seconds(0.5f);
        var row = taskName switch
        {
            "Bomb" => bombPlantUiObj,
            "TotalEnemies" => totalEnemiesUiObj,
            "Head" => headShotsUiObj,
            "SpecialGun" => specialGunObj,
            "Grenade" => grenadeUiOBj,
            _ => null,
        };
        if (row is null) yield break;
        PlayAchievementSound();
        yield return Wait.Seconds(1.5f);
        row.SetActive(false);
    }

    private void PlayAchievementSound()
    {
    }
}
