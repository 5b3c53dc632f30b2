/*
 * Checks what the player sees and hears on being hit: the edge flash, the marker toward the
 * shooter, the low-health pulse and heartbeat, and the reason on the failed screen. Playing starts
 * a mission and places a shooter at a known side of the view; each test then applies damage
 * straight to the player's body, steps frames and reads the cues. Pausing in between tells game
 * time from real time.
 */
namespace KestrelOps.Game.Tests.UI;

public class DamageCueTests : GameTest
{
    private (SessionScene Scene, DamageCues Cues, SceneObject Shooter) Playing()
    {
        var scene = SessionScene.Load(Host, 1);
        scene.Session.startMissionOnClick();
        Host.Step(2);
        var view = World.FindFirst<PlayerLook>()!.Transform;
        var shooter = new SceneObject(World, "Gunman");
        // Ten units along the view's own right, so the expected marker direction is known
        // whichever way the player faces.
        shooter.Transform.Position = view.Position + view.Right * 10f;
        return (scene, scene.Ui.damageCues!, shooter);
    }

    [Fact]
    public void A_hit_flashes_the_edges_and_points_a_marker_at_the_shooter_both_fading_on_game_time()
    {
        var (scene, cues, shooter) = Playing();
        scene.Body.ApplyDamage(8f, shooter.Transform, false);
        Host.Step();
        Assert.True(cues.FlashOpacity > 0.4f, $"flash {cues.FlashOpacity}");
        Assert.True(cues.MarkerOpacity > 0.9f, $"marker {cues.MarkerOpacity}");
        // The marker's parent carries the rotation, so turning the up vector by it gives the
        // direction shown; a shooter to the right should give about (1, 0), and X above 0.95
        // allows some 18 degrees of error.
        var pointing = Vector3.Transform(Vector3.UnitY, cues.directionMarker!.Transform.Parent!.LocalRotation);
        Assert.True(pointing.X > 0.95f, $"the marker points {pointing}, not right toward the shooter");

        scene.Session.pauseGameOnClick();
        // Three seconds of pause outlast the two that finish the fade below, so a fade on real
        // time would be caught here.
        Host.StepSeconds(3f);
        Assert.True(cues.MarkerOpacity > 0.9f, "the marker faded behind the pause menu");
        scene.Session.resumeGameOnclick();
        Host.StepSeconds(2f);
        Assert.Equal((0f, 0f), (cues.FlashOpacity, cues.MarkerOpacity));
    }

    [Fact]
    public void Under_a_quarter_health_the_read_out_pulses_and_a_heartbeat_plays_until_paused_or_dead()
    {
        var (scene, cues, shooter) = Playing();
        // 75 off 100 leaves exactly 25, the edge of a quarter, where neither the pulse nor the
        // heartbeat may begin; the 2 taken next leave 23 and set both off.
        scene.Body.ApplyDamage(75f, shooter.Transform, false);
        Host.StepSeconds(0.3f);
        Assert.False(cues.heartbeat!.IsPlaying, "a heartbeat at 25 HP");
        Assert.Equal(1f, scene.Ui.hpParent!.Transform.LocalScale.X);

        scene.Body.ApplyDamage(2f, shooter.Transform, false);
        // The scale swings over time, so one reading could hit any phase; 40 frames give a highest
        // and a lowest to compare.
        var scales = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            Host.Step();
            scales.Add(scene.Ui.hpParent.Transform.LocalScale.X);
        }

        Assert.True(cues.heartbeat.IsPlaying);
        Assert.True(scales.Max() - scales.Min() > 0.1f, "the health read-out does not pulse");
        scene.Session.pauseGameOnClick();
        Host.Step();
        Assert.False(cues.heartbeat.IsPlaying, "the heartbeat goes on behind the pause menu");
        scene.Session.resumeGameOnclick();
        // Takes 30 from the remaining 23, so the resumed heartbeat is stopped by death and not by
        // the pause.
        scene.Body.ApplyDamage(30f, shooter.Transform, false);
        Host.Step();
        Assert.False(cues.heartbeat.IsPlaying, "the heartbeat goes on after death");
    }

    [Fact]
    public void The_failed_screen_says_who_killed_the_player_and_from_how_far_with_no_marker_over_it()
    {
        var (scene, cues, shooter) = Playing();
        scene.Body.ApplyDamage(60f, shooter.Transform, false);
        // Health goes from 100 to 40 and then to nothing on this hit without a source; the
        // shooter's hit after it lands on a dead player and must not put a name on the screen.
        scene.Body.ApplyDamage(60f, null, false);
        scene.Body.ApplyDamage(60f, shooter.Transform, false);
        Assert.True(Host.StepUntil(() => scene.Ui.gameOverParent!.ActiveSelf, 120));
        Assert.Equal("Killed by enemy fire", scene.Ui.gameOverReasonText!.Value);
        Assert.Equal(0f, cues.MarkerOpacity);

        var victim = new SceneObject(World, "Victim").Transform;
        // An offset of (6, 0, 8) has length 10, the square root of 36 + 64, hence the "10 m"
        // below.
        victim.Position = shooter.Transform.Position + new Vector3(6f, 0f, 8f);
        Assert.Equal("Killed by Gunman, 10 m away", DeathReason.For(shooter.Transform, victim, 5));
        // With no source, the size of the damage decides the wording: a lethal amount reads as a
        // blast.
        Assert.Equal("Killed by a blast", DeathReason.For(null, scene.Body.Transform, (int)PlayerBody.LethalDamage));
    }
}
