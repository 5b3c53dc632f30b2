/*
 * Checks the advert facade from both sides: what it asks of its provider, and what it passes on to
 * listeners, settings and the log. Most tests use a recording provider, which lists the calls it
 * gets and sends a report only when the test tells it to. Facade() returns after one stepped
 * frame, so the start-up calls are already in the list. Forget() empties that list, which lets a
 * later check compare the whole list with just the calls made since.
 */
using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Tests.Services;

public class AdsManagerTests : GameTest
{
    private readonly RecordingAdProvider provider;

    /// <summary>
    /// Tied to this test's World. xUnit constructs the class anew for each test case, so recorded
    /// calls never carry over from one test to the next.
    /// </summary>
    public AdsManagerTests() => provider = new RecordingAdProvider(World);

    private AdsManager Facade() => AdsFixtures.WithRecorder(Host, provider);

    [Fact]
    public void The_first_frame_starts_the_services_in_order_and_the_facade_becomes_the_instance()
    {
        var ads = Facade();

        Assert.Same(ads, AdsManager.Instance);
        // The whole list is compared, so order counts as well. No rewarded video is among the
        // loads; the tests below make one available through provider.Ready.
        Assert.Equal(["Initialise kestrel-ops-house", "LoadBanner Banner Bottom", "Load Interstitial", "Load AppOpen", "Load RewardedInterstitial"],
            provider.Calls);
        Assert.True(ads.analyticsReady);
        Assert.True(Host.Log.Contains("Enabling data collection."));
    }

    [Fact]
    public void A_provider_given_after_the_facade_came_alive_is_started_and_heard_and_one_replaced_is_not_heard_any_more()
    {
        // Made without the fixture, so the facade goes through its first frame with no provider,
        // and analytics must become ready all the same.
        var ads = new SceneObject(World, "Adverts").AddComponent<AdsManager>();
        Host.Step();
        Assert.True(ads.analyticsReady);

        // No frame is stepped between this assignment and the check, so the setter itself has to
        // start the provider.
        ads.Provider = provider;
        Assert.Equal(["Initialise kestrel-ops-house", "LoadBanner Banner Bottom", "Load Interstitial", "Load AppOpen", "Load RewardedInterstitial"],
            provider.Calls);
        provider.Forget();
        // A closed interstitial makes the facade ask for the next one, so this report serves as a
        // probe for listening: one load means heard once, none means not heard, two would mean
        // subscribed twice.
        provider.Report(AdFormat.Interstitial, AdReportKind.Closed);
        Assert.Equal(["Load Interstitial"], provider.Calls);

        var next = new RecordingAdProvider(World);
        ads.Provider = next;
        provider.Forget();
        provider.Report(AdFormat.Interstitial, AdReportKind.Closed);
        next.Report(AdFormat.Interstitial, AdReportKind.Closed);
        Assert.Empty(provider.Calls);
        Assert.Equal(1, next.Count("Initialise kestrel-ops-house"));
        // One load from the start and one in answer to the Closed report. The old provider's
        // report added nothing to either list.
        Assert.Equal(2, next.Count("Load Interstitial"));
    }

    [Fact]
    public void A_provider_given_while_the_facade_is_switched_off_is_started_and_heard_when_it_comes_back_once()
    {
        var ads = new SceneObject(World, "Adverts").AddComponent<AdsManager>();
        Host.Step();
        ads.SceneObject.SetActive(false);
        ads.Provider = provider;
        // While switched off, the facade takes the provider but calls nothing on it; the full
        // start follows on SetActive(true), again without a stepped frame.
        Assert.Empty(provider.Calls);

        ads.SceneObject.SetActive(true);
        Assert.Equal(["Initialise kestrel-ops-house", "LoadBanner Banner Bottom", "Load Interstitial", "Load AppOpen", "Load RewardedInterstitial"],
            provider.Calls);
        provider.Forget();
        provider.Report(AdFormat.Interstitial, AdReportKind.Closed);
        Assert.Equal(["Load Interstitial"], provider.Calls);

        provider.Forget();
        // A second round of off and on must reconnect without initialising, since this provider
        // has already been started.
        ads.SceneObject.SetActive(false);
        ads.SceneObject.SetActive(true);
        Assert.Equal(0, provider.Count("Initialise kestrel-ops-house"));
    }

