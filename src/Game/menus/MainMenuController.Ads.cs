namespace KestrelOps.Game.Menus;

/// <summary>What the menu asks of the advertising facade, and the consent questions of a first visit.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Analytics event of the rate-us button.</summary>
    public const string RateUsEvent = "RateUsClicked";

    /// <summary>Analytics event of a cross-promotion link.</summary>
    public const string MoreGamesEvent = "MoreGamesButton";

    /// <summary>The age question ("AgePopUp"), asked first while no consent answer is stored.</summary>
    public DialogBox? agePopUp;

    /// <summary>The advertising consent question ("Consent"), asked when the player is not under age.</summary>
    public DialogBox? consentPopUp;

    /// <summary>Answer to the age question: not under age, so the consent question follows.</summary>
    public void AgeAnsweredNotUnderAge() => consentPopUp?.SceneObject.SetActive(true);

    // Shown at the first frame: the facade gets the menu's root and shows its banner; a player who never answered
    // is asked. Without a facade nothing is asked, as nothing would keep the answer.
    private void ShowAdsOnEntry()
    {
        if (AdsManager.Present is not { } ads) return;
        ads.canvasObj = maincanvas;
        ads.ShowBanner();
        if (!ads.HasConsentAnswer) agePopUp?.SceneObject.SetActive(true);
    }
}
