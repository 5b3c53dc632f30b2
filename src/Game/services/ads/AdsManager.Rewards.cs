using System.Globalization;

namespace KestrelOps.Game.Services;

/// <summary>Rewarded videos and the relay that tells the screens a reward may be paid.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Real seconds before a rewarded video whose load failed is asked for again; each failure in a row doubles the
    /// wait, up to <see cref="LongestVideoRetry"/>, and a load that works starts again from the first.
    /// </summary>
    public const float FirstVideoRetry = 2f, LongestVideoRetry = 60f;

    private readonly RewardRelay relay = new();
    private float nextVideoRetry = FirstVideoRetry;
    private bool videoRetryWaiting;
    private OnRewardedVideo? typedListeners;
    private bool typedRewardWaiting;
    private Action<bool>? videoCallback;
    private bool videoRewarded;

    /// <summary>
    /// Raised once per rewarded video watched to its end, with the provider's placement: the notice that its reward
    /// may be paid. Each listener is called on its own, so a failing one does not cost the others their reward;
    /// listeners remove themselves when they go (a removed component's listener is dropped).
    /// </summary>
    public event OnRewardedVideoCallBack? onRewardedVideoCallBack
    {
        add => relay.Add(value);
        remove => relay.Remove(value);
    }

    /// <summary>How each typed rewarded video (<see cref="ShowRewardedVideo(RewardType, int)"/>) ended, with what it asked for.</summary>
    public event OnRewardedVideo? RewardedVideoCallBack
    {
        add => typedListeners += value;
        remove => typedListeners -= value;
    }

    /// <summary>Raised when the provider reports a rewarded video loaded: one can be offered again.</summary>
    public event Action? RewardedVideoReady;

    /// <summary>Listeners attached to <see cref="onRewardedVideoCallBack"/>.</summary>
    public int RewardListenerCount => relay.Count;

    /// <summary>How the last typed rewarded video ended.</summary>
    public RewardVideoResults LastRewardVideoResult => _rewardVideoResults;

    /// <summary>True when a rewarded video can be shown now.</summary>
    public bool HasRewardedVideo() => Provider?.IsReady(AdFormat.RewardedVideo) == true;

    /// <summary>Shows a rewarded video for a typed reward, if one is available; <see cref="RewardedVideoCallBack"/> tells how it ended.</summary>
    public void ShowRewardedVideo(RewardType rewardType, int rewardAmount)
    {
        if (!HasRewardedVideo()) return;
        _rewardType = rewardType;
        _rewardValue = rewardAmount;
        typedRewardWaiting = true;
        if (HasRewardedVideo()) ShowVideoNow();
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> gets true once the reward was granted, false when the video
    /// was skipped, failed or was not available. It is called exactly once.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> callback)
    {
        if (!HasRewardedVideo())
        {
            Answer(callback, false);
            return;
        }

        var earlier = videoCallback;
        videoCallback = callback;
        if (earlier is not null) Answer(earlier, false);
        ShowVideoNow();
    }

    /// <summary>Shows a rewarded video through the facade, if there is one.</summary>
    public static void ShowVideo() => Present?.ShowRewardedAd();

    /// <summary>Shows a rewarded video if one is available.</summary>
    public void ShowRewardedAd()
    {
        if (HasRewardedVideo()) ShowVideoNow();
    }

    private void ShowVideoNow()
    {
        videoRewarded = false;
        Provider!.Show(AdFormat.RewardedVideo);
    }

    private void OnVideoReport(AdReport report)
    {
        switch (report.Kind)
        {
            case AdReportKind.Loaded:
                nextVideoRetry = FirstVideoRetry;
                RewardedVideoReady?.Invoke();
                break;
            case AdReportKind.LoadFailed:
                RetryVideoLoadLater(report.Message);
                break;
            case AdReportKind.Rewarded:
                OnVideoRewarded(report.Placement ?? new RewardPlacement("", "", 0));
                break;
            case AdReportKind.Closed when !videoRewarded:
                EndVideo(RewardVideoResults.Skipped);
                break;
            case AdReportKind.ShowFailed:
                EndVideo(RewardVideoResults.Failed);
                break;
        }
    }

    // Without a loaded video the x2 REWARD button stays off, and the provider fetches the next one only after a close.
    private void RetryVideoLoadLater(string reason)
    {
        if (videoRetryWaiting) return;
        videoRetryWaiting = true;
        float wait = nextVideoRetry;
        // One line for a run of failures; the retries after it are quiet.
        if (wait == FirstVideoRetry)
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Rewarded video failed to load ({reason}); trying again in {wait} s, then less often."));
        nextVideoRetry = MathF.Min(wait * 2f, LongestVideoRetry);
        StartSequence(RetryVideoLoad(wait));
    }

    // Real time, so a paused game or a result screen does not hold the retry back.
    private IEnumerator<Wait> RetryVideoLoad(float wait)
    {
        yield return Wait.RealSeconds(wait);
        videoRetryWaiting = false;
        if (provider is { } serving && !serving.IsReady(AdFormat.RewardedVideo)) serving.Load(AdFormat.RewardedVideo, mediationAppKey);
    }

    private void StopVideoRetry()
    {
        videoRetryWaiting = false;
        nextVideoRetry = FirstVideoRetry;
    }

    private void OnVideoRewarded(RewardPlacement placement)
    {
        if (videoRewarded)
        {
            Log.Warning("A second reward for the same video is ignored.");
            return;
        }

        videoRewarded = true;
        EndVideo(RewardVideoResults.Completed);
        int listeners = relay.Count;
        if (listeners == 0 || relay.Raise(placement, Log) < listeners) Log.Info("Reward not given");
    }

    private void EndVideo(RewardVideoResults result)
    {
        if (typedRewardWaiting)
        {
            typedRewardWaiting = false;
            _rewardVideoResults = result;
            try
            {
                typedListeners?.Invoke(result, _rewardType, _rewardValue);
            }
            catch (Exception e)
            {
                Log.Error($"A rewarded-video listener failed: {e.Message}");
            }
        }

        if (videoCallback is { } callback)
        {
            videoCallback = null;
            Answer(callback, result == RewardVideoResults.Completed);
        }
    }

    private void Answer(Action<bool> callback, bool granted)
    {
        try
        {
            callback(granted);
        }
        catch (Exception e)
        {
            Log.Error($"A rewarded-video callback failed: {e.Message}");
        }
    }
}
