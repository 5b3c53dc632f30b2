/*
 * Plays small generated levels in the gameplay scene and checks what ends up in the world. Level
 * writes the text, Folder saves it as numbered files, and Play picks a number and loads the scene;
 * the scenes must be registered on that folder before Play is called. The tests on size and on
 * waves also call LevelBuilder directly, without a scene, when only the built objects matter.
 * Folders made here are deleted by the test that asked for them, in a finally block.
 */
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Rendering;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Content;

/// <summary>How a built level sits in the gameplay scene: its scene values, its waves and the one level built.</summary>
public class LevelSceneTests : GameTest
{
    /// <summary>
    /// One soldier matches totalEnemies 1, so the level is playable as it stands. The text of extra
    /// is inserted unchanged: its later lines must bring their own indent, two spaces inside a
    /// block and none for a heading.
    /// </summary>
    private static string Level(int number, string extra = "") => $"""
        level {number}
        mission Level {number}.
        start 0 0 -5
        conditions
          isKillEnemies true
          totalEnemies 1
        soldier S
          at 0 0 5
        {extra}
        """;

    /// <summary>
    /// The first argument becomes level1.level, the second level2.level, so the texts must be
    /// passed in the order of their level numbers.
    /// </summary>
    private string Folder(params string[] files)
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-levels-").FullName;
        for (int i = 0; i < files.Length; i++) File.WriteAllText(Path.Combine(dir, $"level{i + 1}.level"), files[i]);
        return dir;
    }

    /// <summary>
    /// The scene takes its level from Globals.currentLevelNumber, so that is set before loading.
    /// The null-forgiving operator checks nothing, so a caller that expects the level to be refused
    /// must not use the result.
    /// </summary>
    private GameplayParts Play(int level)
    {
        Globals.currentLevelNumber = level;
        Host.LoadScene(GameplayScene.Name);
        return GameplayParts.Of(World)!;
    }

    [Fact]
    public void A_level_sets_the_scene_objects_for_its_own_play_and_the_next_level_starts_from_the_defaults()
    {
        var dir = Folder(
            Level(1, "scene\n  GameController.bombExplodeTime 45\n  GameController.playerDistanceFromBomb 8\n  PlantBomb.bombPlantTime 2.5\n  Environment.SkyTopColor 1 0 0\n  Environment.FogEnd 60"),
            Level(2));
        try
        {
            GameScenes.RegisterAll(World.Scenes, dir);
            // Taken before a level has been played, as the default that level 2 must show again
            // after level 1 has painted the sky red. The environment belongs to World.Rendering,
            // which both plays share.
            var sky = World.Rendering.Environment.SkyTopColor;
            var first = Play(1);
            Assert.Equal((45, 8f, 2.5f), (first.Session.bombExplodeTime, first.Session.playerDistanceFromBomb, first.Session.plantBomb!.bombPlantTime));
            Assert.Equal((new Color(1, 0, 0), 60f), (World.Rendering.Environment.SkyTopColor, World.Rendering.Environment.FogEnd));

            var second = Play(2);
            // Level 2 has no scene block, so these are the scene's own values, not 45, 8 and 2.5
            // left over from level 1.
            Assert.Equal((20, 20f, 5f), (second.Session.bombExplodeTime, second.Session.playerDistanceFromBomb, second.Session.plantBomb!.bombPlantTime));
            Assert.Equal(sky, World.Rendering.Environment.SkyTopColor);
            Assert.NotEqual(60f, World.Rendering.Environment.FogEnd);
            // Only the chosen level is built.
            Assert.Equal([false, true], second.Levels.Select(l => l is not null));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Level 2 has a file that fails to parse; level 9 has no file.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void A_level_that_cannot_be_played_leads_back_to_the_menu(int level)
    {
        var dir = Folder(Level(1), "level 2\n");
        try
        {
            GameScenes.RegisterAll(World.Scenes, dir);
            Play(level);
            // The return to the menu takes effect while the world steps, not necessarily within
            // the load itself.
            Host.Step(2);
            Assert.Equal(MainMenuScene.Name, World.Scenes.Current.Name);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_largest_world_a_level_may_have_loads_and_its_soldiers_walk_without_errors()
    {
        // Centred on the origin, the floor reaches exactly WorldExtent on each side, the most a
        // level may use. Its top lies at -0.1 + 0.1 = 0, the height the soldier is placed at.
        var dir = Folder(Level(1, $"floor Ground\n  at 0 -0.1 0\n  size {2 * LevelLimits.WorldExtent} 0.2 {2 * LevelLimits.WorldExtent}"));
        try
        {
            GameScenes.RegisterAll(World.Scenes, dir);
            Play(1);
            Host.Step(3);
            Assert.True(World.Navigation.IsBuilt);
            // This folder has no surface file, so the notice about that has to stay below Warning
            // for the test to pass.
            Assert.DoesNotContain(World.Log.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_level_of_a_thousand_soldiers_builds()
    {
        // Spreads the soldiers over x from -20 to 19 and z from -12 to 12, 40 to a row.
        var soldiers = string.Concat(Enumerable.Range(0, 1000).Select(i => $"soldier S{i}\n  at {i % 40 - 20} 0 {i / 40 - 12}\n"));
        var level = LevelFileParser.Parse("big.level", Level(1) + "\n" + soldiers, GamePrefabs.All);
        SceneObject root;
        using (World.DeferHooks()) root = LevelBuilder.Build(World, level);
        // 1000 soldiers plus the one in Level. Inactive ones must be counted too, as the root has
        // not been switched on.
        Assert.Equal(1001, root.GetComponentsInChildren<ShipEnemy>(includeInactive: true).Length);
    }

    /// <summary>Takes its level from its parent object, as the basic enemy and the level triggers do.</summary>
    public sealed class ParentLevelReader : Component
    {
        public LevelController? level;

        /// <summary>
        /// Looks exactly one step up, so an object put between a wave member and its level would
        /// leave this null.
        /// </summary>
        protected override void OnCreated() => level = Transform.Parent?.SceneObject.GetComponent<LevelController>();
    }

    [Fact]
    public void A_wave_member_finds_its_level_on_its_parent_and_waves_do_not_switch_the_kill_task_on()
    {
        var reader = new PrefabKind
        {
            Name = "reader",
            Parts = new Dictionary<string, Type[]> { [""] = [typeof(ParentLevelReader)] },
            Build = (world, parent, _) =>
            {
                var o = new SceneObject(world, "Reader", parent);
                o.AddComponent<ParentLevelReader>();
                return o;
            },
        };
        var prefabs = GamePrefabs.All.Values.Append(reader).ToDictionary(k => k.Name);
        // Three numbers on the 'waves' line give waves 0 to 2, so 'wave 2' is the last one
        // allowed. The kill task is turned off to show that having waves does not turn it on
        // again.
        var text = Level(1, "reader R\n  at 0 0 0\n  wave 2").Replace("start 0 0 -5", "start 0 0 -5\nwaves 0 0 1")
            .Replace("isKillEnemies true", "isKillEnemies false");
        SceneObject root;
        using (World.DeferHooks()) root = LevelBuilder.Build(World, LevelFileParser.Parse("w.level", text, prefabs));
        root.SetActive(true);
        var tracker = root.GetComponent<LevelController>()!;
        var member = World.FindAll<ParentLevelReader>();
        // The root is active by now, yet the member stays hidden until its wave is switched on,
        // since the search skips inactive objects.
        Assert.Empty(member);

        tracker.waves[2]!.SetActive(true);
        Assert.Same(tracker, Assert.Single(World.FindAll<ParentLevelReader>()).level);
        // No task is switched on, so the counters must stay at zero although the conditions still
        // say totalEnemies 1.
        Assert.Equal((false, 0, 0), (tracker.isShootEnemies, tracker.totaltask, tracker.totalScenerio));
    }
}
