namespace KestrelOps.Game.Services;

/// <summary>The kinds of advert a provider serves.</summary>
public enum AdFormat
{
    /// <summary>The standard banner strip.</summary>
    Banner,

    /// <summary>The medium-rectangle banner (300 × 250).</summary>
    MediumRectangle,

    /// <summary>A full-screen advert between screens.</summary>
    Interstitial,

    /// <summary>A video watched for a reward.</summary>
    RewardedVideo,

    /// <summary>The full-screen advert shown when the game starts or comes back to the front.</summary>
    AppOpen,

    /// <summary>A full-screen advert that rewards the player when watched to its end.</summary>
    RewardedInterstitial,
}
