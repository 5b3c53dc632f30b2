namespace KestrelOps.Game.Services;

/// <summary>A rewarded placement as the provider configures it: its name and the reward it grants.</summary>
public sealed record RewardPlacement(string Name, string RewardName, int RewardAmount);
