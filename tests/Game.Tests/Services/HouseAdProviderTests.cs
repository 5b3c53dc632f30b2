/*
 * Runs the house adverts behind the real facade and checks what the player meets: countdowns,
 * rewards, spacing between adverts, blocked input, and banners with their clicks. Facade()
 * installs them with instant loads and no spacing unless a test configures otherwise, then
 * collects the provider's reports in a list. Tests step the host to let loads and countdowns pass,
 * and use the provider's views to read captions and click buttons.
 */
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Tests.Services;

public class HouseAdProviderTests : GameTest
{
    private readonly List<AdReport> reports = new();

    private AdsManager Facade(Action<HouseAdProvider>? configure = null)
    {
        var ads = AdsFixtures.WithHouseAdverts(Host, configure);
        // Subscribed after the fixture has stepped its frames, so reports of the start-up loads
        // are not in the list.
        ads.House().Reported += reports.Add;
        return ads;
    }

    /// <summary>
    /// Compares whole reports, not just format and kind: a reward must carry the provider's own
    /// placement, and other kinds none.
    /// </summary>
    private bool Reported(AdFormat format, AdReportKind kind) => reports.Contains(new AdReport(format, kind, Placement: kind == AdReportKind.Rewarded ? HouseAdProvider.VideoPlacement : null));

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_in_real_time()
    {
        var ads = Facade();
        var house = ads.House();
        // Stops world time, so the countdown can only advance in real time.
        World.Time.TimeScale = 0f;
        ads.ShowIntersitialAd();
        Host.Step();
        Assert.Equal(AdFormat.Interstitial, house.OnScreen);
        Assert.Equal(3, house.SecondsLeft);
        Assert.False(house.views!.Close.Interactable);
        Assert.Equal("CLOSE IN 3", house.views.CloseCaption.Value);

        Host.StepSeconds(1.5f);
        // Called directly, past the disabled button, to show that the provider itself refuses an
        // early close. The caption rounds up: 1.5 of 3 seconds are left, which reads as 2.
        house.Close();
        Assert.Equal("CLOSE IN 2", house.views.CloseCaption.Value);
        Assert.Equal(AdFormat.Interstitial, house.OnScreen);

        Host.StepSeconds(1.6f);
        Assert.True(house.views.Close.Interactable);
        house.views.Close.Click();
        Host.Step(2);
        Assert.Null(house.OnScreen);
        Assert.False(house.views.Screen.ActiveSelf);
        Assert.True(Reported(AdFormat.Interstitial, AdReportKind.Closed));

        // The facade asked for the next one at the close.
        Host.Step(2);
        Assert.True(house.IsReady(AdFormat.Interstitial));
    }

