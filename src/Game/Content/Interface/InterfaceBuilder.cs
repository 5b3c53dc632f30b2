namespace KestrelOps.Game.Content;

/// <summary>Builds the in-level interface: the HUD, the task panel, the introduction and the result and pause screens.</summary>
public static class InterfaceBuilder
{
    /// <summary>Builds the interface root with its <see cref="UIController"/>; every screen starts hidden.</summary>
    public static UIController Build(World world)
    {
        var root = new SceneObject(world, "Interface");
        var ui = root.AddComponent<UIController>();
        SceneObject Panel(string name, Transform? parent = null, bool active = false) => new(world, name, parent ?? root.Transform, active);

        ui.hudParent = Panel("HUD");
        ui.joystickParent = Panel("Joystick");
        ui.hpParent = Panel("Health", ui.hudParent.Transform, true);
        ui.grenadeBtn = Panel("Grenade Buttons", ui.hudParent.Transform, true);
        ui.flashbangBtn = Panel("Flashbang Button", ui.hudParent.Transform);
        ui.headShotEffect = Panel("Head Shot Banner");
        ui.hintMenuParent = Panel("Hint");
        ui.hintBtnObj = Panel("Hint Button", ui.hintMenuParent.Transform, true);
        ui.hintDeatilObj = Panel("Hint Details", ui.hintMenuParent.Transform);
        ui.timerObj = Panel("Countdown");
        ui.bombBtn = Panel("Bomb Button", ui.hudParent.Transform);
        ui.newBombButton = Panel("Hand Bomb Button", ui.hudParent.Transform);
        ui.bombHUD = Panel("Bomb HUD");
        var fades = Panel("Fades");
        ui.fadeIn = Panel("Fade In", fades.Transform);
        ui.fadeOut = Panel("Fade Out", fades.Transform);
        ui.selectWeaponPanel = Panel("Weapon Panel");
        ui.pauseMenuParent = Panel("Pause Menu");

        ui.levelStartParent = Panel("Introduction");
        ui.startMissionBtn = Panel("Start Mission", ui.levelStartParent.Transform);
        ui.missionCompleteParent = Panel("Mission Complete");
        ui.levelClearHeading = Panel("Level Cleared", ui.missionCompleteParent.Transform, true);
        ui.centerLine = Panel("Divider", ui.missionCompleteParent.Transform, true);
        ui.totalRewardParent = Panel("Total Reward", ui.missionCompleteParent.Transform);
        ui.enemiesKilledRow = Panel("Kills Row", ui.missionCompleteParent.Transform);
        ui.headShotsRow = Panel("Head Shots Row", ui.missionCompleteParent.Transform);
        ui.healtBonusRow = Panel("Health Row", ui.missionCompleteParent.Transform);
        ui.buttonParent = Panel("Result Buttons", ui.missionCompleteParent.Transform);
        ui.gameOverParent = Panel("Game Over");
        ui.hostageLevelCompleteParent = Panel("Hostages Saved");
        ui.plantBombCompletedParent = Panel("Bomb Level Cleared");
        ui.loadingScreen = Panel("Loading");

        // The task panel is filled one second into the introduction, so it lives outside the HUD, which opens later.
        var panel = Panel("Task Panel", active: true).AddComponent<LevelTaskUIHandler>();
        panel.bombPlantUiObj = Panel("Bomb Task", panel.Transform);
        panel.totalEnemiesUiObj = Panel("Kill Task", panel.Transform);
        panel.headShotsUiObj = Panel("Head Shot Task", panel.Transform);
        panel.specialGunObj = Panel("Special Gun Task", panel.Transform);
        panel.grenadeUiOBj = Panel("Grenade Task", panel.Transform);

        var list = Panel("Task List", ui.levelStartParent.Transform, true).AddComponent<ShowLevelTasksInUI>();
        list.plantbombObj = Panel("Bomb Sentence", list.Transform);
        list.totalEnemiesObj = Panel("Kill Sentence", list.Transform);
        list.headShotObj = Panel("Head Shot Sentence", list.Transform);
        list.gunPropertiesObj = Panel("Gun Sentence", list.Transform);
        list.grenadePropertiesObj = Panel("Grenade Sentence", list.Transform);
        return ui;
    }
}
