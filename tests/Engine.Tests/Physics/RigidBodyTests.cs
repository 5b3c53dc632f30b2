/*
 * Runs small scenes through the physics simulation and checks motion, collision reports and body
 * settings against values worked out by hand. A test places boxes or spheres, gives them bodies,
 * steps the world by TestWorld.Dt (1/60 s) and then reads transforms, velocities or the journal.
 * Bounds are loose where contacts decide the outcome and tight where simple arithmetic does. The
 * last test compares two complete runs exactly, so the simulation must stay deterministic.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_thrown_crate_bounces_and_comes_to_rest_on_the_ground()
    {
        var world = TestWorld.Create();
        world.Ground(size: 100f);
        var crate = world.Box("Crate", V(0, 3, 0), V(0.5f, 0.5f, 0.5f)).Body(mass: 2f);
        crate.Bounciness = 0.5f;
        crate.Velocity = V(4, 3, 0);
        crate.AngularVelocity = V(0, 0, -200);
        // Counts bounces: the vertical speed must go from clearly falling to clearly rising within
        // one frame. The 0.5 m/s thresholds keep the small jitter of a crate settling down from
        // counting.
        int upturns = 0;
        float lowest = float.MaxValue, lastVy = crate.Velocity.Y;

        for (int frame = 0; frame < 600; frame++)
        {
            world.Step(TestWorld.Dt);
            lowest = MathF.Min(lowest, crate.Transform.Position.Y);
            float vy = crate.Velocity.Y;
            if (lastVy < -0.5f && vy > 0.5f) upturns++;
            lastVy = vy;
        }

        Assert.True(upturns >= 1, "bounced off the ground");
        // The centre of a 0.5 m cube is at least 0.25 m above the ground in any orientation, so
        // 0.1 tolerates some overlap at impact but not sinking in or falling through.
        Assert.True(lowest > 0.1f, $"sank to {lowest}");
        Assert.True(crate.IsSleeping, $"still moving at {crate.Velocity}");
        // Lying on a face puts the centre at half the edge length, 0.25 m.
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(crate.Transform.Position.X > 2f, "kept some of its throw");
        // Resting on a face: one of its axes points straight up.
        var up = Vector3.Transform(Vector3.UnitY, crate.Transform.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, crate.Transform.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, crate.Transform.Rotation);
        // The crate may end up on any face, so whichever axis is most vertical counts, up or down;
        // 0.99 allows a tilt of about 8°.
        Assert.True(new[] { up, right, forward }.Max(a => MathF.Abs(a.Y)) > 0.99f);
    }

    [Fact]
    public void Landing_reports_one_collision_to_each_side_with_point_normal_and_relative_velocity()
    {
        var world = TestWorld.Create();
        var journal = new Journal();
        var ground = world.Ground();
        var groundRecorder = ground.SceneObject.Record(journal);
        var crate = world.Box("Crate", V(0, 2, 0), V(1, 1, 1));
        crate.Body();
        var crateRecorder = crate.SceneObject.Record(journal);

        // The 1.5 m fall takes about 0.55 s of these 2 s. The crate then goes on touching the
        // ground, so the exact journal below also shows that a lasting contact is reported once,
        // not every step.
        world.Steps(120);

        Assert.Equal(new[] { "Ground:hit:Crate", "Crate:hit:Ground" }, journal);
        var onCrate = Assert.Single(crateRecorder.Collisions);
        var onGround = Assert.Single(groundRecorder.Collisions);
        Assert.Same(ground, onCrate.Collider);
        // Each side receives the other's data: the crate is told about the ground's collider,
        // which has no body.
        Assert.Null(onCrate.RigidBody);
        Assert.Equal(0f, onCrate.Point.Y, 1);
        // The normal points towards the receiver, so the two sides get opposite directions.
        Assert.True(Vector3.Dot(onCrate.Normal, Vector3.UnitY) > 0.99f, $"normal {onCrate.Normal} points up at the crate");
        Assert.True(Vector3.Dot(onGround.Normal, -Vector3.UnitY) > 0.99f);
        // Fell 1.5 m: about 5.4 m/s when it struck; seen from the crate the ground rushes up.
        Assert.InRange(onCrate.RelativeVelocity.Y, 4.5f, 6f);
        Assert.InRange(onCrate.ImpactSpeed, 4.5f, 6f);
        Assert.Equal(-onCrate.RelativeVelocity, onGround.RelativeVelocity);
    }

    [Fact]
    public void A_collision_of_a_child_collider_reaches_the_body_object_too()
    {
        var world = TestWorld.Create();
        var journal = new Journal();
        world.Ground();
        var gun = new SceneObject(world, "Gun");
        gun.Transform.Position = V(0, 1, 0);
        gun.Record(journal);
        var barrel = world.Box("Barrel", V(0, 1, 0.3f), V(0.1f, 0.1f, 0.6f), parent: gun.Transform);
        barrel.SceneObject.Record(journal);
        // The body is on the gun while the only collider is on the barrel, so a hit has to be
        // passed from the collider's object up to the body's object, in that order.
        gun.AddComponent<RigidBody>();

        world.Steps(90);

        // Only the first two lines are fixed, because the gun may bounce or tip and hit the ground
        // again.
        Assert.Equal(new[] { "Barrel:hit:Ground", "Gun:hit:Ground" }, journal.Take(2));
    }

    /// <summary>
    /// Worked for the 2 kg ball: 10 N·s / 2 kg = 5 m/s, and 120 N / 2 kg × 1/60 s = 1 m/s. A
    /// velocity set directly ignores the mass.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>, float, float> Pushes => new()
    {
        // action; expected velocity along X right after one frame (m/s), tolerance
        { "impulse of 10 N·s on 2 kg", b => b.AddImpulse(V(10, 0, 0)), 5f, 0.05f },
        { "force of 120 N on 2 kg for one step", b => b.AddForce(V(120, 0, 0)), 1f, 0.05f },
        { "velocity set directly", b => b.Velocity = V(3, 0, 0), 3f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Impulses_forces_and_velocities_change_the_motion_by_the_mass(string why, Action<RigidBody> push, float expected, float tolerance)
    {
        var world = TestWorld.Create();
        var body = world.Sphere("Ball", V(0, 10, 0), 0.5f).Body(mass: 2f);
        body.UseGravity = false;

        // Pushed in the same frame it appeared, before its first physics step.
        push(body);
        world.Step(TestWorld.Dt);

        Assert.True(MathF.Abs(body.Velocity.X - expected) < tolerance, $"{why}: {body.Velocity.X}");
        // With gravity off, a push along X must leave the height alone.
        Assert.Equal(10f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_angular_impulse_spins_the_body_about_its_axis()
    {
        var world = TestWorld.Create();
        var body = world.Box("Crate", V(0, 10, 0), V(1, 1, 1)).Body(mass: 6f);
        body.UseGravity = false;
        body.AngularDrag = 0f;

        // A 6 kg unit cube has I = m/6 = 1 kg·m² about any axis: 1 N·m·s gives 1 rad/s.
        body.AddAngularImpulse(V(0, 1, 0));
        world.Steps(30);

        // Angular velocity is in degrees per second, so 1 rad/s reads as about 57.3. Half a second
        // of it turns the crate by about 29°, which clears the 20° bound below.
        Assert.Equal(MathUtil.Rad2Deg, body.AngularVelocity.Y, 0);
        Assert.True(Rotations.Angle(Quaternion.Identity, body.Transform.Rotation) > 20f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_shoves_a_dynamic_body()
    {
        var world = TestWorld.Create();
        world.Ground();
        var pusher = world.Box("Pusher", V(0, 0.5f, 0), V(1, 1, 1));
        pusher.Body().IsKinematic = true;
        var crate = world.Box("Crate", V(1.5f, 0.5f, 0), V(1, 1, 1));
        var crateBody = crate.Body();
        // Lets the crate settle on the ground before the push begins.
        world.Steps(10);

        for (int i = 0; i < 60; i++)
        {
            // The pusher is moved through its transform before each step, never by a velocity, so
            // the physics has to derive the shove from the change of position.
            pusher.Transform.Position += V(2f * TestWorld.Dt, 0, 0);
            world.Step(TestWorld.Dt);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher's front face goes from x = 0.5 to 2.5, so a crate with half width 0.5 should
        // end at 3 or beyond; 2.8 leaves room for some overlap.
        Assert.True(crate.Transform.Position.X > 2.8f, $"crate at {crate.Transform.Position.X}");
        Assert.True(crateBody.Velocity.X > 0.5f);
    }

    [Fact]
    public void Moving_a_dynamic_body_from_code_teleports_it_and_gravity_can_be_switched_off()
    {
        var world = TestWorld.Create();
        var body = world.Sphere("Ball", V(0, 5, 0), 0.5f).Body();
        world.Steps(30);
        // Half a second of free fall is about 1.2 m, which proves the body was moving before the
        // teleport.
        Assert.True(body.Transform.Position.Y < 4.5f);

        body.Transform.Position = V(3, 20, 0);
        body.UseGravity = false;
        // Switching gravity off does not remove the speed already gained, so without this line the
        // ball would drift away from its new place.
        body.Velocity = Vector3.Zero;
        world.Steps(30);

        Assert.Equal(V(3, 20, 0), body.Transform.Position);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through()
    {
        var world = TestWorld.Create();
        world.Ground();
        var ghost = world.Sphere("Ghost", V(0, 2, 0), 0.5f, layer: 9).Body();
        world.Physics.IgnoreLayerCollision(0, 9);

        world.Steps(90);

        // A ball that collided would rest with its centre at 0.5; 1.5 s of free fall takes this
        // one far below the ground.
        Assert.True(ghost.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_and_the_same_scene_gives_the_same_result()
    {
        // Builds a fresh world on every call, so nothing carries over between the two runs
        // compared below. The staggered, tilted crates collide with one another, and a difference
        // in the order of contacts would spread to the top crate's final position.
        static Vector3 Run(float pauseAfter)
        {
            var world = TestWorld.Create();
            world.Ground();
            for (int i = 0; i < 5; i++)
            {
                var crate = world.Box("Crate" + i, V(i * 0.3f, 1 + i * 1.1f, 0), V(1, 1, 1), rotation: Rotations.Euler(10 * i, 20 * i, 0));
                crate.Body();
            }

            world.Steps((int)(pauseAfter * 60));
            world.Time.TimeScale = 0f;
            // After 0.5 s the top crate, which started at 5.4 m, has not had time to reach the
            // ground, so a pause that failed to stop the motion would show.
            var frozen = world.Find("Crate4")!.Transform.Position;
            world.Steps(30);
            Assert.Equal(frozen, world.Find("Crate4")!.Transform.Position);
            world.Time.TimeScale = 1f;
            world.Steps(120);
            return world.Find("Crate4")!.Transform.Position;
        }

        // Compared without a tolerance: the same steps must give identical floats.
        Assert.Equal(Run(0.5f), Run(0.5f));
    }
}
