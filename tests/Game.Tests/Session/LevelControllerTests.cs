/*
 * Checks how a level's tracker turns its conditions into tasks, counts kills and planted bombs
 * against them, and decides the mission. Conditions reads a short text such as "kills=5 heads=2"
 * into the level's definition, and Level1 loads a single level with it. The tests then report
 * events straight to the tracker and read the outcome from its counters or from the session, which
 * the tracker tells about completion or game over.
 */
namespace KestrelOps.Game.Tests.Session;

public class LevelControllerTests : GameTest
{
    /// <summary>
    /// Each "key=number" part switches one condition on and sets its count; for example "heads=2"
    /// asks for two head shots. An empty text leaves the conditions as they are, and an unknown key
    /// throws, so that a misspelt test case fails instead of passing without its condition.
    /// </summary>
    private static void Conditions(LevelMeta meta, string conditions)
    {
        var c = meta.levelConditions;
        foreach (var part in conditions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (part[..part.IndexOf('=')], int.Parse(part[(part.IndexOf('=') + 1)..]));
            switch (key)
            {
                case "bombs": c.isplantBomb = true; c.totalBombCount = value; break;
                case "kills": c.isKillEnemies = true; c.totalEnemies = value; break;
                case "heads": c.isKillWithHeadShot = true; c.headShotCount = value; break;
                case "gun": c.isKillWithSpecificGun = true; c.specificGunKillCount = value; break;
                case "grenades": c.isKillWithGrenade = true; c.grenadeKillEnemyCount = value; break;
                default: throw new ArgumentException(key);
            }
        }
    }

    /// <summary>
    /// The extra callback runs after the conditions are written, so it can add to them or replace
    /// them before the test uses the level.
    /// </summary>
    private SessionScene Level1(string conditions, Action<LevelMeta, LevelController>? more = null) =>
        SessionScene.Load(Host, 1, (_, meta, tracker) =>
        {
            Conditions(meta, conditions);
            more?.Invoke(meta, tracker);
        });

    /// <summary>
    /// Bombs and kills each form a scenario, while head shots, gun and grenade kills are tasks only
    /// alongside the kill condition. So "kills=4 gun=2 grenades=1" gives three tasks in one
    /// scenario, and "heads=2 grenades=1" alone gives none.
    /// </summary>
    [Theory]
    [InlineData("bombs=2 kills=5 heads=2", 3, 2)]
    [InlineData("", 0, 0)]
    [InlineData("bombs=1", 1, 1)]
    [InlineData("kills=4 gun=2 grenades=1", 3, 1)]
    [InlineData("heads=2 grenades=1", 0, 0)]
    public void Conditions_become_tasks_and_scenarios(string conditions, int tasks, int scenarios)
    {
        var tracker = Level1(conditions).Tracker(1);
        Assert.Equal((tasks, scenarios), (tracker.totaltask, tracker.totalScenerio));
    }

    [Theory]
    [InlineData("Head Body Body Body Body", false)]
    [InlineData("Body Body Body Body head", false)]
    [InlineData("Head Body Head Body Body", true)]
    [InlineData("Body Body Body Head Head", true)]
    public void The_fifth_kill_completes_only_with_two_head_shots_among_the_five(string parts, bool completes)
    {
        var scene = Level1("kills=5 heads=2");
        var tracker = scene.Tracker(1);
        var names = parts.Split(' ');
        for (int i = 0; i < names.Length; i++)
        {
            // Runs before each kill, so even a case that already has its two head shots after the
            // third kill must stay undecided until the fifth.
            Assert.False(scene.Session.isGameover || scene.Session.isGameComplete, "decided before the last kill");
            tracker.EnemyKilled(tracker.Transform, names[i], 1, false);
        }

        Assert.Equal(completes, scene.Session.isGameComplete);
        Assert.Equal(!completes, scene.Session.isGameover);
    }

    /// <summary>
    /// The number is the index of the event that decides. In "K K K B" the kill goal is met at
    /// index 1 and the third kill adds nothing, so the bomb at index 3 completes it; in "B K K K"
    /// the second kill, at index 2, does.
    /// </summary>
    [Theory]
    [InlineData("K K K B", 3)]
    [InlineData("B K K K", 2)]
    [InlineData("K B K K", 2)]
    public void A_bomb_and_kill_level_decides_at_the_last_required_event(string events, int decidingEvent)
    {
        var scene = Level1("bombs=1 kills=2");
        var tracker = scene.Tracker(1);
        var list = events.Split(' ');
        for (int i = 0; i < list.Length; i++)
        {
            // Checked before event i is reported, so it turns true one round after the deciding
            // event. When that event is the last one, only the check after the loop sees it.
            Assert.Equal(i > decidingEvent, scene.Session.isGameComplete);
            Assert.False(scene.Session.isGameover);
            if (list[i] == "K") tracker.EnemyKilled(tracker.Transform, "Body", 1, false);
            else tracker.UpdateBombPlantedStatus();
        }

        Assert.True(scene.Session.isGameComplete);
    }

