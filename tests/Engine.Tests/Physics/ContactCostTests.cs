/*
 * Drops one crate on the same spot again and again, and checks that repeat landings allocate
 * nothing yet still raise OnCollisionEnter, which Landings counts. One drop must come before the
 * measured ones.
 */
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

public class ContactCostTests
{
    private sealed class Landings : Component, ICollisionEnter
    {
        public int Count;

        public void OnCollisionEnter(Collision collision) => Count++;
    }

    [Fact]
    public void A_body_landing_again_where_it_landed_before_allocates_nothing_and_is_reported_each_time()
    {
        var world = TestWorld.Create();
        world.Ground();
        var crate = world.Box("Crate", V(0, 1, 0), V(0.5f, 0.5f, 0.5f)).Body();
        var landings = crate.SceneObject.AddComponent<Landings>();

        void DropAndSettle()
        {
            crate.Transform.Position = V(0, 1, 0);
            // Without this reset a drop would start with leftover speed and not repeat the first
            // landing.
            crate.Velocity = default;
            for (int frame = 0; frame < 90; frame++) world.Step(TestWorld.Dt);
        }

        // The first landing makes the pair's contact in the simulation.
        DropAndSettle();
        int first = landings.Count;
        long bytes = AllocationMeter.LeastBytes(DropAndSettle);

        Assert.Equal(0L, bytes);
        // The measured drops add at least one report each, hence three more than after the first.
        Assert.True(first >= 1 && landings.Count >= first + 3, $"landings reported: {first} after the first drop, {landings.Count} after all four");
    }
}