    [Fact]
    public void A_provider_swapped_away_and_back_is_heard_again_but_never_started_twice()
    {
        var ads = Facade();
        var other = new RecordingAdProvider(World);
        ads.Provider = other;
        ads.Provider = provider;
        // Swapped away and back while switched off as well.
        ads.SceneObject.SetActive(false);
        ads.Provider = other;
        ads.Provider = provider;
        ads.SceneObject.SetActive(true);

        // The lists were not cleared since the facade was built, so each count covers the first
        // start and all the swaps. Being started is thus remembered per provider, not only for the
        // current one.
        Assert.Equal((1, 1), (provider.Count("Initialise kestrel-ops-house"), other.Count("Initialise kestrel-ops-house")));
        provider.Forget();
        provider.Report(AdFormat.Interstitial, AdReportKind.Closed);
        // Exactly one load after four swaps shows that each swap away also removed the
        // subscription; a leftover one would answer the report twice.
        Assert.Equal(["Load Interstitial"], provider.Calls);
    }

    [Fact]
    public void An_interstitial_not_ready_shows_nothing_and_asks_for_no_load()
    {
        Facade();
        provider.Forget();
        // Neither call may ask for a load, because one was already requested at the start and the
        // next is due only after a close or failure.
        AdsManager.Instance!.ShowIntersitialAd();
        AdsManager.Instance.OnGamePause();
        Assert.Empty(provider.Calls);

        provider.Ready.Add(AdFormat.Interstitial);
        AdsManager.Instance.OnGameComplete();
        Assert.Equal(["Show Interstitial"], provider.Calls);
    }

    /// <summary>
    /// Closed and the two failures end an advert's life, so a replacement is needed. Shown and
    /// Clicked arrive while it is still in use and must not trigger a load.
    /// </summary>
    [Theory]
    [InlineData(AdReportKind.Closed, 1)]
    [InlineData(AdReportKind.LoadFailed, 1)]
    [InlineData(AdReportKind.ShowFailed, 1)]
    [InlineData(AdReportKind.Shown, 0)]
    [InlineData(AdReportKind.Clicked, 0)]
    public void The_next_interstitial_loads_after_the_last_ones_close_or_failure(AdReportKind kind, int loads)
    {
        Facade();
        provider.Forget();
        provider.Report(AdFormat.Interstitial, kind);
        Assert.Equal(loads, provider.Count("Load Interstitial"));
    }

    [Fact]
    public void Showing_the_banner_twice_loads_and_displays_it_twice()
    {
        var ads = Facade();
        provider.Forget();
        ads.ShowBanner();
        ads.ShowBanner();
        // Each call loads and then displays, even when a banner is already up; nothing is skipped
        // as a repeat.
        Assert.Equal(["LoadBanner Banner Bottom", "DisplayBanner Banner", "LoadBanner Banner Bottom", "DisplayBanner Banner"], provider.Calls);
    }

    [Fact]
    public void A_reward_with_no_listener_logs_that_none_was_given_and_changes_nothing_else()
    {
        Facade();
        provider.Forget();
        Host.Settings.SetInt("Dollars", 500);
        // Nobody has subscribed, so the reward has no taker. The facade itself pays nothing: the
        // stored 500 dollars stay as they were.
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);

