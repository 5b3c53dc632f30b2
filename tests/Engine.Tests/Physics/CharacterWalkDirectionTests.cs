/*
 * Walks a CharacterMotor over flat ground for 20 frames in several headings and checks that no
 * distance is lost and contact never breaks. The floor is either the plain ground slab or a unit
 * box enlarged through its transform, both with their top at y = 0.
 */
using System.Numerics;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;
using static KestrelOps.Engine.Tests.Physics.PhysicsFixtures;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>A character standing on flat ground walks the same whichever way it faces.</summary>
public class CharacterWalkDirectionTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(29f, false)]
    [InlineData(61f, true)]
    [InlineData(135f, true)]
    [InlineData(-100f, true)]
    public void Frame_after_frame_on_flat_ground_the_walk_covers_its_full_distance(float heading, bool scaledGround)
    {
        var world = TestWorld.Create();
        if (scaledGround)
        {
            // A level's floor: a unit box scaled up and set off-centre, as scene builders make them.
            var floor = new SceneObject(world, "Floor");
            floor.Transform.Position = V(0, -0.5f, 10);
            floor.Transform.LocalScale = V(40, 1, 60);
            floor.AddComponent<BoxCollider>();
        }
        else
        {
            world.Ground();
        }

        var character = new SceneObject(world, "Walker");
        var motor = character.AddComponent<CharacterMotor>();
        // Turns a forward step of 7.5 cm about the vertical axis, so its length is equal for all
        // headings.
        var step = Vector3.Transform(V(0, 0, 0.075f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad));

        for (int frame = 0; frame < 20; frame++)
        {
            world.Step(TestWorld.Dt);
            // The small downward part presses the feet to the floor each frame; it must neither
            // shorten the walk nor lift the character off.
            motor.Move(step + V(0, -0.03f, 0));
            Assert.True(motor.IsGrounded);
        }

        // Height is dropped so that only ground distance is compared with 20 × 0.075 = 1.5 m. At
        // two decimals, losing even one frame's step would fail.
        var walked = character.Transform.Position with { Y = 0f };
        Assert.Equal(20 * 0.075f, walked.Length(), 2);
    }
}
