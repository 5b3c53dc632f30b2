/*
 * Plays sounds through the world's audio and checks which become subtitle lines, how long those
 * stay and how the stored setting turns them off. Playing loads a session, starts the mission and
 * returns its subtitles; the sounds are played only after that.
 */
using KestrelOps.Engine.Audio;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.Tests.UI;

public class SubtitleTests : GameTest
{
    private Subtitles Playing()
    {
        var scene = SessionScene.Load(Host, 1);
        scene.Session.startMissionOnClick();
        Host.Step(2);
        return scene.Ui.subtitles!;
    }

    [Fact]
    public void A_shout_a_cry_and_a_bomb_alert_are_subtitled_newest_at_the_bottom_and_gunfire_is_not()
    {
        var subtitles = Playing();

        World.Audio.PlayAt(GameSounds.Shouts[0], Vector3.Zero);
        World.Audio.PlayAt(GameSounds.EnemyShot, Vector3.Zero);
        World.Audio.PlayAt(BombSounds.FastBeep, Vector3.Zero);
        Host.Step();

        // The newest line comes first in the list although it is shown at the bottom. The shot
        // played between the two leaves no line.
        Assert.Equal(["[bomb beeping fast - get clear!]", "SOLDIER: Contact! Over there!"], subtitles.Shown);
    }

    [Fact]
    public void A_repeated_alert_keeps_one_line_up_and_every_line_goes_after_its_time_also_while_paused()
    {
        var subtitles = Playing();
        for (int i = 0; i < 4; i++)
        {
            World.Audio.PlayAt(BombSounds.Beep, Vector3.Zero);
            Host.StepSeconds(1f);
        }

        Assert.Equal(["[bomb beeping]"], subtitles.Shown);
        World.Time.TimeScale = 0f;
        // Lines run out on a clock that ignores the frozen game time, so this one goes while
        // paused.
        Host.StepSeconds(subtitles.lineSeconds + 0.1f);
        Assert.Empty(subtitles.Shown);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Subtitles_are_on_unless_the_player_turned_them_off(int? stored, bool shown)
    {
        // Null leaves the setting unwritten, which counts as on.
        if (stored is { } value) Host.Settings.SetInt(StoredKeys.Subtitles, value);
        var subtitles = Playing();

        World.Audio.PlayAt(GameSounds.Death, Vector3.Zero);
        Host.Step();

        Assert.Equal(shown ? ["[enemy cries out]"] : [], subtitles.Shown);
    }

    [Fact]
    public void Turning_subtitles_off_clears_the_lines_at_once()
    {
        var subtitles = Playing();
        World.Audio.PlayAt(GameSounds.Shouts[1], Vector3.Zero);
        Host.Step();
        Assert.Single(subtitles.Shown);

        Host.Settings.SetInt(StoredKeys.Subtitles, 0);
        // One frame is enough for the change to take effect, long before the line would have
        // expired.
        Host.Step();

        Assert.Empty(subtitles.Shown);
    }
}
