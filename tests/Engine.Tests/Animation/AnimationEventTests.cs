/*
 * Pins down when animation events reach a receiver: once per pass, in order, in the frame that
 * passes their time, and not while time stands still. Each test builds a clip with events, lets an
 * AnimationRig step its world, and reads the rig's event log.
 */
using KestrelOps.Engine.Animation;

namespace KestrelOps.Engine.Tests.Animation;

public class AnimationEventTests
{
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.3f)] // frames that jump past several event times at once
    public void Each_event_of_a_clip_fires_once_per_pass_even_when_a_frame_skips_over_it(float dt)
    {
        // With steps of 0.3 s, the second step runs from 0.3 to 0.6 and has to deliver both Key
        // and Key2, in that order. Running for 3 s, far past the 1 s clip, shows that nothing
        // fires again.
        var clip = AnimationRig.Hold("Type", 0, length: 1f, loop: false)
            .AddEvent(0f, "Start").AddEvent(0.4f, "Key").AddEvent(0.45f, "Key2").AddEvent(1f, "End");
        var rig = RigPlaying(clip);
        rig.Seconds(3f, dt);
        Assert.Equal(["Start", "Key", "Key2", "End"], rig.Events.Names);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.25f)]
    public void A_looping_clip_fires_its_events_once_per_loop(float dt)
    {
        // The event sits on the end of the loop, so passes complete at 0.5, 1.0, 1.5 and 2.0 s.
        // Rounding gives 126 steps of 1/60 s or 8 steps of 0.25 s, and both cover exactly four.
        var clip = AnimationRig.Hold("Typing", 0, length: 0.5f, loop: true).AddEvent(0.5f, "Key");
        var rig = RigPlaying(clip);
        rig.Seconds(2.1f, dt); // key presses at 0.25, 0.75, 1.25, 1.75 s
        Assert.Equal(4, rig.Events.Received.Count);
    }

    [Fact]
    public void Events_arrive_in_the_frame_that_passes_their_time()
    {
        var clip = AnimationRig.Hold("Type", 0, length: 1f, loop: false).AddEvent(0.5f, "Key");
        var rig = RigPlaying(clip);
        rig.Seconds(1f);
        // 0.5 s at 60 frames a second is reached in frame 30.
        Assert.Equal(30, Assert.Single(rig.Events.Received).Frame);
    }

    [Fact]
    public void Playing_the_state_again_replays_its_events_and_time_scale_zero_holds_them()
    {
        var clip = AnimationRig.Hold("Type", 0, length: 1f, loop: false).AddEvent(0.5f, "Key");
        var rig = RigPlaying(clip);
        rig.Seconds(0.4f);
        rig.World.Time.TimeScale = 0f;
        rig.Seconds(1f);
        Assert.Empty(rig.Events.Received);
        Assert.Equal(0.4f, rig.Controller.NormalizedTime(), 3);

        rig.World.Time.TimeScale = 1f;
        // Continues from 0.4 s and passes 0.5 s for the first event; Play then starts the state
        // over for the second.
        rig.Seconds(1f);
        rig.Controller.Play("Type");
        rig.Seconds(1f);
        Assert.Equal(2, rig.Events.Received.Count);
    }

    [Fact]
    public void Playing_from_a_later_time_skips_earlier_events_and_fires_one_at_the_start_time()
    {
        var clip = AnimationRig.Hold("Type", 0, length: 1f, loop: false).AddEvent(0.2f, "Early").AddEvent(0.6f, "AtStart");
        var rig = RigPlaying(clip);
        // The start is a normalized time, equal to 0.6 s here because the clip lasts 1 s.
        rig.Controller.Play("Type", 0, 0.6f);
        rig.Seconds(1f);
        Assert.Equal(["AtStart"], rig.Events.Names);
    }

    private static AnimationRig RigPlaying(AnimationClip clip)
    {
        // The state takes the clip's name, which is what the tests hand to Play; as the only
        // state, it runs without being asked.
        var definition = new AnimationControllerDefinition();
        definition.AddLayer("Base").AddState(clip.Name, clip);
        return new AnimationRig(definition);
    }
}