    /// <summary>
    /// An interval of 0 switches spacing off. At 180 seconds, interstitials and app-open adverts
    /// hold each other back as well as themselves, while a rewarded video, which the player asks
    /// for, is exempt.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, AdFormat.Interstitial, 0f, true)]
    [InlineData(AdFormat.Interstitial, AdFormat.Interstitial, 180f, false)]
    [InlineData(AdFormat.AppOpen, AdFormat.Interstitial, 180f, false)]
    [InlineData(AdFormat.Interstitial, AdFormat.AppOpen, 180f, false)]
    [InlineData(AdFormat.Interstitial, AdFormat.RewardedVideo, 180f, true)]
    public void Adverts_the_game_puts_up_itself_keep_their_distance(AdFormat shown, AdFormat next, float interval, bool readyAgain)
    {
        var ads = Facade(p => p.MinimumFullScreenInterval = interval);
        var house = ads.House();
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.AppOpen, AdFormat.RewardedVideo }) house.Load(format, "");
        Host.Step(2);
        house.Show(shown);
        // Just past the three-second countdown, so that the close below is accepted.
        Host.StepSeconds(3.1f);
        house.Close();
        Host.StepSeconds(1f);
        // The facade may already have asked for the next one at the close; this covers the formats
        // that are not ready by then.
        if (!house.IsReady(next)) house.Load(next, "");
        Host.Step(2);

        Assert.Equal(readyAgain, house.IsReady(next));
        if (readyAgain) return;
        // The time since the close now exceeds the whole interval, because a second and two frames
        // had already passed.
        Host.StepSeconds(interval);
        Assert.True(house.IsReady(next));
    }

    [Fact]
    public void A_load_set_to_fail_fails_once_and_the_facade_reloads_at_once()
    {
        var ads = Facade();
        var house = ads.House();
        ads.ShowIntersitialAd();
        Host.StepSeconds(3.1f);
        // Set before the close, because the close makes the facade ask for the load that is to
        // fail. The flag clears itself after one failure, so the facade's next request succeeds.
        house.FailNextLoad = true;
        house.Close();
        Host.Step(4);

        Assert.Contains(reports, r => r is { Format: AdFormat.Interstitial, Kind: AdReportKind.LoadFailed, Message: HouseAdProvider.SwitchedOffMessage });
        Assert.False(house.FailNextLoad);
        Host.Step(2);
        Assert.True(house.IsReady(AdFormat.Interstitial));
    }

    [Fact]
    public void A_rewarded_video_pays_once_at_its_end_and_a_skip_pays_nothing()
    {
        var ads = Facade();
        var house = ads.House();
        var results = new List<bool>();

        ads.ShowRewardedVideo(results.Add);
        Host.StepSeconds(2f);
        Assert.True(house.views!.Skip.SceneObject.ActiveSelf);
        house.views.Skip.Click();
        Host.Step(2);
        Assert.Equal([false], results);
        Assert.False(Reported(AdFormat.RewardedVideo, AdReportKind.Rewarded));

        Host.Step(2);
        ads.ShowRewardedVideo(results.Add);
        // At 5.9 seconds the remainder rounds up to 1, and by 6.1 the reward has been paid. The
        // true answer comes at the video's end, before Close() is called.
        Host.StepSeconds(5.9f);
        Assert.Equal("REWARD IN 1", house.views.CloseCaption.Value);
        Host.StepSeconds(0.2f);
        Assert.Equal([false, true], results);
        Assert.False(house.views.Skip.SceneObject.ActiveSelf);
        house.Close();
        Host.Step();
        // One reward over both videos: the skipped one gave none, and closing the finished one did
        // not pay again.
        Assert.Single(reports, r => r.Kind == AdReportKind.Rewarded);
    }

    [Fact]
    public void A_full_screen_advert_takes_taps_keys_and_pad_buttons_from_the_screen_under_it()
    {
        var ads = Facade();
        var input = new ScriptedInputSource();
        World.Input.AddSource(input);
        var canvas = new SceneObject(World, "Menu");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<FocusNavigator>();
        int pressed = 0;
        var button = UiKit.Button(World, "Play", canvas.Transform, Anchors.Centre, Vector2.Zero, new Vector2(400, 200), "PLAY", () => pressed++);
        var hud = canvas.AddComponent<HudKeyBindings>();
        // Gives the button another way in besides touch and the focus navigator: the F key and the
        // pad's West button.
        hud.bindings.Add(new HudKeyBindings.Binding(button, false, Key.F, Pad: GamepadButton.West));
        Host.Step();

        ads.ShowIntersitialAd();
        Host.Step();
        double now = input.Now;
        // One attempt by each route, spaced out in time: a tap, Enter, the bound key, the bound
        // pad button and the pad's South button. All fall within the countdown, so none may close
        // the advert either.
        input.Tap(1, new Vector2(640, 360), now + 0.01);
        input.PressKey(Key.Enter, now + 0.1, 0.05);
        input.PressKey(Key.F, now + 0.2, 0.05);
        input.GamepadButtonDown(GamepadButton.West, now + 0.3).GamepadButtonUp(GamepadButton.West, now + 0.35);
        input.GamepadButtonDown(GamepadButton.South, now + 0.4).GamepadButtonUp(GamepadButton.South, now + 0.45);
        Host.StepSeconds(0.6f);
        Assert.Equal(0, pressed);
        Assert.Equal(AdFormat.Interstitial, ads.House().OnScreen);

        Host.StepSeconds(3f);
        // The countdown is over, so Enter now closes the advert, and the same press must not reach
        // the PLAY button beneath.
        input.PressKey(Key.Enter, input.Now + 0.01, 0.05);
        Host.StepSeconds(0.2f);
        Assert.Null(ads.House().OnScreen);
        Assert.Equal(0, pressed);

        // Shows that the binding works once the advert is gone, so the earlier zero came from the
        // advert and not from a dead button.
        input.PressKey(Key.F, input.Now + 0.01, 0.05);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_banner_shows_once_loaded_sits_at_the_bottom_and_stays_across_scenes()
    {
        Host.Register("A", w => new SceneObject(w, "A"));
        var ads = Facade(p => p.LoadSeconds = 0.5f);
        var banner = ads.House().views!.Banner;
        ads.ShowBanner();
        // ShowBanner is called once, before the load is done: at 0.3 of 0.5 seconds the banner is
        // still hidden, and at 0.6 it appears without being asked for again.
        Host.StepSeconds(0.3f);
        Assert.False(banner.SceneObject.ActiveSelf);
        Host.StepSeconds(0.3f);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(0f, banner.PixelRect.Y, 2);
        Assert.True(banner.PixelRect.X > 0f);

        Host.LoadScene("A");
        Host.Step();
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        ads.HideBanner();
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_banner_click_opens_and_counts_the_advert_on_screen_whatever_the_other_formats_took_since()
    {
        var ads = Facade(p =>
        {
            p.InterstitialCloseDelay = 0f;
            // The titles differ and each link is derived from its title, so an opened link tells
            // which advert was clicked.
            p.adverts = [Linked("ONE"), Linked("TWO"), Linked("THREE"), Linked("FOUR")];
        });
        var house = ads.House();
        var views = house.views!;
        var browser = new RecordingUrlLauncher();
        World.Platform.Launcher = browser;
        ads.ShowBanner();
        Host.Step(2);
        string bannerShows = views.BannerTitle.Value;

        // The interstitial and the rectangle each take the next advert in turn; the banner keeps showing its own.
        ads.ShowIntersitialAd();
        Host.Step();
        house.Close();
        house.LoadBanner(AdFormat.MediumRectangle, "", AdPosition.BottomRight);
        house.DisplayBanner(AdFormat.MediumRectangle);
        Host.Step(2);
        Assert.Null(house.OnScreen);
        Assert.Equal(bannerShows, views.BannerTitle.Value);
        string rectangleShows = views.RectangleTitle.Value;
        Assert.NotEqual(bannerShows, rectangleShows);

        views.Banner.GetComponent<Button>()!.Click();
        views.Rectangle.GetComponent<Button>()!.Click();
        // A screen that shows the banner again reloads it, and the new load brings the next advert.
        ads.ShowBanner();
        Host.Step(2);
        string reloadedShows = views.BannerTitle.Value;
        Assert.NotEqual(bannerShows, reloadedShows);
        views.Banner.GetComponent<Button>()!.Click();
        Host.Step();

        // Links and reports are compared in click order. Each Clicked report carries the advert's
        // title as its message, so a click counted for the wrong advert would show here.
        Assert.Equal([LinkOf(bannerShows), LinkOf(rectangleShows), LinkOf(reloadedShows)], browser.Opened);
        Assert.Equal([(AdFormat.Banner, bannerShows), (AdFormat.MediumRectangle, rectangleShows), (AdFormat.Banner, reloadedShows)],
            reports.Where(r => r.Kind == AdReportKind.Clicked).Select(r => (r.Format, r.Message)));
    }

    [Fact]
    public void A_banner_off_screen_takes_no_click()
    {
        var ads = Facade(p => p.adverts = [Linked("ONE")]);
        var house = ads.House();
        var browser = new RecordingUrlLauncher();
        World.Platform.Launcher = browser;
        ads.ShowBanner();
        Host.Step(2);
        ads.HideBanner();
        // Two ways of being off screen: the banner was shown and then hidden, and the rectangle
        // was never displayed.
        house.ClickBanner(AdFormat.Banner);
        house.ClickBanner(AdFormat.MediumRectangle);
        Host.Step();

        Assert.Empty(browser.Opened);
        Assert.DoesNotContain(reports, r => r.Kind == AdReportKind.Clicked);
    }

    [Fact]
    public void Loads_that_wait_cost_no_allocation_per_frame()
    {
        // An hour-long load keeps the requests pending throughout the measurement, as the
        // readiness check below confirms.
        var ads = Facade(p => p.LoadSeconds = 3600f);
        ads.ShowBanner();
        // Lets the work that follows the request finish first, so that only the waiting itself is
        // measured.
        Host.Step(2);
        Assert.False(ads.House().IsReady(AdFormat.Interstitial));

        Assert.Equal(0, AllocationMeter.LeastBytes(() => Host.Step(30)));
    }

    private static HouseAdvert Linked(string title) => new(title, "", null, LinkOf(title));

    private static string LinkOf(string title) => "https://localhost/" + title.ToLowerInvariant();
}
