using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>
/// The same bodies, made in the same order, move the same to the last bit whatever the physics world held before:
/// the contact solver's order must not follow the broad phase's hash layout, which differs between processes.
/// </summary>
public class SimulationRepeatTests
{
    // Dropped crates, tipping planks and a stack land across the seam of two slabs, so several contacts on one body
    // begin in the same step and the order they are solved in shows in the result.
    private static (string Poses, string Hits) Play(int scratchBoxes)
    {
        var world = TestWorld.Create();
        // Colliders made and simulated first, some of them removed again, lay the broad phase's tree out differently.
        var scratch = Enumerable.Range(0, scratchBoxes)
            .Select(i => world.Box($"Scratch-{i}", V(30f + 2f * i, 0.5f, -30f), V(1, 1, 1)).SceneObject).ToList();
        world.Steps(2);
        foreach (var obj in scratch.Where((_, i) => i % 2 == 0)) world.RemoveNow(obj);
        world.Steps(2);

        var journal = new Journal();
        world.Box("West", V(-2f, -0.5f, 0f), V(4, 1, 8)).SceneObject.Record(journal);
        world.Box("East", V(2f, -0.5f, 0f), V(4, 1, 8)).SceneObject.Record(journal);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 4; i++)
        {
            var plank = world.Box($"Plank-{i}", V(0.05f * i, 0.6f + 0.5f * i, -3f + 2f * i), V(1.6f, 0.1f, 0.3f),
                rotation: Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.02f, 0.05f * (i - 1)));
            plank.SceneObject.Record(journal);
            bodies.Add(plank.Body(mass: 2f));
        }

        for (int i = 0; i < 3; i++)
        {
            var crate = world.Box($"Crate-{i}", V(0.1f, 0.4f + 0.45f * i, 2.5f), V(0.4f, 0.4f, 0.4f),
                rotation: Quaternion.CreateFromYawPitchRoll(0.4f * i, 0f, 0f));
            crate.SceneObject.Record(journal);
            bodies.Add(crate.Body());
        }

        world.Steps(150);
        string poses = string.Join("; ", bodies.Select(b =>
            $"{b.SceneObject.Name} {b.Transform.Position} {b.Transform.Rotation}"));
        world.Shutdown();
        return (poses, string.Join(", ", journal));
    }

    [Fact]
    public void Falls_across_two_slabs_end_the_same_and_report_their_hits_in_the_same_order_after_any_earlier_scene()
    {
        var first = Play(0);
        Assert.Contains("Plank-0:hit:East", first.Hits);
        Assert.Contains("Plank-0:hit:West", first.Hits);
        foreach (int scratch in new[] { 1, 2, 3, 5, 8, 13 })
        {
            var again = Play(scratch);
            Assert.Equal(first.Poses, again.Poses);
            Assert.Equal(first.Hits, again.Hits);
        }
    }
}
