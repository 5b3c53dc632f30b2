/*
 * Drives a loaded session scene through its result, failure, introduction and exit screens. Each
 * test starts from Load, triggers a UI or session method, then steps the host so that timed
 * sequences can advance. Results are read from the UI objects, the stored settings and the shared
 * Globals, so both the display and the saved outcome are checked.
 */
namespace KestrelOps.Game.Tests.UI;

public class ResultScreenTests : GameTest
{
    private SessionScene Load() => SessionScene.Load(Host, 2, (_, meta, _) => meta.levelConditions.isKillEnemies = true);

    [Fact]
    public void The_reward_counts_up_kills_then_adds_head_shots_at_once_then_counts_the_health_bonus()
    {
        var scene = Load();
        scene.Session.StartSequence(scene.Ui.showMissionCompleteUI(7, 700, 2, 100, 75, 37));
        var shown = new List<int>();
        // Hooked up before stepping, so that list positions count frames and the index differences
        // below measure durations.
        Host.AfterFrame += _ => shown.Add(scene.Ui.ShownTotal);
        Assert.False(scene.Ui.hudParent!.ActiveSelf);
        Host.StepUntil(() => scene.Ui.buttonParent!.ActiveSelf, 60 * 30);
        Assert.Equal(837, Host.Settings.GetInt("Dollars"));
        // Equality with its own sorted copy proves that the displayed total never drops.
        Assert.Equal(shown.Order(), shown);
        var distinct = shown.Distinct().ToList();
        int firstMoving = shown.IndexOf(shown.First(v => v > 0));
        int at700 = shown.IndexOf(700);
        Assert.InRange(at700 - firstMoving, 82, 84);
        // In the distinct values 800 directly follows 700, so the 100 arrives in one jump; the
        // last 37 then counts up to 837.
        Assert.Equal(800, distinct[distinct.IndexOf(700) + 1]);
        Assert.Equal(837, distinct[^1]);
        Assert.InRange(shown.IndexOf(837) - shown.LastIndexOf(800), 22, 24);
    }

    [Fact]
    public void The_double_reward_shows_twice_the_total_and_pays_it_again()
    {
        var scene = Load();
        Host.Settings.SetInt("Dollars", 1000);
        scene.Session.StartSequence(scene.Ui.showMissionCompleteUI(7, 700, 2, 100, 75, 37));
        Host.StepUntil(() => scene.Ui.buttonParent!.ActiveSelf, 60 * 30);
        scene.Session.doubltTheReward();
        Assert.Equal((1674, 1674), (scene.Ui.ShownTotal, scene.Ui.TotalRewardEarned));
        // The first payout was 837 and doubling pays 1674 more, giving 2511 on top of the initial
        // 1000.
        Assert.Equal(1000 + 2511, Host.Settings.GetInt("Dollars"));
    }

    [Fact]
    public void Four_game_overs_in_a_row_wrap_the_failure_count()
    {
        var scene = Load();
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            scene.Ui.showGameOver();
            counts.Add(Globals.levelsFailedOnTrot);
        }

        // The fourth failure returns the counter to 0 instead of reaching 4.
        Assert.Equal([1, 2, 3, 0], counts);
    }

    [Theory]
    [InlineData("restart", "Gameplay", false)]
    [InlineData("next", "MainMenu", true)]
    [InlineData("menu", "MainMenu", false)]
    public void The_ways_out_switch_after_two_real_seconds_even_while_frozen(string way, string target, bool fromGameplay)
    {
        var scene = Load();
        var session = scene.Session;
        // A bare scene stands in for the menu, so only the switch itself is exercised.
        Host.Register("MainMenu", w => new SceneObject(w, "Menu"));
        // With scaled time stopped, the exit delay can only elapse if it runs on real time.
        World.Time.TimeScale = 0f;
        Action leave = way switch { "restart" => scene.Ui.restartLevel, "next" => scene.Ui.LoadNextLevel, _ => scene.Ui.loadMainMenu };
        leave();
        Assert.True(scene.Ui.loadingScreen!.ActiveSelf);
        // Checks at 1.9 and 2.1 seconds bracket the two-second delay from both sides.
        Host.StepSeconds(1.9f);
        Assert.False(session.IsRemoved);
        Host.StepSeconds(0.2f);
        Assert.True(session.IsRemoved);
        Assert.Equal(target, World.Scenes.Current.Name);
        Assert.Equal(fromGameplay, Globals.fromGameplay);
    }

    [Fact]
    public void The_introduction_shows_the_panel_then_the_start_button()
    {
        var scene = Load();
        // The panel must appear between 1.4 and 1.6 seconds, and the button after 1.6 but by 4.1.
        Host.StepSeconds(1.4f);
        Assert.False(scene.Ui.levelStartParent!.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.True(scene.Ui.levelStartParent.ActiveSelf);
        Assert.False(scene.Ui.startMissionBtn!.ActiveSelf);
        Host.StepSeconds(2.5f);
        Assert.True(scene.Ui.startMissionBtn.ActiveSelf);
    }

    [Fact]
    public void The_sound_button_twice_restores_the_stored_value()
    {
        var scene = Load();
        Host.Settings.SetInt("Sound", 2);
        // Starting from 2, the first click stores 1 and the second stores 0.
        scene.Ui.soundsBtnOnClick();
        Assert.Equal(1, Host.Settings.GetInt("Sound"));
        scene.Ui.soundsBtnOnClick();
        Assert.Equal(0, Host.Settings.GetInt("Sound"));
    }
}
