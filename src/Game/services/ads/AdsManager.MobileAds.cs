/*
 * Keeps the app-open advert, the rectangle banner and the rewarded interstitial in step with the
 * provider. Requests go out through Provider, and their outcomes come back later through
 * OnProviderReport, which hands each report to the handler here for its format. Those reports set
 * the flags that say an advert is loaded or on screen, and the show methods test these flags
 * instead of asking the provider. StartProvider makes the first full-screen loads; after that, a
 * close or a failed show requests the next one.
 */
using System.Globalization;
using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Services;

/// <summary>The app-open advert, the medium-rectangle banner and the rewarded interstitial.</summary>
public sealed partial class AdsManager
{
    /// <summary>An app-open advert is loaded.</summary>
    public bool IsAdAvailable => ad;

    /// <summary>An app-open advert is on screen.</summary>
    public bool IsShowingAppOpenAd => isShowingAd;

    /// <summary>Asks for an app-open advert.</summary>
    public void LoadAppOpenAd() => Provider?.Load(AdFormat.AppOpen, appOpenUnitId);

    /// <summary>
    /// Shows the app-open advert if one is loaded and none is on screen; never while a mission is being played (the
    /// gameplay scene running, not paused).
    /// </summary>
    public void ShowAdIfAvailable()
    {
        // The loaded flag stays true while the advert is on screen and clears at its close, so the
        // second test is what stops a repeated show when focus returns.
        if (!IsAdAvailable || isShowingAd) return;
        // With the gameplay scene alive, a time scale of 1 holds the advert back and 0 lets it
        // through. Held back, it stays loaded for the next offer.
        if (GameController.instance.IsAlive() && Time.TimeScale > 0f)
        {
            Log.Info("App open ad held back during play.");
            return;
        }

        Provider?.Show(AdFormat.AppOpen);
    }

    /// <summary>Creates the medium-rectangle banner at <see cref="rectBannerPosition"/> and requests an advert into it.</summary>
    public void ShowRectBanner()
    {
        if (Provider is not { } provider) return;
        // Hiding leaves this set, so later hide calls still reach the provider.
        bannerView = true;
        provider.LoadBanner(AdFormat.MediumRectangle, rectBannerUnitId, rectBannerPosition);
        provider.DisplayBanner(AdFormat.MediumRectangle);
    }

    /// <summary>Hides the rectangle banner, if one was created.</summary>
    public void HideRectBanner()
    {
        if (bannerView) Provider?.HideBanner(AdFormat.MediumRectangle);
    }

    /// <summary>Shows the rewarded interstitial if one is loaded.</summary>
    public void ShowRewardedInterstitialAd()
    {
        if (!rewardedInterstitialAd) return;
        // Cleared before the request, so a second call does nothing until another Loaded report
        // arrives.
        rewardedInterstitialAd = false;
        Provider?.Show(AdFormat.RewardedInterstitial);
    }

    /// <summary>A rewarded interstitial is loaded.</summary>
    public bool HasRewardedInterstitial => rewardedInterstitialAd;

    private void LoadRewardedInterstitialAd() => Provider?.Load(AdFormat.RewardedInterstitial, rewardedInterstitialUnitId);

    private IEnumerator<Wait> OfferAppOpenAfterStart()
    {
        // Counted in real time, so a paused game does not delay it. If no advert has loaded by
        // then, this offer lapses and the next chance is a return of focus.
        yield return Wait.RealSeconds(appOpenDelay);
        ShowAdIfAvailable();
    }

    /// <summary>
    /// Attached in OnFirstFrame and detached in OnRemoved; losing focus is only logged.
    /// </summary>
    private void OnFocusChanged(bool hasFocus)
    {
        Log.Info("App State is " + (hasFocus ? "Foreground" : "Background"));
        if (hasFocus) ShowAdIfAvailable();
    }

    private void OnAppOpenReport(AdReport report)
    {
        switch (report.Kind)
        {
            case AdReportKind.Loaded:
                Log.Info("Ad Loaded open app");
                ad = true;
                break;
            case AdReportKind.LoadFailed:
                Log.Info($"Failed to load the ad. (reason: {report.Message})");
                break;
            case AdReportKind.Shown:
                Log.Info("Displayed app open ad");
                isShowingAd = true;
                break;
            case AdReportKind.Closed:
                Log.Info("Closed app open ad");
                // The shown advert is used up, so both flags drop before its replacement is
                // requested; the later Loaded report raises the first again.
                ad = false;
                isShowingAd = false;
                LoadAppOpenAd();
                break;
            case AdReportKind.ShowFailed:
                Log.Info($"Failed to present the ad (reason: {report.Message})");
                // An advert that failed to present counts as spent and is replaced.
                ad = false;
                LoadAppOpenAd();
                break;
            case AdReportKind.Impression:
                Log.Info("Recorded ad impression");
                break;
            case AdReportKind.Paid:
                LogPaid(report);
                break;
        }
    }

    private void OnRewardedInterstitialReport(AdReport report)
    {
        switch (report.Kind)
        {
            case AdReportKind.Loaded:
                rewardedInterstitialAd = true;
                break;
            case AdReportKind.ShowFailed:
                Log.Info("Rewarded interstitial ad has failed to present.");
                LoadRewardedInterstitialAd();
                break;
            case AdReportKind.Shown:
                Log.Info("Rewarded interstitial ad has presented.");
                break;
            // The loaded flag needs no reset here, because ShowRewardedInterstitialAd cleared it
            // before showing.
            case AdReportKind.Closed:
                Log.Info("Rewarded interstitial ad has dismissed presentation.");
                LoadRewardedInterstitialAd();
                break;
            case AdReportKind.Rewarded:
                Log.Info("Reward Given");
                break;
            case AdReportKind.Paid:
                LogPaid(report);
                break;
        }
    }

    /// <summary>
    /// Reports for the banner are only logged; no flag depends on them.
    /// </summary>
    private void OnRectBannerReport(AdReport report)
    {
        switch (report.Kind)
        {
            case AdReportKind.Loaded:
                Log.Info("HandleAdLoaded event received");
                break;
            case AdReportKind.LoadFailed:
                Log.Info("HandleFailedToReceiveAd event received with message: " + report.Message);
                break;
            case AdReportKind.Shown:
                Log.Info("HandleAdOpened event received");
                break;
            case AdReportKind.Closed:
                Log.Info("HandleAdClosed event received");
                break;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: 0.5 is logged as 0.5, never
    /// 0,5.
    /// </summary>
    private void LogPaid(AdReport report) =>
        Log.Info($"Received paid event. (currency: {report.Message}, value: {report.Value.ToString(CultureInfo.InvariantCulture)}");
}
