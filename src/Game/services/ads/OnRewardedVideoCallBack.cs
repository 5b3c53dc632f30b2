namespace KestrelOps.Game.Services;

/// <summary>A rewarded video was watched to its end; its reward may be paid.</summary>
public delegate void OnRewardedVideoCallBack(RewardPlacement placement);

/// <summary>How a typed rewarded video ended, with the reward asked for.</summary>
public delegate void OnRewardedVideo(RewardVideoResults _result, RewardType _rewardType, int _valueOfReward);
