/*
 * Checks how a world swaps scenes: at once when asked between frames, at the end of the frame when
 * asked during one, and step by step through an async operation. Tests register scenes as builder
 * callbacks, load one, step the world by hand and read back objects, progress or log entries. Two
 * small components let a scene claim a static slot or ask for another scene from inside a frame.
 * The static slot outlives a world, so the test that uses it clears it first.
 */
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Single : Component
    {
        public static Single? Instance;

        protected override void OnActivated()
        {
            // A living holder is not replaced, so if the old scene's object were still alive when
            // the next scene is built, the slot would keep pointing at it.
            if (!Instance.IsAlive()) Instance = this;
        }
    }

    private sealed class SceneLoader : Component, IFrameUpdate
    {
        public string Target = "";

        void IFrameUpdate.OnFrame()
        {
            // Runs inside a frame, so the load waits for the frame's end and this component lives
            // on to clear its target below, which keeps it to one request.
            if (Target.Length > 0) World.Scenes.Load(Target);
            Target = "";
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_world_that_settles_its_heap_collects_at_the_end_of_a_loaded_scene_s_first_frame_only(bool settles)
    {
        var world = TestWorld.Create();
        world.SettleHeapAfterSceneLoad = settles;
        long collections = 0;
        // A counter takes the place of the real collection, so the test sees the world's own
        // requests and nothing the runtime collects by itself.
        world.CollectHeap = () => collections++;
        world.Scenes.Register("A", w => new SceneObject(w, "Loader").AddComponent<SceneLoader>());
        world.Scenes.Register("B", w => new SceneObject(w, "Thing"));
        long Collections() => collections;

        long before = Collections();
        world.Scenes.Load("A");
        long loaded = Collections();
        world.Step(TestWorld.Dt);
        long firstFrame = Collections();
        world.Step(TestWorld.Dt);
        long secondFrame = Collections();
        // Loaded at the end of a frame of A: B's first frame is the next one.
        world.FindFirst<SceneLoader>()!.Target = "B";
        world.Step(TestWorld.Dt);
        long switched = Collections();
        world.Step(TestWorld.Dt);
        long firstOfB = Collections();
        world.Step(TestWorld.Dt);

        Assert.Equal(before, loaded);
        // With settles false the count must stay level here, and with true it must rise; the
        // equality checks around it hold in both cases.
        Assert.Equal(settles, firstFrame > loaded);
        Assert.Equal(firstFrame, secondFrame);
        Assert.Equal(secondFrame, switched);
        Assert.Equal(settles, firstOfB > switched);
        Assert.Equal(firstOfB, Collections());
    }

    [Fact]
    public void The_old_scene_is_gone_before_the_new_one_is_built()
    {
        var world = TestWorld.Create();
        Single? seenWhileBuilding = null;
        world.Scenes.Register("A", w => new SceneObject(w, "Single").AddComponent<Single>());
        world.Scenes.Register("B", w =>
        {
            // Read before B makes its own Single, so it shows what the old scene left behind.
            seenWhileBuilding = Single.Instance;
            new SceneObject(w, "Single").AddComponent<Single>();
        });

        Single.Instance = null;
        world.Scenes.Load("A");
        var first = Single.Instance;
        // Index 1 is B, since scenes are numbered from zero in the order they were registered.
        world.Scenes.Load(1);

        Assert.False(seenWhileBuilding.IsAlive());
        Assert.NotSame(first, Single.Instance);
        Assert.True(Single.Instance.IsAlive());
        Assert.Equal(new SceneInfo("B", 1), world.Scenes.Current);
        Assert.Single(world.AllObjects);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_kept_objects_survive()
    {
        var world = TestWorld.Create();
        var journal = new Journal();
        world.Scenes.Register("A", w =>
        {
            var keeper = new SceneObject(w, "Keeper");
            w.KeepAcrossScenes(keeper);
            new SceneObject(w, "Loader").AddComponent<SceneLoader>().Target = "B";
            new SceneObject(w, "Old").Recorder(journal, "Old");
        });
        world.Scenes.Register("B", w => new SceneObject(w, "New").Recorder(journal, "New"));
        world.Scenes.Load("A");
        // The load above ran at once and already wrote Old:created and Old:activated; clearing
        // leaves just what the step causes.
        journal.Clear();

        world.Step(TestWorld.Dt);

        // Old gets its whole frame, late update included, although B is asked for during it; New
        // is built after Old is removed and has had no frame of its own yet.
        Assert.Equal(new[] { "Old:first", "Old:frame", "Old:late", "Old:deactivated", "Old:removed", "New:created", "New:activated" }, journal);
        Assert.Equal(new[] { "Keeper", "New" }, world.AllObjects.Select(o => o.Name));
    }

    [Fact]
    public void Async_load_reports_progress_up_to_point_nine_then_completes()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("A", w => new SceneObject(w, "OldThing"));
        world.Scenes.Register("B", w => new SceneObject(w, "NewThing"));
        world.Scenes.Load("A");
        var op = world.Scenes.LoadAsync("B")!;
        var seen = new List<float> { op.Progress };
        while (!op.IsDone)
        {
            Assert.Equal("A", world.Scenes.Current.Name);
            world.Step(TestWorld.Dt);
            seen.Add(op.Progress);
        }

        // Five steps: three raise progress by 0.3, the fourth stays at 0.9 and the fifth switches
        // scenes. Rounding hides float error in the values.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 0.9f, 1f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal("B", world.Scenes.Current.Name);
        Assert.NotNull(world.Find("NewThing"));
        Assert.Null(world.Find("OldThing"));
    }

    [Fact]
    public void A_scene_with_preparation_reports_each_piece_as_progress_and_builds_from_what_was_prepared()
    {
        var world = TestWorld.Create();
        var pieces = new List<string>();
        IEnumerable<float> Prepare(World _)
        {
            for (int i = 1; i <= 4; i++)
            {
                pieces.Add("piece " + i);
                // Each yield ends one step's work; the value is scaled to the 0.9 share, so 1/4
                // shows as 0.225 and 4/4 as 0.9.
                yield return i / 4f;
            }
        }

        world.Scenes.Register("A", w => new SceneObject(w, "OldThing"));
        world.Scenes.Register("B", Prepare, w => new SceneObject(w, "Built from " + pieces.Count));
        world.Scenes.Load("A");
        var op = world.Scenes.LoadAsync("B")!;
        var seen = new List<(float, int, bool)>();
        while (!op.IsDone)
        {
            world.Step(TestWorld.Dt);
            seen.Add((MathF.Round(op.Progress, 3), pieces.Count, world.Find("OldThing") is not null));
        }

        Assert.Equal([(0.225f, 1, true), (0.45f, 2, true), (0.675f, 3, true), (0.9f, 4, true), (0.9f, 4, true), (1f, 4, false)], seen);
        Assert.NotNull(world.Find("Built from 4"));

        // Empties the list so that the count proves the direct load runs the whole preparation
        // again: skipping it would give 0, and a second run without the clear would give 8.
        pieces.Clear();
        world.Scenes.Load("B");
        Assert.NotNull(world.Find("Built from 4"));
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
        var op = world.Scenes.LoadAsync("B")!;
        op.AllowSceneActivation = false;
        // Ten steps are more than the five an unprepared scene takes when nothing holds it back.
        world.Steps(10);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        world.Step(TestWorld.Dt);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Unknown_scenes_fail_with_a_log_line()
    {
        var world = TestWorld.Create();
        Assert.False(world.Scenes.Load("Nowhere"));
        Assert.Null(world.Scenes.LoadAsync(7));
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
