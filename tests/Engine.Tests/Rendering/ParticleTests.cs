/*
 * Steps small worlds by sixtieths of a second and checks how many particles an emitter holds,
 * where they are and how they look. The Emitter helper gives each test a silent emitter, which the
 * test's own settings then shape; particles come from Emit, from Play or from activation. Expected
 * values follow from step counts, so a change of step length would shift them. The last test also
 * runs a LineRenderer to measure allocation.
 */
using System.Numerics;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// Creates the object inactive so that configure runs before activation; otherwise
    /// PlayOnActivate would be set too late to matter. Autoplay and rate are turned off first, so
    /// an unconfigured emitter holds only what Emit gives it.
    /// </summary>
    private static ParticleEmitter Emitter(World world, Action<ParticleEmitter>? configure = null)
    {
        var obj = new SceneObject(world, "Effect", active: false);
        var e = obj.AddComponent<ParticleEmitter>();
        e.PlayOnActivate = false;
        e.RateOverTime = 0f;
        configure?.Invoke(e);
        obj.SetActive(true);
        return e;
    }

    [Fact]
    public void A_burst_of_fifteen_lives_exactly_its_lifetime()
    {
        var world = TestWorld.Create();
        var e = Emitter(world, e => e.Lifetime = 0.5f);
        e.Emit(15);
        Assert.Equal(15, e.ParticleCount);
        world.Steps(29); // 0.483 s
        Assert.Equal(15, e.ParticleCount);
        world.Steps(1);
        Assert.Equal(0, e.ParticleCount);
        // Emit alone does not leave the emitter playing once its particles are gone.
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_emission()
    {
        var world = TestWorld.Create();
        var e = Emitter(world, e =>
        {
            e.RateOverTime = 30f;
            e.Lifetime = 2f;
            e.PlayOnActivate = true;
        });
        world.Steps(30);
        int count = e.ParticleCount;
        // A copy, so that later steps cannot change what is compared.
        var before = e.Particles.ToArray();
        world.Time.TimeScale = 0f;
        world.Steps(120);
        Assert.Equal(count, e.ParticleCount);
        Assert.Equal(before, e.Particles.ToArray());
        world.Time.TimeScale = 1f;
        // One step must set the particles moving again, which shows that the freeze left them
        // alive.
        world.Steps(1);
        Assert.NotEqual(before[0].Position, e.Particles[0].Position);
    }

    [Fact]
    public void Rate_and_bursts_emit_the_configured_number_per_cycle()
    {
        var world = TestWorld.Create();
        var e = Emitter(world, e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            e.RateOverTime = 20f;
            // Longer than the two seconds simulated, so nothing dies and the count equals the
            // number emitted.
            e.Lifetime = 10f;
            e.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });
        e.Play();
        world.Steps(120); // two cycles: 2 × (20 + 5 + 3)
        // The full sum is 56; one less is accepted because the last particle of the steady rate
        // falls due right at the closing moment.
        Assert.InRange(e.ParticleCount, 55, 56);
        // The cap now lies below the living count, so after the next Emit the total must have come
        // down to 10, not merely stopped growing.
        e.MaxParticles = 10;
        e.Emit(100);
        Assert.Equal(10, e.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_leave_within_the_cone_and_change_over_life()
    {
        var world = TestWorld.Create();
        var e = Emitter(world, e =>
        {
            e.Lifetime = 2f;
            e.StartSpeed = new FloatRange(1f, 3f);
            e.StartSize = 0.4f;
            e.ConeAngle = 20f;
            e.GravityModifier = 1f;
            e.SizeOverLife = new FloatCurve(1f, 0f);
            e.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        });
        e.Transform.EulerAngles = new Vector3(-90, 0, 0); // forward points up
        e.Emit(200);
        foreach (var p in e.Particles)
        {
            // The extra 0.01 degrees absorbs rounding for particles on the rim of the cone.
            Assert.True(MathUtil.Angle(p.Velocity, Vector3.UnitY) <= 20.01f);
        }

        var v0 = e.Particles[0].Velocity;
        world.Steps(60);
        // Sixty steps bring the age to about 1 s of a 2 s life. Halfway along both curves the size
        // is 0.4 × 0.5 = 0.2 and the alpha 0.5.
        var p0 = e.Particles.ToArray().First(p => p.Age > 0.99f && p.StartSize == 0.4f);
        Assert.Equal(0.2f, p0.Size, 2);
        Assert.Equal(0.5f, p0.Color.A, 2);
        // One second of gravity takes 9.81 off the vertical speed. Searching all particles avoids
        // relying on their order staying the same.
        Assert.Contains(e.Particles.ToArray(), p => MathF.Abs(p.Velocity.Y - (v0.Y - 9.81f)) < 0.01f);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_travel_with_it()
    {
        var world = TestWorld.Create();
        // With zero start speed, any displacement can come only from moving the emitter.
        var inWorld = Emitter(world, e => (e.StartSpeed, e.Lifetime) = (0f, 5f));
        var inLocal = Emitter(world, e => (e.StartSpeed, e.Lifetime, e.SimulationSpace) = (0f, 5f, SimulationSpace.Local));
        inWorld.Emit(1);
        inLocal.Emit(1);
        inWorld.Transform.Position = inLocal.Transform.Position = new Vector3(10, 0, 0);
        world.Steps(5);
        Assert.Equal(Vector3.Zero, inWorld.Particles[0].Position);
        // A local particle stores its position relative to the emitter, so it has to be
        // transformed before it can be compared in world space.
        Assert.Equal(new Vector3(10, 0, 0), inLocal.Transform.TransformPoint(inLocal.Particles[0].Position));
    }

    [Fact]
    public void A_seeded_world_emits_the_same_particles_again()
    {
        // Builds a fresh world each time, since drawing from the same one again would continue its
        // random sequence instead of repeating it.
        Vector3[] Run()
        {
            var world = TestWorld.Create(seed: 42);
            var e = Emitter(world, e => (e.ConeAngle, e.EmitRadius, e.StartSpeed) = (60f, 0.5f, new FloatRange(2f, 6f)));
            e.Emit(20);
            world.Steps(10);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(FinishAction.Remove)]
    [InlineData(FinishAction.Deactivate)]
    public void A_one_shot_effect_takes_its_object_away_after_its_last_particle(FinishAction action)
    {
        var world = TestWorld.Create();
        var e = Emitter(world, e =>
        {
            e.Looping = false;
            e.Duration = 0.2f;
            e.Lifetime = 0.3f;
            e.Bursts = [new ParticleBurst(0f, 10)];
            e.WhenFinished = action;
        });
        e.Play();
        // At 0.25 s emission is over but the burst still lives, so the object must stay. Ten more
        // steps reach about 0.42 s, past the last particle.
        world.Steps(15); // emission ends at 0.2 s, the burst dies at 0.3 s
        Assert.True(e.SceneObject.ActiveInHierarchy);
        world.Steps(10);
        Assert.Equal(action == FinishAction.Remove, e.SceneObject.IsRemoved);
        Assert.False(e.SceneObject.ActiveInHierarchy);
        // Either action must also take the emitter off the list that rendering reads.
        Assert.Empty(world.Rendering.ParticleEmitters);
    }

    [Fact]
    public void Emitting_and_fading_particles_and_lines_allocates_nothing_once_warm()
    {
        var world = TestWorld.Create();
        var e = Emitter(world, e =>
        {
            e.RateOverTime = 200f;
            e.Bursts = [new ParticleBurst(0.5f, 20)];
            e.Duration = 1f;
            e.ColorOverLife = new ColorGradient(Color.White, Color.Clear);
            e.SizeOverLife = new FloatCurve(1f, 2f);
            e.PlayOnActivate = true;
        });
        var line = new SceneObject(world, "Tracer").AddComponent<LineRenderer>();
        line.Lifetime = 0.5f;
        line.SetPoints(Vector3.Zero, Vector3.UnitZ);
        // 1.5 s covers a whole emission cycle with its burst, so buffers have had time to grow
        // before measuring.
        world.Steps(90);

        Assert.Equal(0, AllocationMeter.LeastBytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Thirty frames equal the line's 0.5 s lifetime, so it is restarted as it runs out
                // and keeps fading during the measurement.
                if (i % 30 == 0) line.Restart();
                line.SetPoints(Vector3.Zero, new Vector3(0, 0, i));
                world.Step(1 / 60f);
            }
        }));
        // Guards against a hollow pass: an emitter with no particles would allocate nothing
        // either.
        Assert.True(e.ParticleCount > 100);
    }
}
