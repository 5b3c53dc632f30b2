/*
 * Turns on/off flags and counts into visible rows with sentences: SetTaskUI switches the row
 * objects, then formats text through N and Write for the rows that are on.
 */
using System.Globalization;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Objectives;

/// <summary>The task list of the level introduction: one sentence per objective with its required count.</summary>
public sealed class ShowLevelTasksInUI : Component
{
    /// <summary>The task list of the current scene.</summary>
    public static ShowLevelTasksInUI? instance;

    public Text? plantBombText;
    public Text? totalEnemiesText;
    public Text? headShotText;
    public Text? gunPropertiesText;
    public Text? grenadePropertiesText;

    public SceneObject? plantbombObj;
    public SceneObject? totalEnemiesObj;
    public SceneObject? headShotObj;
    public SceneObject? gunPropertiesObj;
    public SceneObject? grenadePropertiesObj;

    protected override void OnActivated()
    {
        // A living holder keeps the reference, so a list activated later does not displace it;
        // only a null or dead one is replaced.
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnFirstFrame()
    {
        // Asked once, on the first frame; with no living tracker the request is skipped and not
        // retried here.
        if (LevelController.instance.IsAlive()) LevelController.instance.SetPopUi();
    }

    /// <summary>Shows the rows of the objectives that are on and writes their sentences.</summary>
    public void SetTaskUI(bool isBombPlant, int bombCount, bool isTotalEnemies, int enemiesCount, bool isHeadShot, int headShotCount,
        bool isGunProperties, int gunKillCount, string gunName, bool isGrenade, int grenadeCount)
    {
        // Every row is set both ways, so a repeated call also hides rows whose objective is now
        // off; their old text stays.
        plantbombObj?.SetActive(isBombPlant);
        totalEnemiesObj?.SetActive(isTotalEnemies);
        headShotObj?.SetActive(isHeadShot);
        gunPropertiesObj?.SetActive(isGunProperties);
        grenadePropertiesObj?.SetActive(isGrenade);
        if (isBombPlant) Write(plantBombText, "plant " + N(bombCount) + " bombs.");
        if (isTotalEnemies) Write(totalEnemiesText, "Eliminate " + N(enemiesCount) + " enemies.");
        if (isHeadShot) Write(headShotText, "Eliminate " + N(headShotCount) + " with headShot.");
        // With gunKillCount 4 and gunName "AK47" this reads "Eliminate 4 with AK47 gun."
        if (isGunProperties) Write(gunPropertiesText, "Eliminate " + N(gunKillCount) + " with " + gunName + " gun.");
        if (isGrenade) Write(grenadePropertiesText, "Eliminate " + N(grenadeCount) + " with grenade.");
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Write(Text? text, string sentence)
    {
        // An unassigned text is skipped, so its row can still appear without a sentence.
        if (text is not null) text.Value = sentence;
    }
}
