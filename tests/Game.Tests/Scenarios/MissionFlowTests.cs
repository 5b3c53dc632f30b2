/*
 * Takes shipped levels through winning, losing, payment and the way back to the menu without
 * aiming a weapon. Start loads a level and presses its start button, Soldiers looks up the level's
 * ShipEnemy components, and Hit sends damage through a body zone's DamageManager. Since the blows
 * land at once, a test can check the session straight after the last one, but it must step the
 * host before the reward or game-over screens show.
 */
using KestrelOps.Game.Scenes;
namespace KestrelOps.Game.Tests.Scenarios;

/// <summary>Whole missions on the shipped level files, with hits dealt the way the player package deals them.</summary>
public class MissionFlowTests : GameTest
{
    /// <summary>
    /// Returns with the mission running. The start button is not there at once, so up to 600 frames
    /// are stepped until it shows, and two more follow the press.
    /// </summary>
    private GameplayParts Start(int level)
    {
        GameScenes.RegisterAll(World.Scenes);
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        var parts = GameplayParts.Of(World)!;
        Host.StepUntil(() => parts.Interface.startMissionBtn!.ActiveInHierarchy, 600);
        parts.Session.startMissionOnClick();
        Host.Step(2);
        return parts;
    }

    /// <summary>
    /// Searches anew on each call, so soldiers who join the level later are found only by calling
    /// it again.
    /// </summary>
    private static ShipEnemy[] Soldiers(GameplayParts parts, int level) =>
        parts.Levels[level - 1]!.GetComponentsInChildren<ShipEnemy>();

    /// <summary>
    /// The zone is the name of an object under the soldier. Only "Head" sets the last argument, the
    /// head-shot flag, so a misspelt zone fails on the lookup instead of passing as a body hit.
    /// </summary>
    private static void Hit(ShipEnemy soldier, string zone, float damage) =>
        soldier.Transform.FindDeep(zone)!.SceneObject.GetComponent<DamageManager>()!
            .ApplyDamage(damage, Vector3.Zero, Vector3.Zero, null, true, false, zone == "Head");

    [Fact]
    public void Level_one_won_with_a_head_shot_pays_kills_head_shots_and_half_the_health_and_leads_to_level_two()
    {
        var parts = Start(1);
        Assert.True(parts.Interface.hudParent!.ActiveSelf);
        var soldiers = Soldiers(parts, 1);
        Assert.Equal(4, soldiers.Length);
        // Leaves 87 HP, an odd number, so the health bonus of 43 also shows that the half is
        // rounded down.
        parts.Session.takePlayerDamage(13);
        Hit(soldiers[0], "Head", 100);
        // Four body hits of 30 make 120 damage, enough to kill without adding a head shot.
        foreach (var s in soldiers.Skip(1))
            for (int shot = 0; shot < 4; shot++) Hit(s, "Body", 30);
        Assert.True(parts.Session.isGameComplete);
        Assert.Equal(1, parts.Session.headShots);
        Assert.True(Host.StepUntil(() => parts.Interface.buttonParent!.ActiveSelf, 60 * 30));
        Assert.Equal(4 * 100 + 1 * 50 + 43, Host.Settings.GetInt("Dollars"));
        Assert.Equal(1, Host.Settings.GetInt("LevelsCleared"));
        Assert.Equal(4 * 100 + 1 * 50 + 43, Host.Settings.GetInt("CurrentScore"));

        parts.Interface.LoadNextLevel();
        Host.StepSeconds(2.1f);
        var menu = World.FindFirst<MainMenuController>()!;
        Host.Step();
        Assert.Equal((2, false), (Globals.currentLevelNumber, Globals.fromGameplay));
        Assert.True(menu.levelSelectionParent!.ActiveSelf);
        Assert.Equal((493, 493), (menu.ShownDollars, menu.ShownScore));
        // With one level cleared, choosing level three is refused and the selection stays at two.
        menu.levelSelected(3);
        Assert.Equal(2, Globals.currentLevelNumber);
        // The menu goes from level to gun selection and then loads the gameplay scene, which takes
        // a while, hence the wait of up to 400 frames.
        menu.nextFromlevelSelection();
        menu.nextFromGunSelection();
        Assert.True(Host.StepUntil(() => World.Scenes.Current.Name == GameplayScene.Name, 400));
        Assert.True(GameplayParts.Of(World)!.Levels[1]!.ActiveSelf);
    }

