/*
 * Checks how PlayerLook turns look input into body yaw and view pitch, and how it takes its
 * sensitivity from the stored settings. Input is applied once per stepped frame, so expected
 * angles are frames times input times degrees per unit.
 */
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class PlayerLookTests
{
    /// <summary>
    /// The factor is twice the stored value, kept between 0.1 and 2: 3 would give 6 and becomes 2.
    /// NaN and infinity fall back to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(0f, 0.1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Stored_sensitivity_is_reread_and_clamped(float stored, float factor)
    {
        using var f = new RigFixture();
        f.Host.Settings.SetFloat("Sensitivity", stored);

        f.Rig.RereadSensitivity();

        Assert.Equal(factor, f.Rig.Look!.SensitivityFactor, 4);
    }

    [Fact]
    public void Look_values_turn_the_body_and_tip_the_view_per_frame_with_pitch_limits()
    {
        using var f = new RigFixture();
        var look = f.Rig.Look!;
        f.Input.lookX = 0.5f;
        f.Input.lookY = 1f;

        f.Step(10);

        Assert.Equal(10 * 0.5f * look.DegreesPerLookUnit, look.Yaw, 3);
        Assert.Equal(10 * 1f * look.DegreesPerLookUnit, look.Pitch, 3);
        var forward = f.Rig.Body!.Transform.Forward;
        Assert.True(forward.X > 0.3f, $"the body did not turn right: {forward}");
        Assert.True(look.Transform.Forward.Y > 0.5f, $"the view did not tip up: {look.Transform.Forward}");

        // The input is still held, so the pitch is driven into its limit and must stop exactly
        // there.
        f.Step(100);
        Assert.Equal(look.MaxPitch, look.Pitch);
    }

    [Fact]
    public void A_paused_game_does_not_turn_the_view()
    {
        using var f = new RigFixture();
        f.World.Time.TimeScale = 0f;
        f.Input.lookX = 1f;
        f.Step(10);
        Assert.Equal(0f, f.Rig.Look!.Yaw);
    }
}
