/*
 * Moves a capsule through small scenes and checks where it ends, what it touched and whether it is
 * grounded. Most tests call MoveCapsule, which takes the capsule's centre and a motion and returns
 * the outcome, so walks of many steps must feed the returned position into the next call. The last
 * test goes through CharacterMotor instead, which moves its own object's transform and reports
 * velocity.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>The walking capsule (radius 0.4, height 1.8, feet on the ground at y = 0).</summary>
public class CharacterMoveTests
{
    private const float Radius = 0.4f;
    private const float Height = 1.8f;
    /// <summary>
    /// The capsule's centre when at rest: half the height (0.9) above the ground at y = 0, plus the
    /// skin width. The landing and step tests expect to come back to this height.
    /// </summary>
    private static readonly Vector3 Standing = V(0, 0.9f + PhysicsWorld.SkinWidth, 0);

    [Fact]
    public void Walking_into_a_wall_at_an_angle_stops_at_the_wall_and_slides_along_it()
    {
        var world = TestWorld.Create();
        world.Ground();
        world.Box("Wall", V(2, 1, 0), V(1, 2, 20));

        // The wall's near face is at x = 1.5, so the centre can get no further than 1.1 in X,
        // while the 3 m in Z should mostly survive as sliding.
        var move = world.Physics.MoveCapsule(Standing, Radius, Height, V(3, 0, 3));

        Assert.True((move.Flags & CollisionFlags.Sides) != 0);
        Assert.Equal(1.5f - Radius, move.Position.X, 1);
        // The check above rounds to one decimal and would accept a slight overlap; this one does
        // not.
        Assert.True(move.Position.X < 1.5f - Radius, "never inside the wall");
        Assert.True(move.Position.Z > 2.5f, $"slid along to z = {move.Position.Z}");
        Assert.Equal(Standing.Y, move.Position.Y, 2);
    }

    [Fact]
    public void A_long_motion_does_not_tunnel_through_a_thin_wall()
    {
        var world = TestWorld.Create();
        // Only 0.05 m thick against a motion of 50 m, so testing just the end position would miss
        // it.
        world.Box("Sheet", V(0, 1, 3), V(4, 2, 0.05f));

        var move = world.Physics.MoveCapsule(Standing, Radius, Height, V(0, 0, 50));

        // Stopped at the sheet's near face (z 2.975), not short of it and not through it.
        Assert.InRange(move.Position.Z, 2.975f - Radius - 0.1f, 3f - Radius);
    }

    [Theory]
    [InlineData("low kerb is climbed", 0.2f, true)]
    [InlineData("step at the limit is climbed", 0.28f, true)]
    [InlineData("just above the offset stops the walk", 0.36f, false)]
    [InlineData("knee-high block stops the walk", 0.5f, false)]
    public void Steps_up_to_the_step_offset_are_climbed(string why, float stepHeight, bool climbs)
    {
        var world = TestWorld.Create();
        world.Ground();
        // The near face stands at z = 1 and the top at stepHeight.
        world.Box("Step", V(0, stepHeight / 2, 3), V(4, stepHeight, 4));
        var position = Standing;
        var flags = CollisionFlags.None;

        // Sixty moves of 0.05 m cover at most 3 m. A blocked capsule stays near z = 0.6 and a
        // climbing one passes 1.5, which the check below uses to tell them apart. The small
        // downward part keeps it pressed to the ground.
        for (int i = 0; i < 60; i++)
        {
            var move = world.Physics.MoveCapsule(position, Radius, Height, V(0, -0.05f, 0.05f), stepOffset: 0.3f);
            position = move.Position;
            flags = move.Flags;
        }

        Assert.True(climbs == position.Z > 1.5f, $"{why}: ended at z = {position.Z}");
        if (climbs)
        {
            Assert.Equal(stepHeight + Standing.Y, position.Y, 1);
            Assert.True((flags & CollisionFlags.Below) != 0, why);
        }
        else
        {
            Assert.True(position.Z < 1f - Radius + 0.02f, why);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Slopes_are_walked_up_only_below_the_slope_limit(float degrees, bool walksUp)
    {
        var world = TestWorld.Create();
        world.Ground();
        // A long ramp rising toward +Z from z = 1.
        float length = 10f;
        // The pitch is negative because a positive turn about X would lower the +Z end.
        var rotation = Rotations.Euler(-degrees, 0, 0);
        // Centre of the ramp's top surface, half a length up the slope from its foot at z = 1. At
        // 25° that is y = 5 × 0.423 = 2.11 and z = 1 + 5 × 0.906 = 5.53.
        var centre = V(0, MathF.Sin(degrees * MathUtil.Deg2Rad) * length / 2, 1 + MathF.Cos(degrees * MathUtil.Deg2Rad) * length / 2);
        // The box is 0.5 m thick, so its centre goes 0.25 m below the surface along the ramp's own
        // up axis. Without this the foot would stand out of the ground as a step.
        world.Box("Ramp", centre - Vector3.Transform(V(0, 0.25f, 0), rotation), V(4, 0.5f, length), rotation: rotation);
        var position = Standing;

        for (int i = 0; i < 120; i++) position = world.Physics.MoveCapsule(position, Radius, Height, V(0, -0.1f, 0.05f), slopeLimit: 45f).Position;

        // The centre starts a little above 0.9, so passing 1.5 takes a real climb of nearly 0.6 m
        // and not just a nudge at the foot.
        Assert.True(walksUp == position.Y > 1.5f, $"ended at {position}");
    }

    [Fact]
    public void Falling_lands_on_the_ground_and_jumping_meets_the_ceiling()
    {
        var world = TestWorld.Create();
        world.Ground();
        world.Box("Ceiling", V(0, 3.5f, 0), V(4, 1, 4));

        var fall = world.Physics.MoveCapsule(V(0, 2, 0), Radius, Height, V(0, -5, 0));
        var jump = world.Physics.MoveCapsule(Standing, Radius, Height, V(0, 5, 0));
        // No motion, with the feet 0.6 m above the ground: nothing is near enough to stand on.
        var hover = world.Physics.MoveCapsule(V(0, 1.5f, 0), Radius, Height, Vector3.Zero);

        Assert.True(fall.IsGrounded);
        Assert.Equal(Standing.Y, fall.Position.Y, 2);
        Assert.Equal(V(0, 1, 0), fall.GroundNormal);
        Assert.Equal("Ground", fall.Ground!.SceneObject.Name);
        Assert.True((jump.Flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at y = 3, and the centre stops half a height below it, at
        // 2.1.
        Assert.Equal(3f - 0.9f, jump.Position.Y, 1);
        Assert.False(hover.IsGrounded);
    }

    [Fact]
    public void A_capsule_started_inside_a_crate_is_pushed_out_and_its_own_colliders_and_triggers_never_block()
    {
        var world = TestWorld.Create();
        world.Ground();
        // Spans x from 0 to 1. The player starts at x = -0.2 and reaches 0.2 with its radius, so
        // it must be pushed back beyond x = -0.4.
        world.Box("Crate", V(0.5f, 0.5f, 0), V(1, 1, 1));
        world.Box("Zone", V(0, 1, 2), V(4, 2, 1), trigger: true);
        var player = new SceneObject(world, "Player");
        // Wider and taller than the walking capsule, so it encloses it; a motor that collided with
        // its own children could not move freely.
        world.Capsule("Hitbox", V(0, 0.9f, 0), 0.45f, 1.9f, parent: player.Transform);
        var motor = player.AddComponent<CharacterMotor>();
        player.Transform.Position = V(-0.2f, 0, 0);

        world.Step(TestWorld.Dt);
        motor.Move(V(0, -0.1f, 0));
        var outside = player.Transform.Position;
        motor.Move(V(0, -0.1f, 4));

        Assert.True(outside.X < -Radius, $"pushed out to {outside}");
        Assert.True(motor.IsGrounded);
        Assert.True(player.Transform.Position.Z > 3.9f, "walked through the trigger zone");
        // Velocity is the motion divided by the time step, not the motion itself: 4 m at 200 to
        // 260 m/s means a step of about 0.015 to 0.02 s.
        Assert.InRange(motor.Velocity.Z, 200f, 260f);
    }
}
