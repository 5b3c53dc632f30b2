/*
 * Checks that losing the window focus during a mission pauses it and frees the cursor, while
 * before the start it pauses nothing.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Tests.UI;

public class FocusLossTests : GameTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_focus_in_play_pauses_frees_the_cursor_and_only_the_player_resumes(bool started, bool pauses)
    {
        var scene = SessionScene.Load(Host, 1, (_, meta, _) => meta.levelConditions.isKillEnemies = true);
        Host.StepSeconds(0.2f);
        if (started) scene.Session.startMissionOnClick();
        Host.StepSeconds(0.2f);
        Assert.Equal(started, World.Input.CursorCaptured);

        World.Platform.SetFocus(false);
        Host.StepSeconds(0.1f);
        Assert.Equal(pauses, scene.Ui.pauseMenuParent!.ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, World.Time.TimeScale);
        Assert.False(World.Input.CursorCaptured);

        // The focus coming back must change nothing: the half second gives an automatic resume
        // time to show itself, and the menu and time scale must still read as before.
        World.Platform.SetFocus(true);
        Host.StepSeconds(0.5f);
        Assert.Equal(pauses, scene.Ui.pauseMenuParent.ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, World.Time.TimeScale);
    }
}
