/*
 * Covers the low-ammunition warning and the recoil of the view. The warning is tested both as a
 * plain rule and as a blinking text stepped over frames. The recoil tests fire through the rig's
 * input and compare the view's pitch before, during and after the kick.
 */
using KestrelOps.Engine;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson.Tests.Support;

namespace KestrelOps.FirstPerson.Tests;

public class LowAmmoAndRecoilTests
{
    /// <summary>
    /// The limit is a quarter of the magazine rounded up: 30 gives 7.5, so 8 is low and 9 is not; 2
    /// gives 0.5, so 1 is low. A magazine of zero is never low, even with nothing left.
    /// </summary>
    [Theory]
    [InlineData(4, 12, false)]
    [InlineData(3, 12, true)]
    [InlineData(9, 30, false)]
    [InlineData(8, 30, true)]
    [InlineData(3, 5, false)]
    [InlineData(2, 5, true)]
    [InlineData(2, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(0, 30, true)]
    [InlineData(0, 0, false)]
    public void The_read_out_is_low_at_a_quarter_of_the_magazine_and_at_least_at_one_round(int left, int magazine, bool low) =>
        Assert.Equal(low, LowAmmoWarning.IsLow(left, magazine));

    [Fact]
    public void A_low_read_out_blinks_and_a_reload_calms_it()
    {
        using var f = new RigFixture();
        var text = new SceneObject(f.World, "Ammo").AddComponent<Text>();
        text.Color = Color.White;
        var warning = text.AddComponent<LowAmmoWarning>();

        warning.SetCount(2, 30);
        var seen = new HashSet<Color>();
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            seen.Add(text.Color);
        }

        // White has the most green, so the descending sort puts it first. The set must hold
        // exactly these two colours, which rules out blended shades.
        Assert.Equal([Color.White, warning.Alarm], seen.Order(Comparer<Color>.Create((a, b) => b.G.CompareTo(a.G))));
        warning.SetCount(30, 30);
        f.Step(5);
        Assert.Equal((false, Color.White, 1f), (warning.IsFlashing, text.Color, text.Transform.LocalScale.X));
    }

    /// <summary>
    /// What the player sees is the aimed pitch plus the recoil on top of it; checking either part
    /// alone would miss a kick moved from one to the other.
    /// </summary>
    private static float ViewPitch(PlayerLook look) => look.Pitch + look.Recoil.Pitch;

    [Fact]
    public void After_a_burst_the_view_climbs_and_then_comes_back_to_where_it_was_aimed()
    {
        using var f = new RigFixture();
        f.Ready(3);
        var look = f.Rig.Look!;
        float aimed = ViewPitch(look);

        f.Input.fireHold = true;
        f.StepSeconds(0.6f);
        f.Input.fireHold = false;
        float climbed = ViewPitch(look) - aimed;
        f.StepSeconds(0.6f);

        Assert.True(climbed > 2f, $"the burst climbed only {climbed}°");
        Assert.Equal(aimed, ViewPitch(look), 1);
        Assert.Equal(0f, look.Recoil.Yaw, 1);
    }

    /// <summary>
    /// A pull first uses up the kick, and only the excess lowers the aim. Half the kick leaves the
    /// rest to recover by itself, ending at 0; twice a 3.5° kick ends at -3.5°.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, -3.5f)]
    public void Pulling_down_against_the_kick_takes_the_kick_away_first_so_the_aim_never_sinks_below_the_pull(float pullShare,
        float expectedAim)
    {
        using var f = new RigFixture();
        f.Ready(5);
        var look = f.Rig.Look!;
        f.Input.fireHold = true;
        f.Step();
        f.Input.fireHold = false;
        float kick = look.Recoil.Pitch;

        // Dividing by degrees per unit and sensitivity makes one frame of this input turn the view
        // by exactly the wanted share of the kick.
        f.Input.lookY = -kick * pullShare / (look.DegreesPerLookUnit * look.SensitivityFactor);
        f.Step();
        // Left set, the pull would repeat on each later frame.
        f.Input.lookY = 0f;
        f.StepSeconds(1f);

        Assert.Equal(WeaponCatalog.Sniper.Stats.RecoilPitch, kick, 2);
        Assert.Equal(expectedAim, ViewPitch(look), 1);
    }
}
