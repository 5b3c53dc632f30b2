/*
 * Checks how poses are combined: over time in a cross-fade, by a float in a blend state, and by
 * weight between layers. The clips hold fixed values, so each expected number is a plain weighted
 * mean of the poses involved. Every test builds a definition, gives it to an AnimationRig, steps
 * the world and reads the local transforms of the arm or hand.
 */
using System.Numerics;
using KestrelOps.Engine.Animation;

namespace KestrelOps.Engine.Tests.Animation;

public class PoseMixingTests
{
    [Fact]
    public void A_cross_fade_mixes_position_and_rotation_over_its_duration_then_lands_in_the_destination()
    {
        var definition = new AnimationControllerDefinition();
        definition.AddBool("Walking");
        var layer = definition.AddLayer("Base");
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.Track("Arm").PositionKey(0, Vector3.Zero).RotationKey(0, Vector3.Zero);
        var walk = new AnimationClip("Walk", 1f, loop: true);
        walk.Track("Arm").PositionKey(0, new Vector3(1, 0, 0)).RotationKey(0, new Vector3(0, 90, 0));
        layer.AddState("Idle", idle).AddTransition("Walk").If("Walking").FadeOver(0.5f);
        layer.AddState("Walk", walk);
        var rig = new AnimationRig(definition);

        rig.Seconds(0.1f);
        rig.Controller.SetBool("Walking", true);
        rig.World.Step(1 / 60f); // the fade starts
        // Half of the 0.5 s fade: the arm is midway between 0 and 1, and the turn midway between 0
        // and 90 degrees. Until the fade ends, Idle still counts as the current state and Walk as
        // the next.
        rig.Seconds(0.25f);
        Assert.True(rig.Controller.IsInTransition());
        Assert.Equal("Idle", rig.Controller.CurrentStateName());
        Assert.Equal("Walk", rig.Controller.NextStateName());
        Assert.Equal(0.5f, rig.Arm.LocalPosition.X, 2);
        Assert.Equal(45f, rig.Arm.LocalEulerAngles.Y, 0);

        rig.Seconds(0.25f);
        Assert.False(rig.Controller.IsInTransition());
        Assert.True(rig.Controller.IsInState(0, "Walk"));
        Assert.Equal(1f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal(90f, rig.Arm.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_part_animated_only_by_the_state_being_left_fades_back_to_its_rest_pose()
    {
        var definition = new AnimationControllerDefinition();
        var layer = definition.AddLayer("Base");
        var wave = new AnimationClip("Wave", 1f, loop: true);
        wave.Track("Arm/Hand").PositionKey(0, new Vector3(0, 2, 0));
        layer.AddState("Wave", wave);
        // This clip has no tracks, so nothing in the destination poses the hand and the rest pose
        // has to fill in.
        layer.AddState("Still", new AnimationClip("Still", 1f, loop: true));
        var rig = new AnimationRig(definition);
        rig.Hand.LocalPosition = new Vector3(0, 0.5f, 0); // rest pose, taken at the first step
        rig.World.Step(1 / 60f);
        Assert.Equal(2f, rig.Hand.LocalPosition.Y, 4);

        rig.Controller.CrossFade("Still", 0.4f);
        // Halfway through the 0.4 s fade, the hand is at the mean of 2 and 0.5, which is 1.25. The
        // 0.3 s that follow outlast the rest of the fade.
        rig.Seconds(0.2f);
        Assert.Equal(1.25f, rig.Hand.LocalPosition.Y, 2);
        rig.Seconds(0.3f);
        Assert.Equal(0.5f, rig.Hand.LocalPosition.Y, 4);
    }

    /// <summary>
    /// StanceRig holds the arm at 0, 10 and 20 for the values 0, 2 and 3. Between two of them the
    /// share is linear: 1 is halfway from 0 to 2 and gives 5, and 2.5 gives 15. Values outside the
    /// range, such as -1 and 9, take the nearest end clip.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(2.5f, 15f)]
    [InlineData(9f, 20f)]
    public void A_blend_state_mixes_its_two_neighbouring_clips_by_the_float(float stateId, float expectedArmX)
    {
        var rig = StanceRig();
        rig.Controller.SetFloat("State_ID", stateId);
        rig.World.Step(1 / 60f);
        Assert.Equal(expectedArmX, rig.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_blend_state_lasts_as_long_as_its_clips_weighted_by_their_share()
    {
        var rig = StanceRig();
        rig.Controller.SetFloat("State_ID", 1f); // half idle (1 s), half walk (3 s): 2 s per loop
        rig.Seconds(1f);
        Assert.Equal(0.5f, rig.Controller.NormalizedTime(), 2);
    }

    /// <summary>
    /// The upper layer animates only the arm: at weight 0.5 it mixes 0 and 10 to 5. The hand is
    /// animated by the base layer alone and stays at 3 whatever the weight.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0f, 0f)]
    public void A_higher_layer_overrides_the_parts_it_animates_by_its_weight_and_leaves_the_others(float weight, float expectedArmX)
    {
        var definition = new AnimationControllerDefinition();
        var body = new AnimationClip("Body", 1f, loop: true);
        body.Track("Arm").PositionKey(0, Vector3.Zero);
        body.Track("Arm/Hand").PositionKey(0, new Vector3(0, 3, 0));
        definition.AddLayer("Base").AddState("Idle", body);
        definition.AddLayer("Upper", weight).AddState("Aim", AnimationRig.Hold("Aim", 10));
        var rig = new AnimationRig(definition);
        rig.World.Step(1 / 60f);
        Assert.Equal(expectedArmX, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(3f, rig.Hand.LocalPosition.Y, 4);
    }

    private static AnimationRig StanceRig()
    {
        var definition = new AnimationControllerDefinition();
        definition.AddFloat("State_ID");
        // The clips are added out of order, 3 before 0 and 2, so the tests also show that
        // neighbours are found by value and not by the order of adding.
        definition.AddLayer("Base").AddBlendState("Stances", "State_ID")
            .AddBlendClip(3, AnimationRig.Hold("Fire", 20))
            .AddBlendClip(0, AnimationRig.Hold("Idle", 0, length: 1f))
            .AddBlendClip(2, AnimationRig.Hold("Walk", 10, length: 3f));
        return new AnimationRig(definition);
    }
}