    [Fact]
    public void Level_eight_cleared_with_terrorists_shot_in_the_head_reads_the_paid_kills_as_targets_apart_from_the_head_shots()
    {
        var parts = Start(8);
        var terrorists = parts.Levels[7]!.GetComponentsInChildren<TerroristController>();
        // The last argument marks a head shot, so three are on the count before any commander is
        // hit.
        foreach (var t in terrorists.Take(3)) t.damageHit(10000f, Vector3.Zero, Vector3.Zero, null, true, false, true);
        foreach (var commander in Soldiers(parts, 8)) Hit(commander, "Body", 10000);
        Assert.True(parts.Session.isGameComplete);
        // Taken at the moment of completion, with the same rounding down as the reward itself.
        int healthBonus = (int)(parts.Session.playerHP * 0.5f);
        Assert.True(Host.StepUntil(() => parts.Interface.buttonParent!.ActiveSelf, 60 * 30));

        // Only the commanders count for the mission and are paid as kills; every head shot is paid, terrorists' too.
        string Read(SceneObject row, string part) => row.Transform.Find(part)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;
        var kills = parts.Interface.enemiesKilledRow!;
        var heads = parts.Interface.headShotsRow!;
        Assert.Equal(("TARGETS KILLED", "2", "200"), (Read(kills, "Caption"), Read(kills, "Value"), Read(kills, "Bonus")));
        Assert.Equal(("ALL HEAD SHOTS", "3", "150"), (Read(heads, "Caption"), Read(heads, "Value"), Read(heads, "Bonus")));
        Assert.Equal(200 + 150 + healthBonus, Host.Settings.GetInt("Dollars"));
    }

    [Fact]
    public void Living_soldiers_out_of_view_get_edge_arrows_while_playing_and_lose_them_at_death()
    {
        var parts = Start(1);
        var soldiers = Soldiers(parts, 1);
        var indicators = World.FindFirst<OffScreenIndicators>()!;
        // The count covers the tracked soldiers whether or not an arrow is showing; TryGetArrow
        // tells if one is on screen.
        Assert.Equal(soldiers.Length, indicators.Count);

        // Turned away from the yard, every soldier is behind the view.
        parts.Rig.Look!.FaceToward(parts.Rig.Look.Transform.Position - new Vector3(0, 0, 10));
        Host.Step(2);
        Assert.All(soldiers, s => Assert.True(indicators.TryGetArrow(s.Transform, out _), s.Name + " has no arrow"));

        Hit(soldiers[0], "Body", 150);
        Host.Step();
        Assert.Equal(soldiers.Length - 1, indicators.Count);
        Assert.False(indicators.TryGetArrow(soldiers[0].Transform, out _));

        // Soldier 1 is still alive and out of view, so only the pause can have removed his arrow.
        parts.Session.pauseGameOnClick();
        Host.Step();
        Assert.False(indicators.TryGetArrow(soldiers[1].Transform, out _), "an arrow shows over the pause menu");
    }

    [Fact]
    public void A_head_shot_that_ends_the_mission_is_paid_with_the_others()
    {
        var parts = Start(1);
        var soldiers = Soldiers(parts, 1);
        // The last soldier is spared for the head shot, so the blow that completes the mission is
        // also the one whose bonus could be missed.
        foreach (var s in soldiers.SkipLast(1))
            for (int shot = 0; shot < 4; shot++) Hit(s, "Body", 30);
        Hit(soldiers[^1], "Head", 100);
        Assert.True(parts.Session.isGameComplete);
        Assert.True(Host.StepUntil(() => parts.Interface.buttonParent!.ActiveSelf, 60 * 30));
        // Nobody hurt the player, so the health bonus is the full 50 and the total is 500.
        Assert.Equal(4 * 100 + 1 * 50 + 50, Host.Settings.GetInt("Dollars"));
    }

    [Fact]
    public void Level_two_with_one_head_shot_among_five_kills_ends_in_game_over()
    {
        var parts = Start(2);
        var soldiers = Soldiers(parts, 2);
        Hit(soldiers[0], "Head", 100);
        foreach (var s in soldiers.Skip(1))
            for (int shot = 0; shot < 4; shot++) Hit(s, "Body", 30);
        // All five are dead, yet the mission is lost: on this level the kills alone do not win it,
        // and nothing is paid.
        Assert.True(parts.Session.isGameover);
        Assert.False(parts.Session.isGameComplete);
        // The session is over at once, but the screen follows about a second later.
        Host.StepSeconds(1.1f);
        Assert.True(parts.Interface.gameOverParent!.ActiveSelf);
        Assert.Equal(0, Host.Settings.GetInt("Dollars"));
    }

    [Fact]
    public void A_player_who_stands_still_is_found_shot_down_and_sees_game_over_once()
    {
        var parts = Start(1);
        Assert.True(Host.StepUntil(() => parts.Session.isGameover, 60 * 90), "the soldiers never killed the player");
        Assert.Equal(0, parts.Session.playerHP);
        // Keeps stepping well past the death, so a game over handled twice would show as a second
        // failure in levelsFailedOnTrot.
        Host.StepSeconds(4f);
        Assert.True(parts.Interface.gameOverParent!.ActiveSelf);
        Assert.Equal((0f, 1, false), (World.Time.TimeScale, Globals.levelsFailedOnTrot, parts.Session.isGameComplete));
        Assert.Contains(Soldiers(parts, 1), s => s.IsFiring);
    }

    [Fact]
    public void Level_three_brings_its_second_wave_with_the_third_kill()
    {
        var parts = Start(3);
        Assert.Equal(4, Soldiers(parts, 3).Length);
        // The array is fetched once before the loop, so soldiers brought in by the third kill are
        // not hit themselves.
        foreach (var s in Soldiers(parts, 3).Take(3)) Hit(s, "Head", 100);
        Assert.Equal(6, Soldiers(parts, 3).Length);
    }
}