        Assert.True(Host.Log.Contains("Reward not given"));
        Assert.Empty(provider.Calls);
        Assert.Equal(500, Host.Settings.GetInt("Dollars"));
    }

    [Fact]
    public void A_throwing_listener_does_not_starve_the_ones_after_it_and_a_removed_ones_listener_is_dropped()
    {
        var ads = Facade();
        var paid = new List<string>();
        var gone = new SceneObject(World, "Old Screen").AddComponent<RewardCounter>();
        gone.Paid = paid;
        // The order of subscription matters: the removed screen and the throwing listener both
        // come before the one that must still be paid.
        ads.onRewardedVideoCallBack += gone.OnReward;
        ads.onRewardedVideoCallBack += _ => throw new InvalidOperationException("screen of a scene already gone");
        ads.onRewardedVideoCallBack += p => paid.Add("second " + p.Name);
        World.RemoveNow(gone.SceneObject);

        // With no video ready this first ask must not spoil the second one, which is made once the
        // provider has a video.
        ads.ShowRewardedAd();
        provider.Ready.Add(AdFormat.RewardedVideo);
        ads.ShowRewardedAd();
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);

        Assert.Equal(["second test_video"], paid);
        // Three listeners were added. The one whose component was removed is dropped, while the
        // throwing one stays subscribed, which leaves two.
        Assert.Equal(2, ads.RewardListenerCount);
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("screen of a scene already gone"));
        Assert.True(Host.Log.Contains("Reward not given"));
    }

    [Fact]
    public void One_video_pays_one_reward_even_when_the_provider_reports_it_twice()
    {
        var ads = Facade();
        int paid = 0;
        ads.onRewardedVideoCallBack += _ => paid++;
        provider.Ready.Add(AdFormat.RewardedVideo);
        ads.ShowRewardedAd();
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);
        // The repeated report belongs to the same show, so it pays nothing. Only another
        // ShowRewardedAd allows another payment, which takes the count from 1 to 2.
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Closed);
        Assert.Equal(1, paid);

        ads.ShowRewardedAd();
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);
        Assert.Equal(2, paid);
    }

    [Theory]
    [InlineData("unavailable", false)]
    [InlineData("watched", true)]
    [InlineData("skipped", false)]
    [InlineData("failed", false)]
    public void A_video_callback_gets_its_result_exactly_once(string outcome, bool granted)
    {
        var ads = Facade();
        var answers = new List<bool>();
        // For "unavailable" the provider stays without a video, so the ask itself cannot lead to a
        // show. "skipped" has no case in the switch below: it is a video that closes without a
        // reward.
        if (outcome != "unavailable") provider.Ready.Add(AdFormat.RewardedVideo);
        ads.ShowRewardedVideo(answers.Add);
        switch (outcome)
        {
            case "watched":
                provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);
                break;
            case "failed":
                provider.Report(AdFormat.RewardedVideo, AdReportKind.ShowFailed, "no video");
                break;
        }

        // Closed is sent twice after every outcome to tempt a second answer. For "watched" the
        // reward gives true and both closes add nothing, so the list is [true].
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Closed);
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Closed);
        Assert.Equal([granted], answers);
    }

    [Theory]
    [InlineData(true, RewardVideoResults.Completed)]
    [InlineData(false, RewardVideoResults.Skipped)]
    public void A_typed_video_reports_how_it_ended_with_the_reward_asked_for(bool watched, RewardVideoResults result)
    {
        var ads = Facade();
        var ends = new List<(RewardVideoResults, RewardType, int)>();
        ads.RewardedVideoCallBack += (r, t, v) => ends.Add((r, t, v));
        // This ask finds no video. It shows nothing and raises no callback either, as the single
        // entry in ends proves later, whereas the overload taking a callback answers false in that
        // case.
        ads.ShowRewardedVideo(RewardType.Grenades, 2);
        Assert.DoesNotContain("Show RewardedVideo", provider.Calls);

        provider.Ready.Add(AdFormat.RewardedVideo);
        ads.ShowRewardedVideo(RewardType.Grenades, 2);
        if (watched) provider.Report(AdFormat.RewardedVideo, AdReportKind.Rewarded, placement: AdsFixtures.Placement);
        provider.Report(AdFormat.RewardedVideo, AdReportKind.Closed);

        Assert.Equal([(result, RewardType.Grenades, 2)], ends);
        Assert.Equal(result, ads.LastRewardVideoResult);
    }

    [Fact]
    public void The_app_open_advert_shows_two_real_seconds_after_start_and_never_twice_at_once()
    {
        var ads = Facade();
        provider.Report(AdFormat.AppOpen, AdReportKind.Loaded);
        // World time stands still from here, so the two-second wait can pass only in real time:
        // nothing at 1.9 seconds, shown by 2.1.
        World.Time.TimeScale = 0f;
        Host.StepSeconds(1.9f);
        Assert.Equal(0, provider.Count("Show AppOpen"));
        Host.StepSeconds(0.2f);
        Assert.Equal(1, provider.Count("Show AppOpen"));

        provider.Report(AdFormat.AppOpen, AdReportKind.Shown);
        // Losing and regaining focus is what brings up an app-open advert later on. Here one is
        // still on screen, so the return is logged but shows no second one.
        World.Platform.SetFocus(false);
        World.Platform.SetFocus(true);
        Assert.Equal(1, provider.Count("Show AppOpen"));
        Assert.True(Host.Log.Contains("App State is Foreground"));

        provider.Report(AdFormat.AppOpen, AdReportKind.Closed);
        Assert.False(ads.IsShowingAppOpenAd);
        // One load from the start and one after the close. Until that second load is reported as
        // done, regaining focus shows nothing.
        Assert.Equal(2, provider.Count("Load AppOpen"));
        World.Platform.SetFocus(false);
        World.Platform.SetFocus(true);
        Assert.Equal(1, provider.Count("Show AppOpen"));

        provider.Report(AdFormat.AppOpen, AdReportKind.Loaded);
        World.Platform.SetFocus(false);
        World.Platform.SetFocus(true);
        // Shown directly on the return of focus, with no time stepped: the two-second wait applies
        // to the start only.
        Assert.Equal(2, provider.Count("Show AppOpen"));
    }

    [Fact]
    public void A_failed_app_open_advert_is_forgotten_and_loaded_again()
    {
        var ads = Facade();
        provider.Report(AdFormat.AppOpen, AdReportKind.LoadFailed, "offline");
        Assert.True(Host.Log.Contains("Failed to load the ad. (reason: offline)"));
        provider.Report(AdFormat.AppOpen, AdReportKind.Loaded);
        Assert.True(ads.IsAdAvailable);
        provider.Report(AdFormat.AppOpen, AdReportKind.ShowFailed, "busy");

        Assert.False(ads.IsAdAvailable);
        Assert.True(Host.Log.Contains("Failed to present the ad (reason: busy)"));
        // The start accounts for one load, so the two failures together led to just one more.
        Assert.Equal(2, provider.Count("Load AppOpen"));
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void Consent_is_stored_with_the_note_that_an_answer_was_given(bool consent, string stored)
    {
        var ads = Facade();
        ads.SetConsent(consent);
        // A refusal is an answer too: ConsentReceived becomes "true" in both cases, and only
        // UserConsent carries the choice. The differing capitals are part of the stored values.
        Assert.Equal((stored, "true"), (Host.Settings.GetString("UserConsent"), Host.Settings.GetString("ConsentReceived")));
        Assert.True(Host.Log.Contains("Consent Received"));
    }

    [Fact]
    public void The_rewarded_interstitial_is_held_once_loaded_and_fetched_again_after_it_closes()
    {
        var ads = Facade();
        ads.ShowRewardedInterstitialAd();
        provider.Report(AdFormat.RewardedInterstitial, AdReportKind.Loaded);
        provider.Forget();
        // The first of these two calls uses up the held advert, so the second finds none and the
        // list has a single Show.
        ads.ShowRewardedInterstitialAd();
        ads.ShowRewardedInterstitialAd();
        provider.Report(AdFormat.RewardedInterstitial, AdReportKind.Rewarded, placement: AdsFixtures.Placement);
        provider.Report(AdFormat.RewardedInterstitial, AdReportKind.Closed);

        Assert.Equal(["Show RewardedInterstitial", "Load RewardedInterstitial"], provider.Calls);
        Assert.True(Host.Log.Contains("Reward Given"));
    }

    [Fact]
    public void The_loading_screen_goes_under_the_scenes_root_or_on_the_kept_canvas_when_that_root_is_gone()
    {
        var ads = AdsFixtures.WithHouseAdverts(Host);
        Host.Register("First", w => new SceneObject(w, "First Scene"));
        Host.Register("Next", w => new SceneObject(w, "Next Scene"));
        var root = new SceneObject(World, "Old Interface");
        root.AddComponent<Engine.UI.Canvas>();
        // This root belongs to the current scene and is lost when "Next" loads, so canvasObj then
        // points at a removed object.
        ads.canvasObj = root;
        ads.LoadScene("Next");
        var onRoot = root.GetComponentInChildren<Loading>(includeInactive: true);
        Assert.NotNull(onRoot);
        Host.StepUntil(() => World.Scenes.Current.Name == "Next", 60);

        // The old root is gone with its scene; the next screen must still show, and leave with the load.
        ads.LoadScene(0);
        var kept = ads.fallbackCanvas!.GetComponentInChildren<Loading>();
        Assert.NotNull(kept);
        // The screen must really be visible on the kept canvas; being attached to it is not
        // enough.
        Assert.True(kept.IsActiveAndEnabled);
        Host.StepUntil(() => World.Scenes.Current.BuildIndex == 0, 60);
        Host.Step();
        Assert.True(kept.IsRemoved);
        // The loading screen shared the facade's lasting canvas, so its removal must not take the
        // facade along.
        Assert.True(ads.IsAlive());
    }

    /// <summary>
    /// A listener that is a component, so that the facade can tell when its scene object has been
    /// removed. If it were still called, its line would turn up in Paid.
    /// </summary>
    private sealed class RewardCounter : Component
    {
        public List<string> Paid = new();

        public void OnReward(RewardPlacement placement) => Paid.Add("removed screen");
    }
}
