/*
 * Checks the panel of level tasks during play and the similar list on the introduction screen.
 * Tests load a session with chosen conditions, report kills through the level's tracker, and then
 * compare which rows are active. Time is central: the panel fills one second after the start, and
 * a finished row goes two seconds after its report, so most tests wait 1.1 s before acting.
 * Whether a row is active and whether the panel is drawn are separate questions, answered by Rows
 * and PanelIsSeen.
 */
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Objectives;

public class TaskPanelTests : GameTest
{
    /// <summary>
    /// The callback receives the level's conditions, so a test switches on only the tasks it needs.
    /// Session 1 matches the tracker number that the tests ask for later.
    /// </summary>
    private SessionScene Load(Action<LevelWithConditions> conditions) =>
        SessionScene.Load(Host, 1, (_, meta, _) => conditions(meta.levelConditions));

    /// <summary>
    /// Read anew on each use, so it is valid only after Load has created the scene.
    /// </summary>
    private static LevelTaskUIHandler Panel => LevelTaskUIHandler.instance!;

    /// <summary>
    /// One head kill finishes the head-shot task but leaves the kill task at 1 of 2, giving one
    /// finished row and one open row from a single report.
    /// </summary>
    private static void TwoKillsOneHeadShot(LevelWithConditions c)
    {
        c.isKillEnemies = true;
        c.totalEnemies = 2;
        c.isKillWithHeadShot = true;
        c.headShotCount = 1;
    }

    /// <summary>
    /// The order is bomb, enemies, head shots, special gun, grenade, and the expected arrays in the
    /// tests depend on it.
    /// </summary>
    private static bool[] Rows(LevelTaskUIHandler p) =>
        [p.bombPlantUiObj!.ActiveSelf, p.totalEnemiesUiObj!.ActiveSelf, p.headShotsUiObj!.ActiveSelf, p.specialGunObj!.ActiveSelf, p.grenadeUiOBj!.ActiveSelf];

    [Fact]
    public void One_second_after_the_start_the_panel_shows_the_rows_of_the_tasks_that_are_on()
    {
        Load(c =>
        {
            c.isKillEnemies = true;
            c.isKillWithHeadShot = true;
            c.headShotCount = 2;
        });
        Host.Step();
        Assert.Equal([false, false, false, false, false], Rows(Panel));
        Host.StepSeconds(1f);
        Assert.Equal([false, true, true, false, false], Rows(Panel));
    }

    [Fact]
    public void A_finished_task_loses_its_row_two_seconds_after_the_report_and_other_rows_stay()
    {
        var scene = Load(TwoKillsOneHeadShot);
        Host.StepSeconds(1.1f);
        var tracker = scene.Tracker(1);
        tracker.EnemyKilled(tracker.Transform, "Head", 1, false);
        // The two waits bracket the two-second limit: still shown at 1.9 s, gone at 2.05 s.
        Host.StepSeconds(1.9f);
        Assert.True(Panel.headShotsUiObj!.ActiveSelf);
        Host.StepSeconds(0.15f);
        Assert.False(Panel.headShotsUiObj.ActiveSelf);
        Assert.True(Panel.totalEnemiesUiObj!.ActiveSelf);
    }

    [Fact]
    public void Shown_rows_close_up_with_no_gap_for_a_task_the_level_does_not_have_nor_for_a_finished_one()
    {
        var scene = Load(c =>
        {
            c.isKillEnemies = true;
            c.totalEnemies = 1;
            c.isKillWithSpecificGun = true;
            c.specificGunKillCount = 2;
            c.specificGunName = "MP5";
        });
        Host.StepSeconds(1.1f);
        var kills = Panel.totalEnemiesUiObj!.GetComponent<RectTransform>()!.CanvasRect;
        var gun = Panel.specialGunObj!.GetComponent<RectTransform>()!.CanvasRect;
        // Y grows upwards here. The kill row's top must lie within 10 units of the panel's top,
        // and the gun row's top within 10 units of the kill row's bottom, although the head-shot
        // task between them is off.
        Assert.InRange(Panel.GetComponent<RectTransform>()!.CanvasRect.Max.Y - kills.Max.Y, 0f, 10f);
        Assert.InRange(kills.Y - (gun.Y + gun.Height), 0f, 10f);

        // A body kill with another gun finishes the kill task: its row goes and the gun row takes its place.
        var tracker = scene.Tracker(1);
        tracker.EnemyKilled(tracker.Transform, "Body", GunSlots.AK47, false);
        Host.StepSeconds(0.6f);
        // The celebration swings the row's content sideways; the row keeps its place in the stack.
        var killRow = Panel.totalEnemiesUiObj.GetComponent<RectTransform>()!.CanvasRect;
        var swung = Panel.totalEnemiesUiObj.Transform.Find("Content")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(kills, killRow);
        Assert.True(swung.X > killRow.X && swung.Y == killRow.Y, $"the content sits at {swung} in a row at {killRow}");
        // One second after the kill the row is still there, and at 2.2 s it is gone. The gun row
        // must then sit at the height where the kill row was.
        Host.StepSeconds(0.4f);
        Assert.True(Panel.totalEnemiesUiObj.ActiveSelf);
        Host.StepSeconds(1.2f);
        Assert.False(Panel.totalEnemiesUiObj.ActiveSelf);
        Assert.Equal(kills.Y, Panel.specialGunObj.GetComponent<RectTransform>()!.CanvasRect.Y, 0.01f);
    }

