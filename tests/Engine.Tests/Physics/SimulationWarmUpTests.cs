/*
 * Runs the same tumbling-crate simulation alone and again while three warm-ups are in flight, and
 * demands bit-for-bit equal end positions, so any state shared between worlds would show.
 */
using System.Numerics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

public class SimulationWarmUpTests
{
    // The window runs the warm-up on a worker thread while its own world plays: the two must share nothing.
    [Fact]
    public async Task The_warm_up_runs_on_another_thread_without_changing_what_a_world_beside_it_simulates()
    {
        static Vector3 Tumble()
        {
            var world = TestWorld.Create();
            world.Ground(size: 20f);
            var crate = world.Box("Crate", V(0, 3, 0), V(0.5f, 0.5f, 0.5f)).Body(mass: 2f);
            crate.Velocity = V(3, 2, 1);
            crate.AngularVelocity = V(0, 5, -40);
            world.Steps(240);
            return crate.Transform.Position;
        }

        var alone = Tumble();
        // ToArray starts all three at once; a lazy query would not call Start until WhenAll
        // enumerated it, after the second run.
        var warmUps = Enumerable.Range(0, 3).Select(_ => SimulationWarmUp.Start()).ToArray();
        var beside = Tumble();
        await Task.WhenAll(warmUps);

        Assert.Equal(alone, beside);
    }
}
