/*
 * Exercises calls that a component schedules by method name, once or repeating, and then cancels,
 * outlives or loses with its owner. Caller records when its methods run: Fire adds the frame
 * number and Count adds it negated, so one list shows which method ran, in which frame and in what
 * order. Each test makes its own world and moves time only by stepping it, at 60 frames a second.
 */
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class DelayedCallTests
{
    private class Caller : Component
    {
        public readonly List<long> Calls = new();

        private void Fire() => Calls.Add(World.Time.FrameCount);

        protected int Count()
        {
            Calls.Add(-World.Time.FrameCount);
            return Calls.Count;
        }
    }

    /// <summary>
    /// Fire is private to the base class, and .NET reflection on a derived type does not return a
    /// base's private methods, so finding it by name from here takes a look at the base type too.
    /// </summary>
    private sealed class DerivedCaller : Caller;

    [Fact]
    public void Schedule_runs_once_after_the_delay_and_repeat_runs_at_its_interval()
    {
        var world = TestWorld.Create();
        var c = new SceneObject(world).AddComponent<Caller>();
        c.ScheduleCall("Fire", 0.5f);
        Assert.True(c.IsCallPending("Fire"));
        world.Steps(60);
        Assert.Equal(new long[] { 30 }, c.Calls);
        Assert.False(c.IsCallPending("Fire"));

        c.Calls.Clear();
        c.RepeatCall("Fire", 0.25f, 0.5f);
        world.Steps(90);
        // Scheduled at frame 60: 0.25 s is 15 frames, giving 75, then every 30 frames. The next
        // would fall at 165, inside the 60 steps that follow the cancel.
        Assert.Equal(new long[] { 75, 105, 135 }, c.Calls);
        c.CancelCall("Fire");
        world.Steps(60);
        Assert.Equal(3, c.Calls.Count);
    }

    [Fact]
    public void Calls_survive_deactivation_stand_still_at_time_scale_zero_and_end_with_their_owner()
    {
        var world = TestWorld.Create();
        var obj = new SceneObject(world);
        var c = obj.AddComponent<Caller>();
        c.ScheduleCall("Fire", 0.1f);
        c.RepeatCall("Fire", 1f, 1f);
        obj.SetActive(false);
        world.Time.TimeScale = 0f;
        world.Steps(30);
        Assert.Empty(c.Calls);
        world.Time.TimeScale = 1f;
        // Ten frames are 0.17 s of scaled time: enough for the 0.1 s call, too little for the
        // repeating one, which is still pending when its owner is removed.
        world.Steps(10);
        Assert.Single(c.Calls);

        world.RemoveNow(obj);
        world.Steps(120);
        Assert.Single(c.Calls);
        Assert.Equal(0, world.PendingCallCount);
    }

    [Fact]
    public void Cancel_all_and_unknown_method_names()
    {
        var world = TestWorld.Create();
        var c = new SceneObject(world).AddComponent<Caller>();
        c.ScheduleCall("Fire", 0.1f);
        c.ScheduleCall("Fire", 0.2f);
        c.CancelAllCalls();
        Assert.False(c.IsAnyCallPending());
        c.ScheduleCall("NoSuchMethod", 0.1f);
        world.Steps(30);
        Assert.Empty(c.Calls);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_call_made_after_others_ended_runs_for_its_own_owner_also_on_a_base_class_method_or_one_that_returns_a_value()
    {
        var world = TestWorld.Create();
        var first = new SceneObject(world).AddComponent<Caller>();
        var second = new SceneObject(world).AddComponent<DerivedCaller>();
        first.ScheduleCall("Fire", 0f);
        first.ScheduleCall("Count", 0.5f);
        first.CancelCall("Count");
        world.Steps(2);
        Assert.Equal(new long[] { 1 }, first.Calls);

        // The calls that ended are kept for reuse: new ones must not answer to their old owner.
        second.ScheduleCall("Fire", 0.1f);
        second.ScheduleCall("Count", 0.1f);
        // Cancelling for the first owner must leave the second's two calls pending, even where
        // they reuse its ended ones.
        first.CancelAllCalls();
        Assert.False(first.IsAnyCallPending());
        Assert.True(second.IsCallPending("Fire") && second.IsCallPending("Count"));
        world.Steps(10);
        Assert.Equal(new long[] { 1 }, first.Calls);
        // Scheduled after frame 2 with 0.1 s, or 6 frames, to go: both run in frame 8, Fire first
        // as it was scheduled first.
        Assert.Equal(new long[] { 8, -8 }, second.Calls);
    }
}