    [Fact]
    public void An_unknown_task_name_changes_no_row()
    {
        Load(c => c.isKillEnemies = true);
        Host.StepSeconds(1.1f);
        var before = Rows(Panel);
        // The wait that follows is longer than the two seconds a known task needs to lose its row,
        // so a delayed change would be noticed too.
        Panel.ShowTaskCompletedAnim("Hostages");
        Host.StepSeconds(2.5f);
        Assert.Equal(before, Rows(Panel));
    }

    [Fact]
    public void The_introduction_list_fills_itself_from_the_level_and_shows_one_row_per_objective_that_is_on()
    {
        var scene = Load(c => c.isKillEnemies = true);
        Host.StepUntil(() => scene.Ui.levelStartParent!.ActiveSelf, 200);
        Host.Step();
        var list = ShowLevelTasksInUI.instance!;
        // Uses the same order of tasks as Rows, but reads the objects of the introduction list.
        bool[] ListRows() =>
            new[] { list.plantbombObj!, list.totalEnemiesObj!, list.headShotObj!, list.gunPropertiesObj!, list.grenadePropertiesObj! }
                .Select(o => o.ActiveSelf).ToArray();
        Assert.Equal([false, true, false, false, false], ListRows());
        // A direct call replaces what the level supplied: bombs, enemies and grenades are on, head
        // shots and the special gun off. Zero counts and an empty gun name go with the tasks that
        // are off.
        list.SetTaskUI(true, 3, true, 10, false, 0, false, 0, "", true, 2);
        Assert.Equal([true, true, false, false, true], ListRows());
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("game over")]
    [InlineData("mission complete")]
    public void The_panel_is_not_seen_behind_a_screen_yet_keeps_counting_and_finishing_its_rows(string screen)
    {
        var scene = Load(TwoKillsOneHeadShot);
        Host.StepSeconds(1.1f);
        scene.Session.startMissionOnClick();
        Host.Step();
        // The panel has to be visible before the screen opens, or its absence afterwards would
        // prove nothing.
        Assert.True(PanelIsSeen());
        switch (screen)
        {
            case "paused": scene.Session.pauseGameOnClick(); break;
            case "game over": scene.Session.setGameOver(); break;
            case "mission complete": scene.Session.setMissionCompleted(); break;
        }

        var tracker = scene.Tracker(1);
        tracker.EnemyKilled(tracker.Transform, "Head", 1, false);
        Host.StepSeconds(1.2f);
        Assert.False(PanelIsSeen());
        // The counter changes even while the game is paused, since the kill report updates the
        // text without waiting for game time.
        Assert.Equal("1/2", Panel.totalEnemiesText!.Value);

        // The finished row's sequence runs on game time: on behind the result screens, held by the pause.
        if (screen == "paused")
        {
            scene.Session.resumeGameOnclick();
            Host.Step();
            Assert.True(PanelIsSeen());
            // The pause held the removal back, so it still needs its full two seconds: 1.1 s here
            // and 1 s below. Behind the result screens, 1.2 s have already passed and the last
            // second is enough.
            Host.StepSeconds(1.1f);
        }

        Host.StepSeconds(1f);
        Assert.False(Panel.headShotsUiObj!.ActiveSelf);
    }

    /// <summary>
    /// Looks at what the interface would draw, not at active flags: an element counts if it is not
    /// fully transparent and belongs to the panel. A panel hidden by other means while still active
    /// is therefore reported as unseen.
    /// </summary>
    private bool PanelIsSeen()
    {
        var drawn = new List<UiElement>();
        World.Ui.CollectElements(drawn);
        var panel = Panel.Transform;
        return drawn.Any(e => e.DrawColor.A > 0f && IsUnder(e.Graphic.Transform, panel));
    }

    /// <summary>
    /// Climbs from the element to the top of the hierarchy. The root counts as being under itself,
    /// and a null start gives false.
    /// </summary>
    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }

        return false;
    }
}
