/*
 * Holds trigger detection to its cost as well as its results. Pair tests are read from a running
 * counter in the physics world, heap use from AllocationMeter, and enters and exits from a Journal
 * or a counting component. Crowd supplies the scene for the two tests that count pair tests; the
 * others build small worlds of their own. Each test changes a position, layer, rule or object,
 * steps the world, and only then compares the reports with figures worked out by hand.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

public class TriggerPairCostTests
{
    private const int Detectors = 1;

    /// <summary>
    /// A crowd of twelve overlapping detector spheres (layer 1, set to pair only with its own layer) standing among
    /// forty solid boxes on layer 0, all inside every sphere, and a trigger volume of layer 0 far off.
    /// </summary>
    private sealed class Crowd
    {
        public readonly World World = TestWorld.Create();
        public readonly Journal Journal = new();
        public readonly List<SphereCollider> Spheres = new();

        public Crowd()
        {
            // The rules are set before the first step, so no detector has a chance to pair with a
            // crate on layer 0.
            for (int layer = 0; layer < 32; layer++)
            {
                if (layer != Detectors) World.Physics.IgnoreLayerCollision(Detectors, layer);
            }

            // Integer division lays the crates out in five rows of eight: crate 39 stands at (7,
            // 0, 4).
            for (int i = 0; i < 40; i++) World.Box("Crate" + i, V(i % 8, 0, i / 8), V(0.5f, 0.5f, 0.5f));
            World.Box("Zone", V(2, 0, 20), V(1, 1, 1), trigger: true);
            for (int i = 0; i < 12; i++)
            {
                // Centres run from x = 0 to 5.5 while two radii add up to 12, so each sphere
                // overlaps the other eleven.
                var sphere = World.Sphere("Detector" + i, V(i * 0.5f, 0, 1), 6f, layer: Detectors, trigger: true);
                sphere.SceneObject.Record(Journal, sphere.SceneObject.Name);
                Spheres.Add(sphere);
            }
        }

        public long TestsOver(int frames)
        {
            // The counter keeps growing over the life of the world, so only the difference belongs
            // to these frames.
            long before = World.Physics.TriggerPairTests;
            World.Steps(frames);
            return World.Physics.TriggerPairTests - before;
        }
    }

    [Fact]
    public void Overlapping_spheres_pair_only_on_layers_that_may_react_and_pairs_that_cannot_are_never_tested()
    {
        var crowd = new Crowd();

        long first = crowd.TestsOver(1);

        // 12 × 11 / 2 = 66 unordered pairs. A pair is held and tested once but reported to both
        // sides, hence 132 journal lines below.
        const int detectorPairs = 12 * 11 / 2;
        Assert.Equal(detectorPairs, crowd.World.Physics.TriggerPairCount);
        Assert.Equal(detectorPairs, first);
        // Every detector met the other eleven and nothing on layer 0.
        Assert.Equal(12 * 11, crowd.Journal.Count);
        Assert.All(crowd.Journal, line => Assert.Matches(@"^Detector\d+:enter:Detector\d+$", line));
    }

    [Fact]
    public void Still_colliders_are_not_tested_again_and_a_moving_one_only_against_its_own_partners()
    {
        var crowd = new Crowd();
        // These steps find the 66 pairs, so the frames measured next start from a settled state.
        crowd.World.Steps(2);

        Assert.Equal(0, crowd.TestsOver(30));

        // A small step of one sphere deep inside the others cannot change any of its pairs; a long walk must, and
        // does: it leaves them all, each once, and costs no tests of pairs it is not in.
        var walker = crowd.Spheres[0].Transform;
        walker.Position += V(0.05f, 0, 0);
        // Even the farthest partner is 5.5 away against a reach of 12, so a shift of 0.05 cannot
        // part them and must cost no test.
        Assert.Equal(0, crowd.TestsOver(1));
        long tests = 0;
        // Sixty steps of 0.5 carry the walker 30 units, well past the 12 at which the spheres
        // part. With eleven partners at most per frame, the tests can reach 660.
        for (int i = 0; i < 60; i++)
        {
            walker.Position += V(0, 0, 0.5f);
            tests += crowd.TestsOver(1);
        }

        Assert.InRange(tests, 1, 60 * 11);
        Assert.Equal(11, crowd.Journal.Count(line => line.StartsWith("Detector0:exit:")));
        Assert.Equal(11, crowd.Journal.Count(line => line.EndsWith(":exit:Detector0")));
        // The eleven spheres left behind still overlap one another: 55 pairs.
        Assert.Equal(11 * 10 / 2, crowd.World.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.07f)]
    [InlineData(0.3f)]
    [InlineData(1.3f)]
    public void Spheres_enter_and_exit_on_the_very_frame_they_start_and_stop_touching(float step)
    {
        var world = TestWorld.Create();
        var journal = new Journal();
        world.Sphere("Still", V(0, 0, 0), 2f, trigger: true);
        var mover = world.Sphere("Mover", V(-8, 0.3f, 0), 1.5f, trigger: true);
        mover.SceneObject.Record(journal, "mover");
        world.Steps(1);

        var expected = new List<string>();
        var actual = new List<string>();
        bool touching = false;
        // Enough frames to go from x = -8 to about 8, right through the still sphere. With a step
        // of 1.3, x is -2.8 after frame 3 (enter) and 3.7 after frame 8 (exit).
        for (int frame = 0; frame < 16f / step; frame++)
        {
            mover.Transform.Position += V(step, 0, 0);
            world.Steps(1);
            // The still sphere sits at the origin, so the length is the distance between centres;
            // 3.5 is 2 + 1.5, and exact contact counts as touching.
            bool now = mover.Transform.Position.Length() <= 3.5f;
            if (now != touching) expected.Add($"{frame}:{(now ? "enter" : "exit")}");
            touching = now;
            actual.AddRange(journal.Select(line => $"{frame}:{line.Split(':')[1]}"));
            journal.Clear();
        }

        // Checks the expectation itself first: a step that leapt over the contact would leave both
        // lists empty and equal.
        Assert.Equal(["enter", "exit"], expected.Select(e => e.Split(':')[1]));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Changing_the_layer_rules_or_a_layer_ends_and_starts_pairs_that_overlap_now()
    {
        var world = TestWorld.Create();
        var journal = new Journal();
        var sensor = world.Sphere("Sensor", V(0, 0, 0), 3f, layer: 1, trigger: true);
        sensor.SceneObject.Record(journal, "sensor");
        var crate = world.Box("Crate", V(1, 0, 0), V(1, 1, 1), layer: 2);
        world.Steps(1);
        Assert.Equal(["sensor:enter:Crate"], journal);

        journal.Clear();
        world.Physics.IgnoreLayerCollision(1, 2);
        world.Steps(1);
        Assert.Equal(["sensor:exit:Crate"], journal);

        journal.Clear();
        // Layer 3 may still react with layer 1, so the pair starts again although neither collider
        // has moved.
        crate.SceneObject.Layer = 3;
        world.Steps(1);
        Assert.Equal(["sensor:enter:Crate"], journal);

        journal.Clear();
        crate.SceneObject.Layer = 2;
        // Three steps rather than one show that the exit is not repeated in later frames.
        world.Steps(3);
        Assert.Equal(["sensor:exit:Crate"], journal);
        Assert.Equal(0, world.Physics.TriggerPairCount);
    }

    /// <summary>
    /// Counts in an integer because recording text would itself allocate inside the measured step.
    /// </summary>
    private sealed class ExitCounter : Component, ITriggerExit
    {
        public int Exits;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_detector_leaving_a_crowd_it_touches_allocates_nothing_and_each_one_it_touched_hears_it_go()
    {
        var world = TestWorld.Create();
        var crowd = new Queue<SphereCollider>();
        var counters = new List<ExitCounter>();
        for (int i = 0; i < 30; i++)
        {
            // Centres span only 2.9 units against a reach of 12, so all thirty touch one another
            // and a leaver has a full set of partners.
            var sphere = world.Sphere("Detector" + i, V(i * 0.1f, 0, 0), 6f, trigger: true);
            counters.Add(sphere.SceneObject.AddComponent<ExitCounter>());
            crowd.Enqueue(sphere);
        }

        world.Steps(2);
        void OneLeaves()
        {
            // A dead soldier's body goes, and his detector with it; the exits are heard in the next frame.
            world.RemoveNow(crowd.Dequeue().SceneObject);
            world.Steps(1);
        }

        // One departure before measuring, so first-use costs stay out of the figure. It also
        // counts towards the four exits asserted below; the meter's own runs make up the other
        // three.
        OneLeaves();

        Assert.Equal(0, AllocationMeter.LeastBytes(OneLeaves));
        // Four have gone: each of the 26 left heard all four leave.
        Assert.All(counters.TakeLast(26), counter => Assert.Equal(4, counter.Exits));
    }
}
