namespace KestrelOps.Game.Services;

/// <summary>How the last rewarded video ended.</summary>
public enum RewardVideoResults
{
    Completed = 0,
    Skipped = 1,
    Failed = 2,
}
