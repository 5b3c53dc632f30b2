/*
 * Calls the touch button handlers directly and reads the result from the controls' input values,
 * with no joystick, canvas or touches involved. Each test gets its own host and controls from
 * Create, then steps frames, because the stored sensitivity, the run decay and the grenade pulse
 * only show their effect as frames pass.
 */
using KestrelOps.Engine;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Tests.TouchControls;

public class TouchButtonOperationsTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it, which the tests do with a using
    /// right after the call.
    /// </summary>
    private static (HeadlessHost Host, MobleInputController Controls) Create()
    {
        var host = new HeadlessHost();
        var controls = new SceneObject(host.World, "Controls").AddComponent<MobleInputController>();
        return (host, controls);
    }

    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0.05f, 0.2f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(3f, 1f)]
    public void The_first_frame_reads_the_stored_sensitivity_clamped(float? stored, float expected)
    {
        var (host, controls) = Create();
        using var _ = host;
        // The value has to be stored before the first step, since that is when it is read. A null
        // row leaves the key unset, so its 0.5 is the default.
        if (stored is { } s) host.Settings.SetFloat("Sensitivity", s);

        host.Step();

        Assert.Equal(expected, controls.Sensitivity);
    }

    [Fact]
    public void Releasing_run_stops_sprinting_and_eases_forward_movement_out_in_a_fifth_of_a_second()
    {
        var (host, controls) = Create();
        using var _ = host;
        controls.runBtnPressed(true);
        Assert.True(controls.input.sprintHold);
        Assert.Equal(1f, controls.input.moveY);
        Assert.True(host.Log.Contains("Run : True"));

        host.Step();
        controls.runBtnUnPressed();
        Assert.False(controls.input.sprintHold);
        // Two sixtieths short of the fifth of a second, about 0.167 s, some movement must be left;
        // the single step after it must finish the decay.
        host.StepSeconds(0.2f - 2f / 60f);
        Assert.True(controls.input.moveY > 0f);
        host.Step();
        Assert.Equal(0f, controls.input.moveY, 5); // twelve steps of 1/12, up to float rounding
    }

    [Fact]
    public void The_run_decay_stands_still_while_the_game_is_paused()
    {
        var (host, controls) = Create();
        using var _ = host;
        controls.walkBtnPreseed();
        host.Step();
        host.World.Time.TimeScale = 0f;
        host.Step();
        controls.runBtnUnPressed();
        // A second is five times the normal decay, so an unchanged 1 shows that the decay follows
        // scaled time.
        host.StepSeconds(1f);
        Assert.Equal(1f, controls.input.moveY);
    }

    [Fact]
    public void The_grenade_type_button_gives_a_pulse_of_a_tenth_of_a_second()
    {
        var (host, controls) = Create();
        using var _ = host;
        controls.selectNextGrenade();
        Assert.True(controls.input.selectGrenadePress);
        // One frame before the tenth of a second is up the press must still be on; the two steps
        // that follow leave a frame of slack for rounding.
        host.StepSeconds(0.1f - 1f / 60f);
        Assert.True(controls.input.selectGrenadePress);
        host.Step(2);
        Assert.False(controls.input.selectGrenadePress);
    }

    [Fact]
    public void Zoom_toggles_grenade_buttons_set_and_clear_and_deactivation_clears_the_look()
    {
        var (host, controls) = Create();
        using var _ = host;
        controls.zoomBtnOnClick();
        Assert.True(controls.input.zoomHold);
        controls.zoomBtnOnClick();
        Assert.False(controls.input.zoomHold);

        controls.selectGrenade();
        Assert.True(controls.input.grenadeHold);
        controls.deselectGrenade();
        Assert.False(controls.input.grenadeHold);

        controls.input.lookX = 3f;
        controls.input.lookY = -2f;
        // No frame is stepped after this call, so the zeros come from the deactivation itself.
        controls.SceneObject.SetActive(false);
        Assert.Equal((0f, 0f), (controls.input.lookX, controls.input.lookY));
    }
}
