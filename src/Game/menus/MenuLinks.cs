namespace KestrelOps.Game.Menus;

/// <summary>The addresses the menus open in the browser, kept in one place.</summary>
public static class MenuLinks
{
    /// <summary>The privacy policy.</summary>
    public const string PrivacyPolicy = "https://kestrelops.example.com/privacy";

    /// <summary>The store's details page of the application with reverse-domain identifier <paramref name="applicationIdentifier"/>.</summary>
    public static string StorePage(string applicationIdentifier) =>
        "https://store.kestrelops.example.com/details?id=" + Uri.EscapeDataString(applicationIdentifier);
}
