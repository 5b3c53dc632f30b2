/*
 * Drives the HUD, pause, game over and mission complete screens of a session scene and checks the
 * adverts they request, the reward they pay and the analytics events they send. Tests attach
 * either a recording provider, which lists the requested calls in order, or the house adverts,
 * which run through timed videos that can be closed or skipped. RunMissionComplete brings up the
 * result screen that the reward tests start from. Money is read back from the host's settings, so
 * a payment counts only once it is stored there.
 */
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Tests.Services;

namespace KestrelOps.Game.Tests.UI;

public class ResultScreenAdvertTests : GameTest
{
    private SessionScene Load(int levels = 2) => SessionScene.Load(Host, levels, (_, meta, _) => meta.levelConditions.isKillEnemies = true);

    private void RunMissionComplete(SessionScene scene)
    {
        // The reward is 700 + 100 + 37 = 837, the figure the payment tests below build on; the 75
        // is not added to it.
        scene.Session.StartSequence(scene.Ui.showMissionCompleteUI(7, 700, 2, 100, 75, 37));
        // Waits for the buttons to appear, for at most 1800 frames, which is 30 seconds at 60
        // frames a second. The outcome is not checked here, so a sequence that stalls shows up in
        // the caller's asserts.
        Host.StepUntil(() => scene.Ui.buttonParent!.ActiveSelf, 60 * 30);
    }

