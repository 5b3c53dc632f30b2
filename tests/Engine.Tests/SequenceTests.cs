/*
 * Checks sequences, which are iterators of Wait values that the world resumes once the yielded
 * wait is over. Runner supplies iterators that note their stages in Steps; a test starts them on a
 * component, steps the world and compares the notes. StartSequence runs the code up to the first
 * yield, so one entry exists before any step. The tests cover game and real time, ownership,
 * stopping, nesting, and waits on a condition or on another sequence.
 */
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests;

public class SequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// The end entry includes the frame number, which lets a test pin the exact frame of the
        /// resume.
        /// </summary>
        public IEnumerator<Wait> Timed(string name, float seconds, bool real = false)
        {
            Steps.Add(name + ":start");
            yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            Steps.Add(name + ":end@" + World.Time.FrameCount);
        }

        /// <summary>
        /// Each tick is noted before its wait, so a long run holds one entry from the start plus
        /// one per step.
        /// </summary>
        public IEnumerator<Wait> Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Steps.Add("tick" + i);
                yield return Wait.Frame;
            }
        }

        public IEnumerator<Wait> Outer()
        {
            Steps.Add("outer:start");
            // The inner iterator is passed unstarted; the wait runs it and resumes this one when
            // it ends.
            yield return Wait.For(Timed("inner", 0.1f));
            Steps.Add("outer:end");
        }
    }

    [Fact]
    public void First_step_runs_at_start_and_game_time_waits_resume_on_the_frame_time_reaches()
    {
        var world = TestWorld.Create();
        var r = new SceneObject(world).AddComponent<Runner>();
        r.StartSequence(r.Timed("a", 1f));
        Assert.Equal(new[] { "a:start" }, r.Steps);
        // One second takes 60 steps, so step 59 must add nothing and step 60 must resume the
        // sequence. Once finished, it no longer counts as running.
        world.Steps(59);
        Assert.Single(r.Steps);
        world.Step(TestWorld.Dt);
        Assert.Equal("a:end@60", r.Steps[1]);
        Assert.Equal(0, world.RunningSequenceCount);
    }

    [Fact]
    public void Time_scale_zero_holds_game_waits_and_lets_real_waits_run()
    {
        var world = TestWorld.Create();
        var r = new SceneObject(world).AddComponent<Runner>();
        r.StartSequence(r.Timed("game", 0.5f));
        r.StartSequence(r.Timed("real", 0.5f, real: true));
        // Both sequences begin before time stops. The 120 steps pass 2 s of real time but no game
        // time, so the game wait still needs its full 0.5 s, the 30 steps that follow.
        world.Time.TimeScale = 0f;
        world.Steps(120);
        Assert.Contains(r.Steps, s => s.StartsWith("real:end"));
        Assert.DoesNotContain(r.Steps, s => s.StartsWith("game:end"));
        world.Time.TimeScale = 1f;
        world.Steps(30);
        Assert.Contains(r.Steps, s => s.StartsWith("game:end"));
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        var world = TestWorld.Create();
        var obj = new SceneObject(world);
        var r = obj.AddComponent<Runner>();
        r.StartSequence(r.Frames(100));
        world.Steps(2);
        r.Enabled = false;
        world.Steps(2);
        // One tick from the start and one from each of four steps, two of them with the component
        // disabled.
        Assert.Equal(5, r.Steps.Count);
        // Switching off and straight on again shows that the sequence is ended, not paused: five
        // more steps add no ticks.
        obj.SetActive(false);
        obj.SetActive(true);
        world.Steps(5);
        Assert.Equal(5, r.Steps.Count);
        Assert.Equal(0, world.RunningSequenceCount);
    }

    [Fact]
    public void A_sequence_returned_by_another_component_belongs_to_the_one_that_starts_it()
    {
        var world = TestWorld.Create();
        var provider = new SceneObject(world, "Provider").AddComponent<Runner>();
        var starter = new SceneObject(world, "Starter").AddComponent<Runner>();
        var seq = starter.StartSequence(provider.Frames(100));
        Assert.Same(starter, seq.Owner);

        // The iterator's code lives on the provider, but turning that object off does not matter.
        // Turning off the starter ends the sequence at once, without a step.
        provider.SceneObject.SetActive(false);
        world.Steps(3);
        Assert.False(seq.IsFinished);

        starter.SceneObject.SetActive(false);
        Assert.True(seq.IsFinished);
    }

    [Fact]
    public void Stop_one_stop_all_and_nested_routines()
    {
        var world = TestWorld.Create();
        var r = new SceneObject(world).AddComponent<Runner>();
        // The iterator is kept because it is what StopSequence receives here. It identifies one
        // run, so b carries on although it comes from the same method.
        var routine = r.Frames(100);
        var a = r.StartSequence(routine);
        var b = r.StartSequence(r.Frames(100));
        r.StopSequence(routine);
        Assert.True(a.IsFinished);
        Assert.False(b.IsFinished);
        r.StopAllSequences();
        Assert.True(b.IsFinished);

        r.Steps.Clear();
        r.StartSequence(r.Outer());
        // The inner wait of 0.1 s lasts six steps, so nothing new appears after five. On the sixth
        // the inner iterator ends and the outer one continues in that same frame.
        world.Steps(5);
        Assert.Equal(new[] { "outer:start", "inner:start" }, r.Steps);
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "outer:start", "inner:start", "inner:end@6", "outer:end" }, r.Steps);
    }

    [Fact]
    public void Until_and_waiting_for_another_sequence()
    {
        var world = TestWorld.Create();
        var r = new SceneObject(world).AddComponent<Runner>();
        bool open = false;
        // The gate has to start before the follower: Follow reads this variable, and the finish in
        // a single frame at the end depends on the order.
        var gate = r.StartSequence(Gate());
        var follower = r.StartSequence(Follow());
        world.Steps(3);
        Assert.False(gate.IsFinished);
        open = true;
        world.Step(TestWorld.Dt);
        Assert.True(gate.IsFinished);
        Assert.True(follower.IsFinished); // later in the same pass, so it sees the gate end this frame

        IEnumerator<Wait> Gate()
        {
            yield return Wait.Until(() => open);
        }

        IEnumerator<Wait> Follow()
        {
            yield return Wait.For(gate);
        }
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_says_so()
    {
        var world = TestWorld.Create();
        var r = new SceneObject(world, "Off", active: false).AddComponent<Runner>();
        // The caller still gets a sequence object, already finished, and the iterator's body does
        // not run, so Steps stays empty.
        var seq = r.StartSequence(r.Frames(3));
        Assert.True(seq.IsFinished);
        Assert.Empty(r.Steps);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