    /// <summary>
    /// With 9 kills required, the eighth still switches on the last wave; with 8 it finishes the
    /// task, and the wave stays off.
    /// </summary>
    [Theory]
    [InlineData(9, 8)]
    [InlineData(8, null)]
    public void Waves_switch_on_at_their_kill_counts_but_not_with_the_kill_that_finishes_the_task(int required, int? fourthWaveAt)
    {
        var waves = new List<SceneObject>();
        var scene = SessionScene.Load(Host, 1, (_, meta, tracker) =>
        {
            Conditions(meta, "kills=" + required);
            tracker.isShootEnemies = true;
            tracker.isWavesMeta = true;
            for (int k = 0; k < 4; k++) waves.Add(new SceneObject(tracker.World, "Wave " + k, tracker.Transform, active: false));
            tracker.waves = waves.Cast<SceneObject?>().ToList();
            // Entry k is the kill count that brings on waves[k]: 4 for the third entry and 8 for
            // the fourth. The second comes on with the level, and the first stays off throughout.
            tracker.wavesSpawningIndex = [0, 0, 4, 8];
        });
        var tracker = scene.Tracker(1);
        Assert.True(waves[1].ActiveSelf, "the first wave comes on with the level");
        Assert.Contains("current wave1", Host.Log.Lines);
        var onAt = new int?[4];
        for (int kill = 1; kill <= 8; kill++)
        {
            tracker.EnemyKilled(tracker.Transform, "Body", 1, false);
            // Keeps the first kill after which the wave is found on; once set, later rounds do not
            // change it, and null means it never came on.
            for (int k = 2; k < 4; k++) onAt[k] ??= waves[k].ActiveSelf ? kill : null;
        }

        Assert.Equal(4, onAt[2]);
        Assert.Equal(fourthWaveAt, onAt[3]);
        Assert.False(waves[0].ActiveSelf);
    }

    [Fact]
    public void Reports_that_count_nothing_and_kills_that_count_without_the_kill_task()
    {
        var scene = Level1("bombs=1");
        var tracker = scene.Tracker(1);
        // The short form of the report counts nothing. The longer form counts kills even without a
        // kill task, but here neither counts the head shot nor completes the level, which waits
        // for its bomb.
        tracker.EnemyKilled(tracker.Transform);
        Assert.Equal(0, tracker.killedEnemies);
        tracker.EnemyKilled(tracker.Transform, "Head", 1, false);
        tracker.EnemyKilled(tracker.Transform, "Body", 1, false);
        Assert.Equal((2, 0, false), (tracker.killedEnemies, tracker.KilledByHeadShots, scene.Session.isGameComplete));
        tracker.UpdateBombPlantedStatus();
        Assert.True(scene.Session.isGameComplete);
    }

    /// <summary>
    /// A kill counts if its weapon slot fits the level's gun: slot 3 fits AK47 and slot 1 does not,
    /// while with no gun named the kill from slot 1 counts.
    /// </summary>
    [Theory]
    [InlineData(GunType.AK47, 3, 1)]
    [InlineData(GunType.AK47, 1, 0)]
    [InlineData(GunType.Grenade, 0, 1)]
    [InlineData(GunType.none, 1, 1)]
    public void Special_gun_kills_count_by_weapon_slot(GunType gun, int killerSlot, int counted)
    {
        var tracker = Level1("kills=5 gun=2", (meta, _) => meta.gunType = gun).Tracker(1);
        tracker.EnemyKilled(tracker.Transform, "Body", killerSlot, false);
        Assert.Equal(counted, tracker.specialGunKilled);
    }

    [Fact]
    public void A_level_without_definition_or_scenario_is_completed_by_its_first_counted_kill()
    {
        // Removing the definition during setup leaves the tracker with no tasks, so the first
        // counted kill finds nothing left to wait for.
        var scene = SessionScene.Load(Host, 1, (_, meta, _) => meta.World.RemoveNow(meta));
        scene.Tracker(1).EnemyKilled(scene.Tracker(1).Transform, "Legs", 2, false);
        Assert.True(scene.Session.isGameComplete);
    }

    [Fact]
    public void A_task_asking_for_zero_completes_with_the_first_counted_kill()
    {
        var tracker = Level1("kills=3 heads=0").Tracker(1);
        tracker.EnemyKilled(tracker.Transform, "Body", 1, false);
        // A goal of zero is met only when a kill makes the tracker check it: one body kill
        // completes the head-shot task, while the kill task stands at 1 of 3.
        Assert.Equal(1, tracker.taskCompleted);
    }

    [Fact]
    public void The_first_notice_wakes_the_level_and_switches_its_trigger_off()
    {
        SceneObject? trigger = null;
        // The assignment inside the callback keeps the new trigger for the check below, since the
        // tracker and the object are made only while the scene loads.
        var tracker = Level1("kills=1", (_, t) => t.activationTrigger = trigger = new SceneObject(t.World, "Trigger", t.Transform))
            .Tracker(1);
        tracker.playerEnterInRange(null);
        Assert.True(tracker.allEnemiesActive);
        Assert.False(trigger!.ActiveSelf);
    }
}
