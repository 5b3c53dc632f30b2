using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Services;

/// <summary>
/// The one gateway between the game and its adverts and analytics; it survives scene changes. Screens reach it through
/// <see cref="Instance"/> (or <see cref="Present"/>) and skip their call when it is absent, so the game runs the same
/// without it. Banners and interstitials are here; rewarded videos in AdsManager.Rewards.cs; the app-open advert, the
/// rectangle banner and the rewarded interstitial in AdsManager.MobileAds.cs; events and consent in
/// AdsManager.Analytics.cs; the progress loading screen in AdsManager.Loading.cs.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>The key and unit ids used instead of the configured ones in <see cref="testMode"/>.</summary>
    public const string TestAppKey = "house-test-app", TestRectBannerUnitId = "house-test-rectangle",
        TestRewardedInterstitialUnitId = "house-test-rewarded-interstitial", TestAppOpenUnitId = "house-test-app-open";

    /// <summary>The single facade; empty (or removed) when the game runs without adverts.</summary>
    public static AdsManager? Instance;

    /// <summary>Use the test identifiers instead of the configured ones.</summary>
    public bool testMode;

    public string mediationAppKey = "kestrel-ops-house";

    /// <summary>Where <see cref="ShowBanner"/> puts the standard banner.</summary>
    public AdPosition mainBannerPosition = AdPosition.Bottom;

    public string rectBannerUnitId = "house-rectangle";
    public AdPosition rectBannerPosition = AdPosition.BottomRight;
    public string rewardedInterstitialUnitId = "house-rewarded-interstitial";
    public string appOpenUnitId = "house-app-open";

    // A rewarded interstitial is loaded and waiting.
    private bool rewardedInterstitialAd;

    // The rectangle banner was created.
    private bool bannerView;

    // An app-open advert is loaded.
    private bool ad;

    private bool isShowingAd;

    /// <summary>The current scene's interface root; screens set it as they start.</summary>
    public SceneObject? canvasObj;

    private RewardVideoResults _rewardVideoResults;
    private RewardType _rewardType;
    private int _rewardValue;

    /// <summary>Analytics set up (at the first frame).</summary>
    public bool analyticsReady;

    /// <summary>Template of the progress loading screen <see cref="LoadScene(string)"/> puts up (it carries a <see cref="Loading"/>).</summary>
    public SceneObject? loading;

    /// <summary>
    /// Who serves the adverts. It may be set before or after the facade comes alive, or changed later: the facade
    /// listens to the provider it has while it is active, and one that arrives after the first frame is started then.
    /// A provider is started once: one swapped away and back is listened to again, not started again.
    /// </summary>
    public IAdProvider? Provider
    {
        get => provider;
        set
        {
            if (provider == value) return;
            StopListening();
            provider = value;
            if (!IsActiveAndEnabled) return;
            Listen();
            if (started && value is not null) StartProvider(value);
        }
    }

    /// <summary>Where analytics events go; none records nothing.</summary>
    public AnalyticsLog? Analytics;

    /// <summary>A canvas kept across scenes; the loading screen goes there when <see cref="canvasObj"/> is gone.</summary>
    public SceneObject? fallbackCanvas;

    /// <summary>Real seconds after start-up before the app-open advert is offered.</summary>
    public float appOpenDelay = 2f;

    private IAdProvider? provider;
    private IAdProvider? subscribed;
    private readonly HashSet<IAdProvider> startedProviders = new(ReferenceEqualityComparer.Instance);
    private bool started;

    /// <summary>The facade if there is one in the game, else null.</summary>
    public static AdsManager? Present => Instance.IsAlive() ? Instance : null;

    protected override void OnCreated()
    {
        if (!Instance.IsAlive()) Instance = this;
        World.KeepAcrossScenes(SceneObject);
    }

    protected override void OnActivated()
    {
        Listen();
        // A provider given while the facade was switched off is started now, unless it was started before.
        if (started && provider is not null) StartProvider(provider);
    }

    protected override void OnDeactivated()
    {
        StopListening();
        StopVideoRetry();
    }

    private void Listen()
    {
        if (subscribed is not null || provider is null) return;
        subscribed = provider;
        subscribed.Reported += OnProviderReport;
    }

    private void StopListening()
    {
        if (subscribed is null) return;
        subscribed.Reported -= OnProviderReport;
        subscribed = null;
    }

    protected override void OnFirstFrame()
    {
        if (testMode)
        {
            mediationAppKey = TestAppKey;
            rectBannerUnitId = TestRectBannerUnitId;
            rewardedInterstitialUnitId = TestRewardedInterstitialUnitId;
            appOpenUnitId = TestAppOpenUnitId;
        }

        started = true;
        if (provider is not null) StartProvider(provider);
        else Log.Warning("The advert facade has no provider yet; no advert shows until one is given.");

        World.Platform.FocusChanged += OnFocusChanged;
        StartSequence(OfferAppOpenAfterStart());
        StartAnalytics();
    }

    private void StartProvider(IAdProvider serving)
    {
        if (!startedProviders.Add(serving)) return;
        serving.Initialise(mediationAppKey);
        Log.Info("Advert integration checked: " + serving.GetType().Name + ".");
        serving.LoadBanner(AdFormat.Banner, mediationAppKey, mainBannerPosition);
        serving.Load(AdFormat.Interstitial, mediationAppKey);
        LoadAppOpenAd();
        LoadRewardedInterstitialAd();
    }

    protected override void OnRemoved()
    {
        World.Platform.FocusChanged -= OnFocusChanged;
        if (Instance == this) Instance = null;
    }

    /// <summary>Loads and displays the standard banner at <see cref="mainBannerPosition"/>.</summary>
    public void ShowBanner() => ShowBannerAt(mainBannerPosition);

    public void ShowBannerTop() => ShowBannerAt(AdPosition.Top);

    public void ShowBannerBottom() => ShowBannerAt(AdPosition.Bottom);

    public void HideBanner()
    {
        IsBannerWanted = false;
        Provider?.HideBanner(AdFormat.Banner);
    }

    public void DestroyBanner()
    {
        IsBannerWanted = false;
        Provider?.DestroyBanner(AdFormat.Banner);
    }

    /// <summary>True from a show of the standard banner until it is hidden or destroyed.</summary>
    public bool IsBannerWanted { get; private set; }

    /// <summary>Shows an interstitial if one is ready; otherwise nothing (the next one loads after the last one's close or failure).</summary>
    public void ShowIntersitialAd()
    {
        if (Provider is { } provider && provider.IsReady(AdFormat.Interstitial)) provider.Show(AdFormat.Interstitial);
    }

    public void OnLoading() => ShowIntersitialAd();

    public void OnHomeButton() => ShowIntersitialAd();

    public void OnNextButton() => ShowIntersitialAd();

    public void OnReplayButton() => ShowIntersitialAd();

    public void OnGamePause() => ShowIntersitialAd();

    public void OnGameFail() => ShowIntersitialAd();

    public void OnGameComplete() => ShowIntersitialAd();

    public void OnMoreGames() => ShowIntersitialAd();

    public void OnExitScreen() => ShowIntersitialAd();

    public void OnSettingsScreen() => ShowIntersitialAd();

    private void ShowBannerAt(AdPosition position)
    {
        if (Provider is not { } provider) return;
        IsBannerWanted = true;
        provider.LoadBanner(AdFormat.Banner, mediationAppKey, position);
        provider.DisplayBanner(AdFormat.Banner);
    }

    private void OnProviderReport(AdReport report)
    {
        switch (report.Format)
        {
            case AdFormat.Interstitial when report.Kind is AdReportKind.LoadFailed or AdReportKind.ShowFailed or AdReportKind.Closed:
                Provider?.Load(AdFormat.Interstitial, mediationAppKey);
                break;
            case AdFormat.RewardedVideo:
                OnVideoReport(report);
                break;
            case AdFormat.AppOpen:
                OnAppOpenReport(report);
                break;
            case AdFormat.RewardedInterstitial:
                OnRewardedInterstitialReport(report);
                break;
            case AdFormat.MediumRectangle:
                OnRectBannerReport(report);
                break;
        }
    }
}