    [Fact]
    public void The_hud_hands_its_root_to_the_facade_and_shows_the_banner_on_its_first_frame()
    {
        var provider = new RecordingAdProvider(World);
        var ads = AdsFixtures.WithRecorder(Host, provider);
        // Drops the calls made while the facade was set up, so the exact list below holds only
        // what the HUD asks for. The facade has to exist before the scene loads, because the
        // banner is requested on the HUD's first frame.
        provider.Forget();
        var scene = Load();
        Host.Step();

        Assert.Same(scene.Ui.SceneObject, ads.canvasObj);
        Assert.Equal(["LoadBanner Banner Bottom", "DisplayBanner Banner"], provider.Calls);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1200)]
    public void The_bottom_banner_covers_no_control_of_the_hud(int width, int height)
    {
        World.Ui.ScreenSize = new Vector2(width, height);
        var scene = Load();
        var ads = AdsFixtures.WithHouseAdverts(Host);
        Host.Step(2);
        var banner = ads.House().views!.Banner;
        Assert.True(banner.SceneObject.ActiveInHierarchy);

        var controls = new List<Selectable>();
        // Inactive controls are collected too, so a button that is hidden at this moment still may
        // not lie under the banner.
        scene.Ui.hudParent!.GetComponentsInChildren(controls, includeInactive: true);
        scene.Ui.joystickParent!.GetComponentsInChildren(controls, includeInactive: true);
        var joystick = scene.Ui.joystickParent.GetComponent<RectTransform>()!.PixelRect;
        Assert.NotEmpty(controls);
        var b = banner.PixelRect;
        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so a
        // control that merely touches the banner's edge passes. The joystick area is appended
        // because its own rectangle is tested as a whole, besides any controls inside it.
        foreach (var rect in controls.Select(c => c.GetComponent<RectTransform>()!.PixelRect).Append(joystick))
            Assert.False(b.X < rect.Max.X && rect.X < b.Max.X && b.Y < rect.Max.Y && rect.Y < b.Max.Y, $"banner {b} covers {rect}");
    }

    [Fact]
    public void The_app_open_advert_waits_while_a_mission_is_played_and_shows_over_a_paused_one()
    {
        var scene = Load();
        var provider = new RecordingAdProvider(World);
        AdsFixtures.WithRecorder(Host, provider);
        provider.Report(AdFormat.AppOpen, AdReportKind.Loaded);
        Host.StepSeconds(2.5f);
        // Losing and regaining focus stands for the player leaving the game and coming back, the
        // moment at which the app open advert may show.
        World.Platform.SetFocus(false);
        World.Platform.SetFocus(true);
        Assert.Equal(0, provider.Count("Show AppOpen"));
        Assert.True(Host.Log.Contains("App open ad held back during play."));

        scene.Ui.showPauseMenu();
        // The pause menu is opened directly on the UI here, so the test freezes the clock itself
        // to put the game in a paused state.
        World.Time.TimeScale = 0f;
        World.Platform.SetFocus(false);
        World.Platform.SetFocus(true);
        Assert.Equal(1, provider.Count("Show AppOpen"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mission_complete_asks_for_banner_and_interstitial_at_three_seconds_and_for_another_once_paid(bool videoReady)
    {
        var scene = Load();
        var provider = new RecordingAdProvider(World);
        AdsFixtures.WithRecorder(Host, provider);
        provider.Ready.Add(AdFormat.Interstitial);
        if (videoReady) provider.Ready.Add(AdFormat.RewardedVideo);
        var seen = new List<(string Call, int Dollars, bool Button)>();
        // Captures the stored dollars and the button state at the moment of each call, which shows
        // whether a request came before or after the payment.
        provider.Seen = call => seen.Add((call, Host.Settings.GetInt("Dollars"), scene.Ui.doubleRewardBtn!.Interactable));
        provider.Forget();
        float start = World.Time.Time;

        RunMissionComplete(scene);

        Assert.Equal(["LoadBanner Banner Bottom", "DisplayBanner Banner", "Show Interstitial", "Show Interstitial"], provider.Calls);
        // The banner's two calls and the first interstitial come three seconds into the sequence,
        // give or take about one frame.
        Assert.All(provider.Timed.Take(3), c => Assert.Equal(3f, c.Time - start, 0.02f));
        // The first three calls see an empty balance and the fourth sees 837, so the second
        // interstitial is requested only after the reward is stored. The button already has its
        // final state by then.
        Assert.Equal([0, 0, 0, 837], seen.Select(s => s.Dollars));
        Assert.Equal(videoReady, seen[^1].Button);
        Assert.Equal(videoReady, scene.Ui.doubleRewardBtn!.Interactable);
    }

    [Fact]
    public void The_double_reward_button_plays_a_video_and_doubles_once_when_it_is_watched()
    {
        Host.Settings.SetInt("Dollars", 1000);
        var scene = Load();
        var ads = AdsFixtures.WithHouseAdverts(Host, p =>
        {
            // With no close delay, the result screen's interstitial can be closed straight away,
            // which clears the way for the video.
            p.InterstitialCloseDelay = 0f;
            p.VideoSeconds = 1f;
        });
        RunMissionComplete(scene);
        var house = ads.House();
        house.Close();
        Host.Step(2);
        Assert.True(scene.Ui.doubleRewardBtn!.Interactable);

        scene.Ui.doubleRewardBtn.Click();
        Assert.False(scene.Ui.doubleRewardBtn.Interactable);
        // Asks for a video again while one is already running; the totals below prove that this
        // does not pay a second time.
        scene.Ui.playVideoAd();
        Host.StepSeconds(1.2f);
        house.Close();
        Host.StepSeconds(0.5f);

        Assert.Equal((1674, 1674), (scene.Ui.ShownTotal, scene.Ui.TotalRewardEarned));
        // The result screen paid 837 and the watched video pays the doubled total of 1674 on top,
        // so the balance grows by 2511, from 1000 to 3511.
        Assert.Equal(1000 + 2511, Host.Settings.GetInt("Dollars"));
        Assert.False(scene.Ui.doubleRewardBtn.Interactable);
        Assert.Equal(0, ads.RewardListenerCount);

        // The next video has loaded, but this result was doubled already: the button stays off and a second
        // doubling pays nothing.
        Assert.True(ads.HasRewardedVideo());
        scene.Session.doubltTheReward();
        Assert.Equal((1674, 1000 + 2511), (scene.Ui.ShownTotal, Host.Settings.GetInt("Dollars")));
        Assert.False(scene.Ui.doubleRewardBtn.Interactable);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_button_returns_when_another_video_is_there()
    {
        var scene = Load();
        // The house adverts' real load time: the next video is not there yet when the skipped one closes.
        var ads = AdsFixtures.WithHouseAdverts(Host, p =>
        {
            p.InterstitialCloseDelay = 0f;
            p.LoadSeconds = 0.5f;
            p.VideoSeconds = 1f;
        });
        RunMissionComplete(scene);
        ads.House().Close();
        Host.Step(2);
        var button = scene.Ui.doubleRewardBtn!;

        button.Click();
        Host.StepSeconds(0.5f);
        // Half a second into a one-second video, so it is left before the point where it would
        // have earned the reward.
        ads.House().Skip();
        // Three frames are about 0.05 seconds, well short of the 0.5 seconds the next video needs
        // to load, so the button must still be off.
        Host.Step(3);
        Assert.Equal((837, 837), (Host.Settings.GetInt("Dollars"), scene.Ui.ShownTotal));
        Assert.False(button.Interactable);
        Assert.Equal(0, ads.RewardListenerCount);

        Host.StepSeconds(0.5f);
        Assert.True(button.Interactable);

        // The video that came back is watched to its end: the reward doubles once, and the one loaded after it
        // does not bring the button back.
        button.Click();
        Host.StepSeconds(1.2f);
        ads.House().Close();
        Host.StepSeconds(1f);
        Assert.True(ads.HasRewardedVideo());
        // The balance holds 837 from the result and 1674 from the video, three times 837, while
        // the screen shows the doubled 1674.
        Assert.Equal((3 * 837, 2 * 837), (Host.Settings.GetInt("Dollars"), scene.Ui.ShownTotal));
        Assert.False(button.Interactable);
    }

    [Fact]
    public void A_screen_gone_before_its_video_ended_leaves_the_relay_and_is_not_paid()
    {
        var scene = Load();
        var ads = AdsFixtures.WithHouseAdverts(Host, p =>
        {
            p.InterstitialCloseDelay = 0f;
            p.VideoSeconds = 1f;
        });
        Host.Register("Elsewhere", w => new SceneObject(w, "Elsewhere"));
        RunMissionComplete(scene);
        ads.House().Close();
        Host.Step(2);
        scene.Ui.doubleRewardBtn!.Click();
        // The scene is replaced while the video is still running. The video then ends with no
        // listener left, so only the 837 already paid remains and the log says the reward was not
        // given.
        Host.LoadScene("Elsewhere");
        Host.StepSeconds(1.2f);

        Assert.Equal(0, ads.RewardListenerCount);
        Assert.Equal(837, Host.Settings.GetInt("Dollars"));
        Assert.True(Host.Log.Contains("Reward not given"));
    }

    [Theory]
    [InlineData("pause", new[] { "Show Interstitial" })]
    [InlineData("game over", new[] { "LoadBanner Banner Bottom", "DisplayBanner Banner", "Show Interstitial" })]
    [InlineData("next", new[] { "Show Interstitial", "LoadBanner Banner Bottom", "DisplayBanner Banner" })]
    [InlineData("restart", new[] { "Show Interstitial", "LoadBanner Banner Bottom", "DisplayBanner Banner" })]
    [InlineData("menu", new string[0])]
    public void Each_screen_asks_for_its_adverts(string screen, string[] calls)
    {
        var scene = Load();
        var provider = new RecordingAdProvider(World);
        AdsFixtures.WithRecorder(Host, provider);
        provider.Ready.Add(AdFormat.Interstitial);
        provider.Forget();
        Action act = screen switch
        {
            "pause" => scene.Ui.showPauseMenu,
            "game over" => scene.Ui.showGameOver,
            "next" => scene.Ui.LoadNextLevel,
            "restart" => scene.Ui.restartLevel,
            _ => scene.Ui.loadMainMenu,
        };
        act();
        // Compared without stepping a frame, so the calls must come from the action itself and in
        // this order: game over asks for the banner first, next and restart for the interstitial
        // first.
        Assert.Equal(calls, provider.Calls);
    }

    /// <summary>
    /// Restarting counts as aborted unless both flags are set. Going to the menu counts as
    /// completed with both flags set, or with neither when level 9 is stored; one flag alone is
    /// still an abort. Aborted names carry an extra zero before the level number, as in 012.
    /// </summary>
    [Theory]
    [InlineData("restart", false, false, 0, "Aborted_Level_012_Restarting_Level")]
    [InlineData("restart", true, true, 0, "Restarting_Level_12")]
    [InlineData("menu", false, true, 0, "Aborted_Level_012_Loading_MainMenu")]
    [InlineData("menu", true, false, 0, "Aborted_Level_012_Loading_MainMenu")]
    [InlineData("menu", true, true, 0, "Completed_Level_12_Loading_MainMenu")]
    [InlineData("menu", false, false, 9, "Completed_Level_12_Loading_MainMenu")]
    [InlineData("restart", false, false, 8, "Aborted_Level_012_Restarting_Level")]
    public void Leaving_a_level_sends_its_progress_event(string way, bool gameOver, bool complete, int storedLevel, string expected)
    {
        Globals.currentLevelNumber = 12;
        var scene = Load(levels: 12);
        AdsFixtures.WithHouseAdverts(Host);
        AdsFixtures.Agree(Host);
        // Zero means the key is left unwritten rather than stored as 0.
        if (storedLevel > 0) Host.Settings.SetInt("level", storedLevel);
        scene.Session.isGameover = gameOver;
        scene.Session.isGameComplete = complete;

        (way == "restart" ? (Action)scene.Ui.restartLevel : scene.Ui.loadMainMenu)();

        Assert.Equal(expected, AdsFixtures.AnalyticsEvents(Host)[^1]);
    }

    [Fact]
    public void Without_a_facade_every_screen_still_works_the_reward_is_paid_and_the_button_stays_off()
    {
        var scene = Load();
        Host.Register("MainMenu", w => new SceneObject(w, "Menu"));
        // Consent is given so that the empty analytics list below comes from the missing facade
        // and not from a refusal.
        AdsFixtures.Agree(Host);
        scene.Ui.showPauseMenu();
        scene.Ui.hidePauseMenu();
        RunMissionComplete(scene);
        scene.Ui.playVideoAd();
        scene.Ui.doubleRewardBtn!.Click();
        scene.Ui.showGameOver();
        scene.Ui.loadMainMenu();
        Host.StepSeconds(2.2f);

        Assert.Equal(837, Host.Settings.GetInt("Dollars"));
        Assert.False(scene.Ui.doubleRewardBtn.Interactable);
        Assert.Equal("MainMenu", World.Scenes.Current.Name);
        Assert.Empty(AdsFixtures.AnalyticsLines(Host));
        Assert.Null(AdsManager.Instance);
    }

    [Fact]
    public void With_a_facade_the_way_out_shows_the_progress_loading_screen_and_the_game_arrives()
    {
        var scene = Load();
        Host.Register("MainMenu", w => new SceneObject(w, "Menu"));
        AdsFixtures.WithHouseAdverts(Host);
        scene.Ui.loadMainMenu();
        // Stops just after two seconds, while the old scene is still up, to catch the progress
        // screen; half a second later the menu must have arrived.
        Host.StepSeconds(2.05f);
        var progress = scene.Ui.GetComponentInChildren<Loading>();
        Assert.NotNull(progress);
        Assert.StartsWith("Loading...", progress.loadingText!.Value);

        Host.StepSeconds(0.5f);
        Assert.Equal("MainMenu", World.Scenes.Current.Name);
    }
}
