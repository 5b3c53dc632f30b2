/*
 * Steps an AnimationController through small clips and checks its clock, its poses, root motion,
 * cloning and allocations. Each test builds a definition first, hands it to an AnimationRig, which
 * attaches it to a soldier with an arm, then advances the rig's world and reads the result from
 * the transforms. Tracks named "Arm" pose the child, while the track with the empty name drives
 * the soldier itself when root motion is applied. Key values are mostly chosen so that a position
 * can be read directly as clip time.
 */
using System.Numerics;
using KestrelOps.Engine.Animation;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests.Animation;

public class PlaybackTests
{
    /// <summary>
    /// Expected time is controller speed × state speed × seconds, as the clip lasts 1 s: 1.5 × 2 ×
    /// 1 = 3 loops. Normalized time keeps counting whole loops, while the pose uses only the
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 0.5f, 1.0f)]
    [InlineData(1.5f, 2f, 1f, 3.0f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void Normalized_time_runs_at_controller_speed_times_state_speed(float controllerSpeed, float stateSpeed, float seconds, float expected)
    {
        var definition = new AnimationControllerDefinition();
        var clip = new AnimationClip("Walk", 1f, loop: true);
        clip.Track("Arm").PositionKey(0, Vector3.Zero).PositionKey(1, new Vector3(1, 0, 0));
        definition.AddLayer("Base").AddState("Walk", clip).Speed = stateSpeed;
        var rig = new AnimationRig(definition);
        rig.Controller.Speed = controllerSpeed;
        rig.Seconds(seconds);
        Assert.Equal(expected, rig.Controller.NormalizedTime(), 2);
        // The arm goes from x = 0 to 1 over the clip, so its x is the fractional part of the
        // normalized time; after exactly one loop it is back at 0.
        Assert.Equal(expected % 1f, rig.Arm.LocalPosition.X, 2);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_poses_it_at_the_next_step()
    {
        var definition = new AnimationControllerDefinition();
        var layer = definition.AddLayer("Base");
        layer.AddState("Idle", AnimationRig.Hold("Idle", 0));
        // The arm covers 2 units in 2 s, so its x equals the clip time in seconds.
        var sweep = new AnimationClip("Sweep", 2f, loop: false);
        sweep.Track("Arm").PositionKey(0, Vector3.Zero).PositionKey(2, new Vector3(2, 0, 0));
        layer.AddState("Sweep", sweep);
        var rig = new AnimationRig(definition);

        // Play sets state and normalized time at once, before any step, but the arm moves only
        // when the world steps. Starting at 0.25 of 2 s is 0.5 s in, and that first step also
        // advances time, hence 0.5 + 1/60 below.
        rig.Controller.Play("Sweep", 0, 0.25f);
        Assert.True(rig.Controller.IsInState(0, "Sweep"));
        Assert.Equal(0.25f, rig.Controller.NormalizedTime());
        rig.World.Step(1 / 60f);
        Assert.Equal(0.5f + 1 / 60f, rig.Arm.LocalPosition.X, 3);

        rig.Seconds(3f); // a clip that does not loop holds its last pose while its time counts on
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 4);
        // Time has reached about 0.25 + 3.02 / 2 = 1.76, past the clip's end at 1.
        Assert.True(rig.Controller.NormalizedTime() > 1.5f);
    }

    [Fact]
    public void Time_scale_zero_and_a_disabled_controller_hold_time_and_pose()
    {
        var definition = new AnimationControllerDefinition();
        var clip = new AnimationClip("Walk", 1f, loop: true);
        clip.Track("Arm").PositionKey(0, Vector3.Zero).PositionKey(1, new Vector3(1, 0, 0));
        definition.AddLayer("Base").AddState("Walk", clip);
        var rig = new AnimationRig(definition);
        rig.Seconds(0.25f);
        var armX = rig.Arm.LocalPosition.X;

        rig.World.Time.TimeScale = 0f;
        rig.Seconds(1f);
        // The time scale goes back to 1 before the controller is disabled, so in the second wait
        // only the disabled controller can be holding the time.
        rig.World.Time.TimeScale = 1f;
        rig.Controller.Enabled = false;
        rig.Seconds(1f);
        // Two seconds of stepping have passed since the pose was taken, one for each way of
        // holding, and neither may add to the 0.25.
        Assert.Equal(0.25f, rig.Controller.NormalizedTime(), 3);
        Assert.Equal(armX, rig.Arm.LocalPosition.X);

        // The held time is not caught up: a further 0.25 s leads to 0.5, not to a jump over the
        // wait.
        rig.Controller.Enabled = true;
        rig.Seconds(0.25f);
        Assert.Equal(0.5f, rig.Controller.NormalizedTime(), 3);
    }

    /// <summary>
    /// One and a half loops of 2 units each give 3 units. Wrapping from the last key to the first
    /// must not pull the object back. A yaw of 90 turns the clip's +Z into world +X, and without
    /// root motion the soldier stays put.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 3f)]
    [InlineData(true, 90f, 3f, 0f)]
    [InlineData(false, 90f, 0f, 0f)]
    public void Root_motion_moves_the_object_along_its_own_axes_across_loops(bool apply, float yaw, float expectedX, float expectedZ)
    {
        var definition = new AnimationControllerDefinition();
        var walk = new AnimationClip("Walk", 1f, loop: true);
        walk.Track("").PositionKey(0, Vector3.Zero).PositionKey(1, new Vector3(0, 0, 2));
        definition.AddLayer("Base").AddState("Walk", walk);
        var rig = new AnimationRig(definition);
        rig.Soldier.Transform.EulerAngles = new Vector3(0, yaw, 0);
        rig.Controller.ApplyRootMotion = apply;
        rig.Seconds(1.5f);
        Assert.Equal(expectedX, rig.Soldier.Transform.Position.X, 2);
        Assert.Equal(expectedZ, rig.Soldier.Transform.Position.Z, 2);
    }

    [Fact]
    public void Root_motion_turns_the_object_by_the_root_track_rotation()
    {
        var definition = new AnimationControllerDefinition();
        var turn = new AnimationClip("Turn", 1f, loop: false);
        turn.Track("").RotationKey(0, Vector3.Zero).RotationKey(1, new Vector3(0, 90, 0));
        definition.AddLayer("Base").AddState("Turn", turn);
        var rig = new AnimationRig(definition);
        rig.Controller.ApplyRootMotion = true;
        // The clip ends after 1 s and does not loop, so the second second must add no turn beyond
        // 90 degrees.
        rig.Seconds(2f);
        Assert.Equal(90f, rig.Soldier.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Clones_share_the_definition_but_keep_their_own_parameters_and_states()
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0), ("Run", 5));
        definition.AddBool("Run");
        // With a fade of 0 the single step below completes the change to Run, so the arm can be
        // checked at its full x of 5 rather than at a blend.
        layer.States[0].AddTransition("Run").If("Run").FadeOver(0);
        var rig = new AnimationRig(definition);
        var template = rig.World.CreateTemplate("Enemy");
        // The clips' "Arm" track needs a child of that name, so the template gets its own, which
        // its clones carry too.
        new SceneObject(rig.World, "Arm", template.Transform);
        var prototype = template.AddComponent<AnimationController>();
        prototype.Definition = definition;
        prototype.Speed = 2f;

        var a = rig.World.Clone(template).GetComponent<AnimationController>()!;
        var b = rig.World.Clone(template).GetComponent<AnimationController>()!;
        // Only one clone's parameter is set; the other staying in Idle shows that parameters and
        // current state are kept per controller, although both use the same definition object.
        a.SetBool("Run", true);
        rig.World.Step(1 / 60f);
        Assert.Same(definition, b.Definition);
        Assert.Equal(2f, b.Speed);
        Assert.True(a.IsInState(0, "Run"));
        Assert.True(b.IsInState(0, "Idle"));
        Assert.Equal(5f, a.Transform.Find("Arm")!.LocalPosition.X, 4);
    }

    [Fact]
    public void Stepping_blends_events_transitions_and_root_motion_allocates_nothing_once_warm()
    {
        var definition = new AnimationControllerDefinition();
        definition.AddFloat("State_ID").AddTrigger("Hit");
        var walk = new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0.5f, "Step");
        walk.Track("Arm").PositionKey(0, Vector3.Zero).PositionKey(0.5f, Vector3.One).RotationKey(0, Vector3.Zero).RotationKey(0.5f, new Vector3(0, 90, 0));
        walk.Track("").PositionKey(0, Vector3.Zero).PositionKey(0.5f, Vector3.UnitZ);
        var layer = definition.AddLayer("Base");
        layer.AddBlendState("Move", "State_ID").AddBlendClip(0, AnimationRig.Hold("Idle", 1)).AddBlendClip(2, walk);
        layer.AddAnyStateTransition("Move").If("Hit").AllowSelf().FadeOver(0.05f);
        var rig = new AnimationRig(definition);
        rig.Controller.ApplyRootMotion = true;
        // The value 1.5 lies between the blend clips at 0 and 2, so both take part in each pose.
        rig.Controller.SetFloat("State_ID", 1.5f);
        // This warm-up runs before measuring, so that first-use allocations are not counted.
        rig.Seconds(1f);
        rig.Events.Received.Capacity = 64; // the test's own record must not count

        Assert.Equal(0, AllocationMeter.LeastBytes(() =>
        {
            // Hit re-enters the Move state from itself, which AllowSelf permits, so the measured
            // second includes a fade.
            rig.Controller.SetTrigger("Hit");
            rig.Seconds(1f);
        }));
        // Proves that clip events really were delivered, so the zero above does not come from an
        // idle controller.
        Assert.True(rig.Events.Received.Count >= 4);
    }
}
