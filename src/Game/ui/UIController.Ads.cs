using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// What the in-level screens ask of the advertising facade: the banner, interstitials at pause and at the ends of a
/// level, the double-reward video and the level-progress events. Every call is skipped when there is no facade.
/// </summary>
public sealed partial class UIController
{
    private OnRewardedVideoCallBack? rewardListener;
    private Action? videoReadyListener;
    private bool awaitingReward;

    // From the payment of the mission-complete screen until its reward was doubled: the x2 REWARD button follows
    // whether a video is ready, so a video that loads while the screen is up (after a skip, say) brings it back.
    private bool offeringDoubleReward;

    protected override void OnFirstFrame()
    {
        if (AdsManager.Present is not { } ads) return;
        ads.canvasObj = GetComponentInParent<Canvas>(includeInactive: true)?.SceneObject ?? SceneObject;
        ads.ShowBanner();
    }

    protected override void OnDeactivated()
    {
        StopAwaitingReward();
        StopOfferingDoubleReward();
    }

    /// <summary>The double-reward button: plays a rewarded video; the reward doubles once the facade reports it granted.</summary>
    public void playVideoAd()
    {
        if (AdsManager.Present is not { } ads || doubleRewardBtn is not { Interactable: true } button) return;
        button.Interactable = false;
        rewardListener ??= OnVideoRewarded;
        ads.onRewardedVideoCallBack -= rewardListener;
        ads.onRewardedVideoCallBack += rewardListener;
        awaitingReward = true;
        ads.ShowRewardedVideo(granted =>
        {
            if (granted) return;
            // Skipped or failed: no reward; the button comes back now if another video is there, else when one loads.
            StopAwaitingReward();
            RefreshDoubleRewardButton();
        });
    }

    // The payment moment: the button is usable exactly while a video is ready, until the reward has been doubled.
    private void OfferDoubleReward()
    {
        if (AdsManager.Present is { } ads)
        {
            offeringDoubleReward = true;
            videoReadyListener ??= RefreshDoubleRewardButton;
            ads.RewardedVideoReady -= videoReadyListener;
            ads.RewardedVideoReady += videoReadyListener;
        }

        RefreshDoubleRewardButton();
    }

    private void StopOfferingDoubleReward()
    {
        offeringDoubleReward = false;
        if (videoReadyListener is not null && AdsManager.Present is { } ads) ads.RewardedVideoReady -= videoReadyListener;
    }

    private void RefreshDoubleRewardButton()
    {
        if (doubleRewardBtn is null || awaitingReward || !IsActiveAndEnabled) return;
        doubleRewardBtn.Interactable = offeringDoubleReward && AdsManager.Present?.HasRewardedVideo() == true;
    }

    /// <summary>The analytics event for leaving (restart or menu) the level being played.</summary>
    public string LevelProgressEventName(bool restart)
    {
        bool finished = gc is not null && (gc.getCurrentLevel() + 1 > 9 || (gc.isGameover && gc.isGameComplete));
        return LevelProgressEvent.Name(restart, finished, gc?.levelNoForAnalytics ?? Globals.currentLevelNumber);
    }

    private void OnVideoRewarded(RewardPlacement placement)
    {
        if (!awaitingReward) return;
        StopAwaitingReward();
        if (gc is not null) gc.doubltTheReward();
        else doubleReward();
    }

    private void StopAwaitingReward()
    {
        awaitingReward = false;
        if (rewardListener is not null && AdsManager.Present is { } ads) ads.onRewardedVideoCallBack -= rewardListener;
    }

    private static void BannerAndInterstitial()
    {
        if (AdsManager.Present is not { } ads) return;
        ads.ShowBanner();
        ads.ShowIntersitialAd();
    }

    private static void InterstitialAndBanner()
    {
        if (AdsManager.Present is not { } ads) return;
        ads.ShowIntersitialAd();
        ads.ShowBanner();
    }

    private void SendLevelProgress(bool restart) => AdsManager.Present?.SetEvent(LevelProgressEventName(restart));

    private void LoadTarget(string? sceneName)
    {
        int index = World.Scenes.Current.BuildIndex;
        if (AdsManager.Present is { } ads)
        {
            // The progress loading screen goes up over the static image.
            if (sceneName is null) ads.LoadScene(index);
            else ads.LoadScene(sceneName);
        }
        else if (sceneName is null) World.Scenes.Load(index);
        else World.Scenes.Load(sceneName);
    }
}
