/*
 * Holds the frame loop, delayed calls and object removal to zero managed allocations once they are
 * warm. Each test runs the work once unmeasured, so that one-time costs are paid, and then hands
 * it to AllocationMeter. Busy is the load: it takes part in the frame and late-frame phases,
 * supplies endless sequences and counts its frames and calls. Those counts prove that the measured
 * work really ran, since an idle loop would allocate nothing either.
 */
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests;

public class FrameLoopAllocationTests
{
    [Fact]
    public void A_frame_with_per_frame_components_running_sequences_and_due_delayed_calls_allocates_nothing()
    {
        var world = TestWorld.Create();
        var busy = new List<Busy>();
        using (world.DeferHooks())
        {
            for (int i = 0; i < 200; i++) busy.Add(new SceneObject(world, "Busy").AddComponent<Busy>());
        }

        foreach (var b in busy.Take(40))
        {
            b.StartSequence(Busy.EveryFrame());
            b.StartSequence(Busy.Timed(0.02f));
            b.StartSequence(Busy.Until(b));
            b.RepeatCall(nameof(Busy.Count), 0f, 0.001f);
        }

        world.Steps(120);
        // The warm-up frames have counted too, so the checks below compare differences.
        int callsBefore = busy[0].Calls, framesBefore = busy[0].Frames;

        long bytes = AllocationMeter.LeastBytes(() => world.Steps(60));

        Assert.Equal(0, bytes);
        // A lower bound, because the 0.001 s interval is far shorter than a frame. The 3 is the
        // number of rounds LeastBytes runs.
        Assert.True(busy[0].Calls - callsBefore >= 3 * 60, "the delayed call ran every frame");
        Assert.Equal(3 * 60, busy[0].Frames - framesBefore);
        // 40 components × 3 sequences: none of them ended on the way.
        Assert.Equal(120, world.RunningSequenceCount);
    }

    [Fact]
    public void Scheduling_a_one_off_delayed_call_allocates_nothing_once_its_method_has_been_called()
    {
        var world = TestWorld.Create();
        var busy = new SceneObject(world, "Busy").AddComponent<Busy>();
        void PressAndLetGo()
        {
            // As a button does: the press is let go of a moment later.
            busy.ScheduleCall(nameof(Busy.Count), 0.01f);
            // Two frames are about 0.033 s, past the 0.01 s delay, so the call has run and left
            // the queue before the next round.
            world.Steps(2);
        }

        PressAndLetGo();

        Assert.Equal(0, AllocationMeter.LeastBytes(PressAndLetGo));
        // One warm-up and three measured rounds.
        Assert.Equal(4, busy.Calls);
        Assert.Equal(0, world.PendingCallCount);
    }

    [Fact]
    public void Removing_a_tree_of_objects_with_per_frame_components_allocates_nothing()
    {
        var world = TestWorld.Create();
        SceneObject Tree()
        {
            var root = new SceneObject(world, "Body");
            for (int i = 0; i < 4; i++)
            {
                var limb = new SceneObject(world, "Limb", root.Transform);
                for (int j = 0; j < 3; j++) new SceneObject(world, "Part", limb.Transform).AddComponent<Busy>();
            }

            return root;
        }

        // The trees are built ahead, as building one allocates: a root, 4 limbs and 12 parts. Of
        // the 8, one goes to the warm-up and three to the rounds, which leaves 4.
        var trees = new Queue<SceneObject>();
        for (int i = 0; i < 8; i++) trees.Enqueue(Tree());
        world.Steps(2);
        world.RemoveNow(trees.Dequeue());

        Assert.Equal(0, AllocationMeter.LeastBytes(() => world.RemoveNow(trees.Dequeue())));
        Assert.Equal(4, trees.Count);
    }

    private sealed class Busy : Component, IFrameUpdate, ILateFrameUpdate
    {
        public int Frames { get; private set; }

        public int Calls { get; private set; }

        public static IEnumerator<Wait> EveryFrame()
        {
            while (true) yield return Wait.Frame;
        }

        public static IEnumerator<Wait> Timed(float seconds)
        {
            while (true) yield return Wait.Seconds(seconds);
        }

        public static IEnumerator<Wait> Until(Busy owner)
        {
            // Turning the method into a delegate allocates, so it is done once, outside the loop;
            // inside, each wait would cost an allocation and fail the test.
            Func<bool> condition = owner.IsEvenFrame;
            while (true) yield return Wait.Until(condition);
        }

        public void Count() => Calls++;

        public void OnFrame() => Frames++;

        public void OnLateFrame()
        {
        }

        private bool IsEvenFrame() => Frames % 2 == 0;
    }
}
