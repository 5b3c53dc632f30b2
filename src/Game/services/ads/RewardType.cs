namespace KestrelOps.Game.Services;

/// <summary>What a typed rewarded video pays.</summary>
public enum RewardType
{
    Cash = 0,
    Gold = 1,
    Coins = 2,
    Grenades = 3,
}
