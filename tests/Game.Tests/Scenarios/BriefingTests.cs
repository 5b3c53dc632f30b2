/*
 * Checks that nothing in a level acts on the player until the start button is pressed, and that
 * the soldiers' timers and detectors work from that press. Load brings a level up with its
 * briefing still waiting. Each test then lets time pass, and those about alerts call
 * startMissionOnClick and look at the soldiers again.
 */
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>The shipped levels while the briefing shows, and the moment the start button is pressed.</summary>
public class BriefingTests : GameTest
{
    private GameplayParts Load(int level)
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        return GameplayParts.Of(World)!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_lingers_on_the_briefing_is_never_noticed_approached_or_hurt(int level)
    {
        var parts = Load(level);
        var soldiers = parts.Levels[level - 1]!.GetComponentsInChildren<ShipEnemy>();
        float closest = float.MaxValue;
        // 2,400 frames, 40 s of lingering. The distance is sampled after each one, so a soldier
        // who comes close and walks off again is still caught.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Host.Step();
            foreach (var s in soldiers)
                closest = MathF.Min(closest, Vector3.Distance(s.Transform.Position, parts.Rig.Body!.Transform.Position));
        }

        Assert.Equal(100, parts.Session.playerHP);
        Assert.All(soldiers, s => Assert.False(s.Alerted, s.Name + " was alerted"));
        Assert.All(soldiers, s => Assert.False(s.IsFiring, s.Name + " fired"));
        // The larger of the two ranges, so staying beyond it rules out both being noticed and
        // being fired at.
        float reach = MathF.Max(SoldierPrefab.DetectorRange, SoldierPrefab.FireDistance);
        Assert.True(closest > reach, $"a soldier came within {closest:F1} m of the start");
    }

    [Fact]
    public void A_delayed_alert_counts_from_the_start_button_not_from_the_scene()
    {
        var parts = Load(1);
        var watch = parts.Levels[0]!.GetComponentsInChildren<ShipEnemy>().Single(s => s.AlertDelayed);
        Host.StepSeconds(watch.alertDelayedTime + 5f);
        Assert.False(watch.Alerted);

        parts.Session.startMissionOnClick();
        // Two steps bracket the alert: 0.1 s before the delay runs out he must be quiet, 0.1 s
        // after it he must be alerted.
        Host.StepSeconds(watch.alertDelayedTime - 0.1f);
        Assert.False(watch.Alerted);
        Host.StepSeconds(0.2f);
        Assert.True(watch.Alerted);
    }

    [Fact]
    public void After_the_start_button_a_soldier_notices_a_player_already_inside_its_detector()
    {
        var parts = Load(1);
        var walker = parts.Levels[0]!.GetComponentsInChildren<ShipEnemy>().First(s => !s.AlertDelayed);
        Host.Step(10);
        // The player is put 4 units from the soldier during the briefing and not moved again, so
        // the alert after the press cannot depend on entering the detector anew.
        parts.Rig.Body!.Transform.Position = walker.Transform.Position + new Vector3(0, 0, 4);
        Host.StepSeconds(1f);
        Assert.False(walker.Alerted);

        parts.Session.startMissionOnClick();
        Host.StepSeconds(0.2f);
        Assert.True(walker.Alerted);
    }
}
