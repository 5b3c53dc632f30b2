namespace KestrelOps.Game.Services;

/// <summary>
/// What the advertising facade asks of whoever serves the adverts. Loads and shows are requests; their outcome
/// arrives later through <see cref="Reported"/>, on the main thread and never from inside the request itself.
/// </summary>
public interface IAdProvider
{
    /// <summary>Raised for every load, show, close, click, reward and payment.</summary>
    event Action<AdReport>? Reported;

    /// <summary>Starts the provider with the application's key.</summary>
    void Initialise(string appKey);

    /// <summary>Loads a banner (<see cref="AdFormat.Banner"/> or <see cref="AdFormat.MediumRectangle"/>) at a position.</summary>
    void LoadBanner(AdFormat format, string unitId, AdPosition position);

    /// <summary>Shows the loaded banner of that format.</summary>
    void DisplayBanner(AdFormat format);

    void HideBanner(AdFormat format);

    void DestroyBanner(AdFormat format);

    /// <summary>Loads a full-screen advert of that format.</summary>
    void Load(AdFormat format, string unitId);

    /// <summary>True when an advert of that format is loaded and may be shown now.</summary>
    bool IsReady(AdFormat format);

    /// <summary>Shows the loaded full-screen advert of that format.</summary>
    void Show(AdFormat format);
}
