using KestrelOps.Engine.Platform;

namespace KestrelOps.Game.Menus;

/// <summary>A link button to the privacy policy of the publisher account the game is released under.</summary>
public sealed class PolicyUI : Component
{
    /// <summary>The publisher accounts the game can be released under; each but <see cref="None"/> has a policy address.</summary>
    public enum Accounts
    {
        None = 0,
        KestrelGames = 1,
        KestrelGamesEurope = 2,
    }

    public Accounts accountName = Accounts.KestrelGames;

    /// <summary>The privacy-policy address of <paramref name="account"/>, or null for none.</summary>
    public static string? AddressOf(Accounts account) => account switch
    {
        Accounts.KestrelGames or Accounts.KestrelGamesEurope => MenuLinks.PrivacyPolicy,
        _ => null,
    };

    public void PrivacyPolicyBtn()
    {
        if (AddressOf(accountName) is { } address) World.Platform.OpenUrl(address);
    }
}
