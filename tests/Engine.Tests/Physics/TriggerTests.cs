/*
 * Checks who hears about trigger overlaps, when, and how often. The Patrol fixture builds one
 * scene in which the recorders share a journal, and Walk moves the soldier through it; the tests
 * then compare the journal with the expected lines in order. Several tests first walk 3 s, which
 * leaves the detector overlapping the player, clear the journal, and then change one thing. A
 * query sees such a change at once, while the enter and exit reports come with the next world
 * step.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A soldier walks along +X at 3 m/s with a detector sphere (radius 2) on a child object; in its way stand the
    /// player's capsule (at x = 10, on a kinematic body) and another soldier's detector (at x = 20).
    /// </summary>
    public sealed class Patrol
    {
        public readonly World World = TestWorld.Create();
        public readonly Journal Journal = new();
        public readonly SceneObject Soldier;
        public readonly SphereCollider Detector;

        public Patrol()
        {
            Soldier = new SceneObject(World, "Soldier");
            // The soldier has no collider of its own, so this recorder stays silent until a test
            // gives the soldier a body.
            Soldier.Record(Journal, "soldier");
            var detectorObject = new SceneObject(World, "Detector", Soldier.Transform);
            detectorObject.Record(Journal, "detector");
            Detector = detectorObject.AddComponent<SphereCollider>();
            Detector.Radius = 2f;
            Detector.IsTrigger = true;

            var player = World.Capsule("Player", V(10, 0, 0), 0.4f, 1.8f);
            // Kinematic, so that gravity does not pull the player out of the detector's path.
            player.Body().IsKinematic = true;
            player.SceneObject.Record(Journal, "player");

            var other = World.Sphere("OtherDetector", V(20, 0, 0), 2f, trigger: true);
            other.SceneObject.Record(Journal, "other");
        }

        /// <summary>
        /// Moves the soldier before each step, so the step sees the new position. The frame count
        /// is rounded because a float division can land just under a whole number, and a plain cast
        /// would then drop a frame.
        /// </summary>
        public void Walk(float seconds)
        {
            int frames = (int)MathF.Round(seconds / TestWorld.Dt);
            for (int i = 0; i < frames; i++)
            {
                Soldier.Transform.Position += V(3f * TestWorld.Dt, 0, 0);
                World.Step(TestWorld.Dt);
            }
        }
    }

    [Fact]
    public void A_detector_moving_with_its_object_enters_and_leaves_a_body_and_another_trigger_once_per_pair()
    {
        var patrol = new Patrol();

        // Covers 30 m. The player (radius 0.4) is inside while the centres are less than 2 + 0.4 m
        // apart, from x = 7.6 to 12.4; the other detector overlaps from x = 16 to 24. The two
        // visits do not overlap, which fixes the order of the lines.
        patrol.Walk(10f);

        // Each pair: the detector's object hears about the other collider, the other side hears about the detector.
        // The detector has no body, so its parent (the soldier) is not told.
        Assert.Equal(new[]
        {
            "detector:enter:Player", "player:enter:Detector",
            "detector:exit:Player", "player:exit:Detector",
            "detector:enter:OtherDetector", "other:enter:Detector",
            "detector:exit:OtherDetector", "other:exit:Detector",
        }, patrol.Journal);
    }

    [Fact]
    public void Reports_also_reach_the_object_of_the_body_a_collider_moves_with()
    {
        var patrol = new Patrol();
        // With a body on the soldier, the detector belongs to that body, and the soldier hears the
        // reports right after the detector.
        patrol.Soldier.AddComponent<RigidBody>().IsKinematic = true;

        // Stops at x = 9: 1 m from the player and so inside it, but still well short of the other
        // detector.
        patrol.Walk(3f);

        Assert.Equal(new[] { "detector:enter:Player", "soldier:enter:Player", "player:enter:Detector" }, patrol.Journal);
    }

    /// <summary>
    /// Rows hold the failure message, the way the player leaves, and the exact lines expected.
    /// Disabling just the collider leaves the player's recorder active, so only that row expects a
    /// line from both sides.
    /// </summary>
    public static TheoryData<string, Action<Patrol>, string[]> Departures => new()
    {
        // The player's own components hear it only while they are still active.
        { "player object deactivated", p => p.World.Find("Player")!.SetActive(false), ["detector:exit:Player"] },
        { "player removed", p => p.World.RemoveNow(p.World.Find("Player")), ["detector:exit:Player"] },
        {
            "player collider disabled", p => p.World.Find("Player")!.GetComponent<Collider>()!.Enabled = false,
            ["detector:exit:Player", "player:exit:Detector"]
        },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_collider_switched_off_inside_a_trigger_vanishes_at_once_and_reports_leaving_in_the_same_frame(string why,
        Action<Patrol> leave, string[] expected)
    {
        var patrol = new Patrol();
        patrol.Walk(3f);
        patrol.Journal.Clear();
        var buffer = new Collider[4];

        leave(patrol);
        int inReach = patrol.World.Physics.OverlapSphere(patrol.Detector.Transform.Position, 2f, buffer);
        // Runs before the step, so the query must already miss the player. Only the filled part of
        // the buffer is searched, as the slots after it are null.
        Assert.DoesNotContain(buffer[..inReach], c => c.SceneObject.Name == "Player");
        patrol.World.Step(TestWorld.Dt);

        Assert.True(expected.SequenceEqual(patrol.Journal), why);
        // Further steps must not repeat the exit.
        patrol.World.Steps(10);
        Assert.True(expected.SequenceEqual(patrol.Journal), why + ": nothing more afterwards");
    }

    [Fact]
    public void A_deactivated_trigger_tells_what_was_inside_it_and_an_overlap_present_at_activation_enters()
    {
        var patrol = new Patrol();
        patrol.Walk(3f);
        patrol.Journal.Clear();

        // The detector's recorder sits on the deactivated object and hears nothing; the player,
        // still active, is told.
        patrol.Detector.SceneObject.SetActive(false);
        patrol.World.Step(TestWorld.Dt);
        Assert.Equal(new[] { "player:exit:Detector" }, patrol.Journal);

        patrol.Journal.Clear();
        // Nothing has moved meanwhile, so the enter must come from the overlap itself and not from
        // crossing the edge.
        patrol.Detector.SceneObject.SetActive(true);
        patrol.World.Step(TestWorld.Dt);
        Assert.Equal(new[] { "detector:enter:Player", "player:enter:Detector" }, patrol.Journal);
    }

    [Fact]
    public void Triggers_ignore_their_own_body_and_ignored_layers_and_stand_still_at_time_scale_zero()
    {
        var patrol = new Patrol();
        var body = patrol.Soldier.AddComponent<RigidBody>();
        body.IsKinematic = true;
        // The chest lies inside the detector, but both belong to the soldier's body, so the pair
        // must stay silent.
        patrol.World.Box("Chest", V(0, 0, 0), V(0.5f, 0.5f, 0.5f), parent: patrol.Soldier.Transform);
        patrol.World.Steps(2);
        Assert.Empty(patrol.Journal);

        // Makes layer 0 ignore itself. The walk ends inside the player, yet nothing may be
        // reported.
        patrol.World.Physics.IgnoreLayerCollision(0, 0);
        patrol.Walk(3f);
        Assert.Empty(patrol.Journal);

        // The overlap would count again from here on, but steps at time scale zero must not report
        // it; the first step with time running does.
        patrol.World.Physics.IgnoreLayerCollision(0, 0, ignore: false);
        patrol.World.Time.TimeScale = 0f;
        patrol.World.Steps(5);
        Assert.Empty(patrol.Journal);
        patrol.World.Time.TimeScale = 1f;
        patrol.World.Step(TestWorld.Dt);
        // Looks for a single line because the soldier's body and the player add reports of their
        // own.
        Assert.Contains("detector:enter:Player", patrol.Journal);
    }
}
