/*
 * Feeds fingers, stick axes and mouse motion into a touch rig one frame at a time and reads the
 * input record the controls write. Look values come out as pixels times 0.08 times 0.5, for a
 * finger and for the captured mouse alike. The later tests follow when the cursor is captured and
 * when it is released to the screens.
 */
using System.Numerics;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.TouchControls;

public class TouchLookTests
{
    /// <summary>
    /// The tests depend on what lies under these points: open scene, the stick and a button. If the
    /// layout moves, they must move with it.
    /// </summary>
    private static readonly Vector2 Scene = new(960, 700);
    private static readonly Vector2 OnStick = new(250, 250);
    private static readonly Vector2 OnButton = new(1750, 150);

    [Theory]
    [InlineData(0.75f, false)]
    [InlineData(0.76f, true)]
    [InlineData(-0.75f, false)]
    [InlineData(-0.76f, true)]
    [InlineData(0f, false)]
    public void The_stick_past_three_quarters_forward_or_back_sprints(float y, bool sprint)
    {
        using var rig = new TouchRig();
        // Sets the stick without a finger. The limit itself does not sprint: 0.75 walks and 0.76
        // sprints, and the axes reach the record unchanged either way.
        rig.Joystick.ExternalAxes = new Vector2(0.3f, y);
        rig.Frame();

        Assert.Equal(sprint, rig.Input.sprintHold);
        Assert.Equal((0.3f, y), (rig.Input.moveX, rig.Input.moveY));
    }

    [Fact]
    public void The_stick_overwrites_the_walk_button_every_frame()
    {
        using var rig = new TouchRig();
        rig.Controls.walkBtnPreseed();
        // The frame writes the resting stick's zero over whatever the walk button had set.
        rig.Frame();
        Assert.Equal(0f, rig.Input.moveY);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.2f, 0.2f * 0.08f * 0.5f)]
    [InlineData(-30f, -30f * 0.08f * 0.5f)]
    public void A_drag_inside_the_dead_zone_gives_no_look_and_beyond_it_scales_by_the_sensitivity(float pixels, float look)
    {
        using var rig = new TouchRig();
        rig.Down(0, Scene);
        // The dead zone is not subtracted from a longer drag: 0.2 pixels give the full 0.2 * 0.08
        // * 0.5 = 0.008.
        rig.Move(0, new Vector2(pixels, pixels));

        Assert.Equal(look, rig.Input.lookX, 6);
        Assert.Equal(look, rig.Input.lookY, 6);
    }

    [Fact]
    public void Look_values_stay_while_the_finger_rests_and_go_to_zero_in_the_frame_it_lifts()
    {
        using var rig = new TouchRig();
        rig.Down(0, Scene);
        rig.Move(0, new Vector2(20, 0));
        float look = rig.Input.lookX;
        // Frames without a new touch event must keep the last look value, not clear it.
        rig.Frame();
        rig.Frame();
        Assert.Equal(look, rig.Input.lookX);

        rig.Frame(f => f.TouchEnd(0));
        Assert.Equal((0f, 0f), (rig.Input.lookX, rig.Input.lookY));
    }

    [Fact]
    public void With_one_finger_on_the_stick_the_finger_dragging_the_scene_turns_the_view()
    {
        using var rig = new TouchRig();
        rig.Down(0, OnStick);
        rig.Down(1, Scene);
        // Both fingers move in the same frame, so the controls have to tell them apart: the 100
        // pixels on the stick must not leak into lookX, and the scene finger's 25 pixels give a
        // lookY of 1.
        rig.Frame(f =>
        {
            f.TouchMove(0, OnStick + new Vector2(100, 0));
            f.TouchMove(1, Scene + new Vector2(0, 25));
        });

        Assert.Equal(0f, rig.Input.lookX);
        Assert.Equal(25f * 0.08f * 0.5f, rig.Input.lookY, 6);
        Assert.Equal(0.4f, rig.Input.moveX, 3); // the stick finger still walks
    }

    [Fact]
    public void A_lone_finger_dragging_over_a_button_leaves_the_look_values_alone()
    {
        using var rig = new TouchRig();
        // A marker value: the drag of 40 pixels would write 1.6 and a reset would write 0, so 0.3
        // survives only if nothing is written.
        rig.Input.lookX = 0.3f;
        rig.Down(0, OnButton);
        rig.Move(0, new Vector2(40, 10));
        Assert.Equal(0.3f, rig.Input.lookX);
    }

    [Fact]
    public void A_touch_sampled_twice_as_fast_as_frames_is_rescaled_to_one_frame()
    {
        using var rig = new TouchRig();
        var controls = rig.Controls;
        // The movement covers half a frame's time, so it is doubled to match a whole frame. A
        // touch with zero DeltaTime has no rate to scale by and keeps its movement as it is.
        var fast = new Touch(0, Scene, new Vector2(10, -4), rig.Host.World.Time.DeltaTime / 2f, TouchPhase.Moved);
        var unmeasured = fast with { DeltaTime = 0f };

        Assert.Equal(new Vector2(20, -8), controls.fixedTouchDelta(fast));
        Assert.Equal(new Vector2(10, -4), controls.fixedTouchDelta(unmeasured));
    }

    [Fact]
    public void The_captured_mouse_looks_through_the_same_values_and_rests_at_zero()
    {
        using var rig = new TouchRig();
        rig.Frame(f => f.MouseMotion(new Vector2(10, -5)));
        Assert.True(rig.Host.World.Input.CursorCaptured);
        Assert.Equal((10f * 0.08f * 0.5f, -5f * 0.08f * 0.5f), (rig.Input.lookX, rig.Input.lookY));

        // Unlike a resting finger, a mouse that stops moving brings the look back to zero in the
        // next frame.
        rig.Frame();
        Assert.Equal((0f, 0f), (rig.Input.lookX, rig.Input.lookY));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paused_game_or_a_hidden_stick_frees_the_mouse_for_the_screens(bool pause)
    {
        using var rig = new TouchRig();
        rig.Host.World.Ui.RouteMouse = false; // as in the window, where the pointer is a finger
        rig.Frame();
        // Confirms the capture first, so that the release below is a real change.
        Assert.True(rig.Host.World.Input.CursorCaptured);

        if (pause) rig.Host.World.Time.TimeScale = 0f;
        else rig.Joystick.SceneObject.SetActive(false);
        rig.Frame();
        Assert.False(rig.Host.World.Input.CursorCaptured);
        Assert.False(rig.Host.World.Ui.RouteMouse);
    }

    [Fact]
    public void The_free_pointer_moving_in_the_frame_the_mouse_is_captured_again_does_not_look()
    {
        using var rig = new TouchRig();
        rig.Host.World.Time.TimeScale = 0f;
        rig.Frame();
        rig.Host.World.Time.TimeScale = 1f;

        // The mouse moves in the very frame that captures it again; that motion still belongs to
        // the free pointer and must not turn the view.
        rig.Frame(f => f.MouseMoveTo(new Vector2(900, 200)));
        Assert.True(rig.Host.World.Input.CursorCaptured);
        Assert.Equal((0f, 0f), (rig.Input.lookX, rig.Input.lookY));
    }
}
