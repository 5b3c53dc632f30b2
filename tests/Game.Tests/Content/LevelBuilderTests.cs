/*
 * Builds shipped levels from the default level directory and checks the resulting scene objects:
 * the tracker on the root, the soldiers below it and the waves. BuildLevel loads the library,
 * takes one entry's definition and hands it to LevelBuilder, so these tests depend on the content
 * of levels 1 and 3 as well as on the builder.
 */
namespace KestrelOps.Game.Tests.Content;

public class LevelBuilderTests : GameTest
{
    private SceneObject BuildLevel(int number)
    {
        var level = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All).Entry(number)!.Definition!;
        // The deferral covers the whole build and ends before the caller receives the root.
        using (World.DeferHooks()) return LevelBuilder.Build(World, level);
    }

    [Fact]
    public void A_built_level_is_off_and_carries_its_tracker_start_point_and_soldiers()
    {
        var root = BuildLevel(1);
        Assert.False(root.ActiveSelf);
        var tracker = root.GetComponent<LevelController>()!;
        Assert.Equal(new Vector3(0, 0, -18), tracker.playerStartingPosition!.Position);
        Assert.StartsWith("Intruders", tracker.missionDetails);
        // The root is switched off, so a search that skipped inactive objects would not find the
        // soldiers.
        var soldiers = root.GetComponentsInChildren<ShipEnemy>(includeInactive: true);
        Assert.Equal(4, soldiers.Length);
        var walker = soldiers.Single(s => s.Name == "Walker-2");
        Assert.Equal((ShipEnemy.Movement.WALKER, 4, 2), (walker.BasicBehavior, walker.Waypoints.Count, walker.currentIndex));
        Assert.Equal(ShipEnemy.Movement.IDLE, soldiers.Single(s => s.Name == "Watch-2").BasicBehavior);
    }

    [Fact]
    public void Soldiers_are_dangerous_in_whole_points_and_die_to_one_head_shot()
    {
        var soldier = BuildLevel(1).GetComponentsInChildren<ShipEnemy>(includeInactive: true)[0];
        // The damage must be at least 1 and have no fraction: 2 passes, 0.5 and 1.5 do not.
        Assert.True(soldier.damageTopPlayer >= 1f && soldier.damageTopPlayer == MathF.Floor(soldier.damageTopPlayer));
        var head = soldier.Transform.FindDeep("Head")!.SceneObject.GetComponent<HitPoint>()!;
        Assert.False(head.isBombDie);
        // Damage above the total health means one hit on the head is enough.
        Assert.True(head.Damage > soldier.TotalHelath);
    }

    [Fact]
    public void Level_three_sets_up_its_waves_and_the_special_gun()
    {
        var root = BuildLevel(3);
        var tracker = root.GetComponent<LevelController>()!;
        Assert.Equal([0, 0, 3], tracker.wavesSpawningIndex);
        Assert.Equal([true, false, false], tracker.waves.Select(w => w!.ActiveSelf));
        root.SetActive(true);
        // Switching the level on also brings on wave 1, whose entry is 0; wave 2, with an entry of
        // 3, stays off.
        Assert.Equal([true, true, false], tracker.waves.Select(w => w!.ActiveSelf));
        Assert.Equal((GunSlots.MP5, 2), (tracker.SpecialGunId, tracker.initialtGunId));
        Assert.Equal(6, tracker.totalEnemiesCount);
    }
}
