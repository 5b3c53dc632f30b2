namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>
/// The log lines a mission leaves for reading a long run back: the start, and one line at the end with the game time
/// since the start button, the health left and the Dollars held (and the reward, where one is paid).
/// </summary>
public class MissionLogTests : GameTest
{
    // Pressed here rather than through ShippedLevel.Start, so the game time since the press is known to the frame.
    private GameplayParts StartLevelOne()
    {
        var parts = ShippedLevel.Load(Host, 1);
        Host.StepUntil(() => parts.Interface.startMissionBtn!.ActiveInHierarchy, 600);
        parts.Session.startMissionOnClick();
        return parts;
    }

    private string[] LevelLines() => Host.Log.Lines.Where(l => l.StartsWith("Level 1 ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_won_mission_logs_its_time_health_and_reward_once_the_reward_is_paid()
    {
        Host.Settings.SetInt("Dollars", 1000);
        var parts = StartLevelOne();
        parts.Session.takePlayerDamage(13);
        Host.Step(150);
        foreach (var soldier in parts.Levels[0]!.GetComponentsInChildren<ShipEnemy>())
            soldier.Transform.FindDeep("Body")!.SceneObject.GetComponent<DamageManager>()!
                .ApplyDamage(500, Vector3.Zero, Vector3.Zero, null, true, false, false);
        Assert.True(parts.Session.isGameComplete);
        Assert.Equal(["Level 1 started."], LevelLines());

        Assert.True(Host.StepUntil(() => parts.Interface.buttonParent!.ActiveSelf, 60 * 30));
        // The time is the mission's, not the reward screen's count-up after it.
        Assert.Equal(["Level 1 started.", "Level 1 complete after 2.5 s: HP 87, reward 443, Dollars 1443."], LevelLines());
    }

    [Fact]
    public void A_lost_mission_logs_the_moment_of_death_and_the_reason()
    {
        var parts = StartLevelOne();
        Host.Step(60);
        parts.Session.takePlayerDamage(100);
        Host.StepSeconds(3f);
        Assert.Equal(["Level 1 started.", "Level 1 lost after 1.0 s: HP 0, Dollars 0. Killed by enemy fire"], LevelLines());
    }
}
