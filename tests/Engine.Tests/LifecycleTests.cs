/*
 * Checks when component hooks run and which objects lookups can see, from creation through
 * activation, frames and removal. Most tests attach recorders that write entries such as
 * "A:created" to a shared journal, and compare the whole journal so that an extra or misplaced
 * hook fails too. Journals are cleared between stages where only the new entries matter. The last
 * test covers systems that are added while others are running.
 */
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_lifecycle_order_and_scene_objects_in_creation_order()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        world.Scenes.Register("Test", w =>
        {
            new SceneObject(w, "A").Recorder(journal, "A");
            var b = new SceneObject(w, "B");
            // B1 gets its recorder before its parent B does, yet B's hooks come first: the order
            // follows the creation of the objects, not of the components.
            new SceneObject(w, "B1", b.Transform).Recorder(journal, "B1");
            b.Recorder(journal, "B");
        });

        world.Scenes.Load("Test");
        Assert.Equal(new[] { "A:created", "A:activated", "B:created", "B:activated", "B1:created", "B1:activated" }, journal);

        journal.Clear();
        world.Step(TestWorld.Dt);
        // The frame runs in passes across all objects: first-frame hooks, then frame, then late.
        // No object gets its late hook before the others have had their frame hook.
        Assert.Equal(new[] { "A:first", "B:first", "B1:first", "A:frame", "B:frame", "B1:frame", "A:late", "B:late", "B1:late" }, journal);

        journal.Clear();
        // Remove only marks the object, so B and its child still take part in the next frame. They
        // are torn down after the late pass, parent before child, each deactivated before it is
        // removed.
        world.Remove(world.Find("B"));
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "A:frame", "B:frame", "B1:frame", "A:late", "B:late", "B1:late", "B:deactivated", "B:removed", "B1:deactivated", "B1:removed" }, journal);
    }

    [Fact]
    public void Activating_a_child_inside_a_creation_hook_runs_its_hooks_inside_that_step()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        world.Scenes.Register("Test", w =>
        {
            var session = new SceneObject(w, "Session");
            // Created inactive, so loading the scene runs no hooks for it until the session's
            // creation hook switches it on.
            var level = new SceneObject(w, "Level", active: false);
            level.Recorder(journal, "Level");
            var rec = session.Recorder(journal, "Session");
            rec.OnCreatedAction = r =>
            {
                journal.Add("session:before");
                // Runs the level's created and activated hooks before returning, which places them
                // between the two session entries and ahead of the session's own activation.
                level.SetActive(true);
                journal.Add("session:after");
            };
        });

        world.Scenes.Load("Test");

        Assert.Equal(new[] { "Session:created", "session:before", "Level:created", "Level:activated", "session:after", "Session:activated" }, journal);
    }

    [Fact]
    public void A_root_deactivated_by_an_earlier_creation_hook_gets_no_hooks_until_activated()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        SceneObject? level = null;
        world.Scenes.Register("Test", w =>
        {
            var session = new SceneObject(w, "Session");
            // The lambda reads level before the next statement has assigned it. That works because
            // hooks wait until the scene's build function has finished.
            session.Recorder(journal, "Session").OnCreatedAction = _ => level!.SetActive(false);
            level = new SceneObject(w, "Level");
            level.Recorder(journal, "Level");
        });

        world.Scenes.Load("Test");
        world.Step(TestWorld.Dt);
        Assert.DoesNotContain(journal, e => e.StartsWith("Level"));

        // Skipped hooks are only postponed: the first activation runs creation and then activation
        // at once, without a step.
        level!.SetActive(true);
        Assert.Equal(new[] { "Level:created", "Level:activated" }, journal.Where(e => e.StartsWith("Level")));
    }

    [Fact]
    public void Deactivation_and_reactivation_repeat_activation_but_not_creation_or_first_frame()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        var obj = new SceneObject(world, "X");
        var rec = obj.Recorder(journal, "X");
        world.Step(TestWorld.Dt);
        obj.SetActive(false);
        obj.SetActive(true);
        // Disabling the component has the same effect as deactivating its object: one deactivated
        // entry, and no frame or late hook in the step that follows.
        rec.Enabled = false;
        world.Step(TestWorld.Dt);
        rec.Enabled = true;
        world.Step(TestWorld.Dt);

        // The first-frame hook appears once, in the opening step. Later activations go straight on
        // to the frame hook.
        Assert.Equal(new[]
        {
            "X:created", "X:activated", "X:first", "X:frame", "X:late",
            "X:deactivated", "X:activated", "X:deactivated",
            "X:activated", "X:frame", "X:late",
        }, journal);
    }

    [Fact]
    public void A_disabled_component_is_created_with_its_object_but_not_activated()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        // Holds the hooks back until Enabled has been cleared. Without it the component would be
        // activated as soon as it was added, and the journal would show activated and deactivated
        // as well.
        using (world.DeferHooks())
        {
            var obj = new SceneObject(world, "X");
            obj.Recorder(journal, "X").Enabled = false;
        }

        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "X:created" }, journal);
    }

    [Fact]
    public void Component_added_during_a_frame_starts_next_frame_before_its_first_frame_call()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        var host = new SceneObject(world, "Host").Recorder(journal, "Host");
        bool spawned = false;
        host.OnFrameAction = _ =>
        {
            // Keeps the second frame from spawning another object.
            if (spawned) return;
            spawned = true;
            new SceneObject(world, "Late").Recorder(journal, "Late");
        };

        world.Steps(2);

        // Late is created and activated in the middle of Host's frame hook, but gets neither frame
        // nor late hook in that frame. Its first-frame hook opens the next frame, ahead of even
        // Host's frame hook.
        Assert.Equal(new[]
        {
            "Host:created", "Host:activated", "Host:first", "Host:frame", "Late:created", "Late:activated", "Host:late",
            "Late:first", "Host:frame", "Late:frame", "Host:late", "Late:late",
        }, journal);
    }

    [Fact]
    public void Components_of_one_type_come_back_in_the_order_added_and_scene_queries_skip_inactive_objects()
    {
        var world = TestWorld.Create();
        var obj = new SceneObject(world, "X");
        var first = obj.AddComponent<HookRecorder>();
        var second = obj.AddComponent<HookRecorder>();
        var hidden = new SceneObject(world, "Hidden", active: false);
        hidden.AddComponent<HookRecorder>();
        var template = world.CreateTemplate("Template");
        template.AddComponent<HookRecorder>();

        Assert.Equal(new[] { first, second }, obj.GetComponents<HookRecorder>());
        // Neither the inactive object nor the template adds a result, although both carry the same
        // component type.
        Assert.Equal(new[] { first, second }, world.FindAll<HookRecorder>());
        Assert.Same(first, world.FindFirst<HookRecorder>());
    }

    [Fact]
    public void Lookups_reach_self_ancestors_and_descendants_and_find_by_tag_and_path()
    {
        var world = TestWorld.Create();
        var root = new SceneObject(world, "Root");
        var arm = new SceneObject(world, "Arm", root.Transform);
        var hand = new SceneObject(world, "Hand", arm.Transform) { Tag = "Player" };
        var onRoot = root.AddComponent<HookRecorder>();
        var onHand = hand.AddComponent<HookRecorder>();

        // The search upwards starts at the object itself, so Hand finds its own recorder, while
        // Arm has none and gets the root's.
        Assert.Same(onHand, hand.GetComponentInParent<HookRecorder>());
        Assert.Same(onRoot, arm.GetComponentInParent<HookRecorder>());
        Assert.Same(onRoot, root.GetComponentInChildren<HookRecorder>());
        Assert.Same(onHand, arm.GetComponentInChildren<HookRecorder>());
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        // Find follows a path from direct children, so a grandchild needs "Arm/Hand"; FindDeep
        // searches all levels by name.
        Assert.Null(root.Transform.Find("Hand"));
        Assert.Same(hand.Transform, root.Transform.FindDeep("Hand"));
        Assert.Same(hand, world.FindWithTag("Player"));

        // Hand's own flag is unchanged, but an inactive parent hides it from the tag search and
        // from component searches that do not ask for inactive objects.
        arm.SetActive(false);
        Assert.Null(world.FindWithTag("Player"));
        Assert.Null(arm.GetComponentInChildren<HookRecorder>());
        Assert.Same(onHand, arm.GetComponentInChildren<HookRecorder>(includeInactive: true));
    }

    [Fact]
    public void Removed_objects_read_as_absent_after_the_frame_and_removal_waits_for_its_delay()
    {
        var journal = new Journal();
        var world = TestWorld.Create();
        var obj = new SceneObject(world, "Gun");
        var rec = obj.Recorder(journal, "Gun");
        HookRecorder? none = null;

        // A delay of 0.5 s is 30 frames: the object is still alive after 29 steps and gone at the
        // end of the next one.
        world.Remove(obj, 0.5f);
        world.Steps(29);
        Assert.True(obj.IsAlive());
        Assert.True(rec.IsAlive());
        world.Step(TestWorld.Dt);
        Assert.False(obj.IsAlive());
        Assert.False(rec.IsAlive());
        Assert.False(rec.Transform.IsAlive());
        // IsAlive accepts a null reference, so callers can test missing and removed objects the
        // same way.
        Assert.False(none.IsAlive());
        Assert.Contains("Gun:removed", journal);
    }

    [Fact]
    public void Removing_only_a_component_keeps_its_object()
    {
        var world = TestWorld.Create();
        var obj = new SceneObject(world, "X");
        var rec = obj.AddComponent<HookRecorder>();
        // Takes effect at once, without a step, and leaves the owning object alone.
        world.RemoveNow(rec);
        Assert.True(obj.IsAlive());
        Assert.False(rec.IsAlive());
        Assert.Null(obj.GetComponent<HookRecorder>());
    }

    [Fact]
    public void Hook_exception_is_logged_when_the_world_is_not_failing_fast()
    {
        // Built directly because the exception has to reach the log here and not the test.
        var world = new World(new WorldOptions { RethrowHookExceptions = false });
        var obj = new SceneObject(world, "Bad");
        var rec = obj.AddComponent<HookRecorder>();
        rec.OnFrameAction = _ => throw new InvalidOperationException("boom");
        world.Steps(2);
        // One entry per step shows that a component whose hook throws is still called in the next
        // frame.
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom")));
    }

    private sealed class CountingSystem : IFrameSystem
    {
        public int Runs;
        public Action? During;

        public void RunFrame(World world)
        {
            Runs++;
            During?.Invoke();
            // Cleared after use, so the action runs once and the second step does not add the same
            // system again.
            During = null;
        }
    }

    [Fact]
    public void A_system_added_while_systems_run_starts_next_frame_and_none_runs_twice()
    {
        var world = TestWorld.Create();
        var first = new CountingSystem();
        var second = new CountingSystem();
        var late = new CountingSystem();
        world.AddSystem(FramePhase.Simulation, first, order: 10);
        world.AddSystem(FramePhase.Simulation, second, order: 20);
        // Order 0 is lower than that of both running systems, so adding it during the pass can
        // shift their places. A pass over the live list could then run first twice or start late
        // too early.
        first.During = () => world.AddSystem(FramePhase.Simulation, late, order: 0);

        world.Step(TestWorld.Dt);
        // Tuples put the three counts in one comparison, so a failure shows them together.
        Assert.Equal((1, 1, 0), (first.Runs, second.Runs, late.Runs));
        world.Step(TestWorld.Dt);
        Assert.Equal((2, 2, 1), (first.Runs, second.Runs, late.Runs));
    }
}
