/*
 * Checks that explosion effects are reused instead of being built for each blast, and that a
 * reused one looks like a new one. The tests start blasts through Explosion.Detonate or directly
 * through the ExplosionEffects service of the lane's world, step the world, and then look at the
 * emitters found by name. Count is compared with Prepared and Capacity to see whether the pool
 * grew. The allocation test depends on its order: a warm-up blast must burn out before anything is
 * measured.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class ExplosionEffectsTests
{
    /// <summary>
    /// These 240 frames must outlast both fire and smoke, since the tests step this far to get from
    /// one blast to a quiet world.
    /// </summary>
    private const int BurnFrames = 4 * 60;

    /// <summary>
    /// Emitters without live particles are left out, so idle effects waiting for reuse do not count
    /// as burning.
    /// </summary>
    private static ParticleEmitter[] Burning(World world, string name) =>
        world.Rendering.ParticleEmitters.Where(e => e.SceneObject.Name == name && e.ParticleCount > 0).ToArray();

    [Fact]
    public void Blasts_after_the_first_allocate_nothing_in_their_frame_nor_while_their_fire_and_smoke_burn()
    {
        // The health is far above what five blasts of 10 damage can take, so the target never dies
        // and no kill is mixed into the measurement.
        using var lane = new ShootingLane("Body", health: 1e6f);
        // As in the window, the sounds are played and forgotten rather than recorded.
        lane.World.Audio.Output = null;
        var crate = new SceneObject(lane.World, "Crate");
        crate.Transform.Position = new Vector3(1f, 0.5f, 4f);
        crate.AddComponent<BoxCollider>();
        // The body gives each blast something to push, so that work is measured too. The position
        // check at the end proves that it happened.
        crate.AddComponent<RigidBody>();
        var blast = new BlastStats { Damage = 10f, Radius = 6f };
        var at = new Vector3(0f, 0.5f, 5f);

        // The first blast of the process compiles its code.
        Explosion.Detonate(lane.World, at, blast, null, lane.Rig.Rig);
        lane.Rig.Step(BurnFrames);

        // The least of a few blasts: an allocation made by every blast shows in each, the runtime's one-off work
        // (a method compiled again at a higher tier on a busy machine) in one only.
        long leastBlastFrame = long.MaxValue, leastBurning = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            // The counter covers the current thread only, so allocations made on other threads do
            // not show here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Explosion.Detonate(lane.World, at, blast, null, lane.Rig.Rig);
            lane.Rig.Step(1);
            leastBlastFrame = Math.Min(leastBlastFrame, GC.GetAllocatedBytesForCurrentThread() - before);
            // Burning allocates arrays itself, so this check sits between the two measured spans
            // and the counter is read afresh after it. A single burning fire also shows that the
            // earlier ones have gone out.
            Assert.Single(Burning(lane.World, "Explosion fire"));
            before = GC.GetAllocatedBytesForCurrentThread();
            lane.Rig.Step(BurnFrames);
            leastBurning = Math.Min(leastBurning, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal((0L, 0L), (leastBlastFrame, leastBurning));
        Assert.True(crate.GetComponent<RigidBody>()!.Transform.Position != new Vector3(1f, 0.5f, 4f), "the blast pushed nothing");
        // Five blasts have been played and the count is still the prepared number, so none of them
        // added an effect.
        Assert.Equal(ExplosionEffects.Prepared, lane.World.GetService<ExplosionEffects>().Count);
    }

    [Fact]
    public void An_effect_used_again_bursts_at_the_new_place_with_the_new_size()
    {
        using var lane = new ShootingLane(null);
        var effects = lane.World.GetService<ExplosionEffects>();
        // The first burst is small and far from the later ones, so a position or size left over
        // from it would fail the checks in the loop.
        effects.Play(new Vector3(-10f, 0f, 0f), 1f);
        lane.Rig.Step(BurnFrames);
        Assert.Empty(Burning(lane.World, "Explosion smoke"));

        for (int i = 0; i < ExplosionEffects.Prepared; i++)
        {
            // Places 20 apart let the 0.01 distance test pick out one smoke and one fire emitter
            // for each blast.
            var at = new Vector3(i * 20f, 0f, 10f);
            effects.Play(at, 5f);
            lane.Rig.Step(1);
            var smoke = Burning(lane.World, "Explosion smoke").Single(e => Vector3.Distance(e.Transform.Position, at) < 0.01f);
            var fire = Burning(lane.World, "Explosion fire").Single(e => Vector3.Distance(e.Transform.Position, at) < 0.01f);
            Assert.Equal((40, 60), (smoke.ParticleCount, fire.ParticleCount));
            // Born this frame within the emit point's reach, as large as this blast's radius makes them, rising.
            Assert.All(smoke.Particles.ToArray(), p => Assert.InRange(p.StartSize, 2.5f, 5f));
            // The bounds are 0.4 to 0.9 times the radius of 5, where smoke has 0.5 to 1 times.
            Assert.All(fire.Particles.ToArray(), p => Assert.InRange(p.StartSize, 2f, 4.5f));
            Assert.All(fire.Particles.ToArray(), p =>
            {
                // The limit is one frame of travel at speed 9 plus 0.01, about 0.16 for a frame of
                // 1/60 second.
                Assert.True(Vector3.Distance(p.Position, at) < 9f * lane.World.Time.DeltaTime + 0.01f);
                Assert.True(p.Velocity.Y > 0f);
            });
        }

        Assert.Equal(ExplosionEffects.Prepared, effects.Count);
    }

    [Fact]
    public void Many_blasts_at_once_make_no_more_than_the_capacity_and_the_newest_take_over_the_oldest()
    {
        using var lane = new ShootingLane(null);
        var effects = lane.World.GetService<ExplosionEffects>();
        const int blasts = ExplosionEffects.Capacity * 3;
        for (int i = 0; i < blasts; i++)
        {
            // X carries the number of the blast, so the survivors can be told from their
            // positions.
            effects.Play(new Vector3(i, 0f, 20f), 1f);
            // Stepping after every fourth blast puts several in the same frame and still gives the
            // groups different ages.
            if (i % 4 == 3) lane.Rig.Step(1);
        }

        lane.Rig.Step(1);
        Assert.Equal(ExplosionEffects.Capacity, effects.Count);
        var places = Burning(lane.World, "Explosion fire").Select(e => (int)MathF.Round(e.Transform.Position.X)).Order();
        // With a capacity of C the survivors must be numbers 2C to 3C - 1, the last C played.
        Assert.Equal(Enumerable.Range(blasts - ExplosionEffects.Capacity, ExplosionEffects.Capacity), places);

        lane.Rig.Step(BurnFrames);
        effects.Play(Vector3.Zero, 1f);
        Assert.Equal(ExplosionEffects.Capacity, effects.Count);
    }

    [Fact]
    public void After_a_scene_load_a_blast_makes_its_effect_in_the_new_scene()
    {
        using var lane = new ShootingLane(null);
        var effects = lane.World.GetService<ExplosionEffects>();
        lane.World.Scenes.Register("Next", _ => { });
        lane.World.Scenes.Load("Next");
        lane.Rig.Step(1);
        // The same service object is kept across the load, but it must no longer count effects
        // that belonged to the old scene.
        Assert.Equal(0, effects.Count);

        effects.Play(new Vector3(3f, 0f, 3f), 2f);
        lane.Rig.Step(1);
        // One blast in the new scene makes one effect on demand, not a whole prepared set.
        Assert.Equal(1, effects.Count);
        Assert.Equal(60, Assert.Single(Burning(lane.World, "Explosion fire")).ParticleCount);
    }
}
