using System.Globalization;
using Brindle;
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// The cross-promotion catalogue: one object for the whole run, kept across scenes, that downloads the list of our
/// other games once (or takes the bundled list), fetches their icons and serves them to the catalogue views. All
/// lists are indexed by the game's position in the catalogue.
/// </summary>
public sealed partial class MoreGameData : Component
{
    /// <summary>The single catalogue of the run; null (or not alive) until the first one is created.</summary>
    public static MoreGameData? Instance;

    /// <summary>Address of the catalogue document; empty shows the bundled catalogue.</summary>
    public string URL = "";

    public List<string> GameIcon = new();
    public List<string> GameScreenshot = new();
    public List<string> PlayStoreLink = new();
    public List<string> GameName = new();
    public List<string> RattingNum = new();

    /// <summary>Downloaded icon per game; null until its download ends.</summary>
    public List<Texture?> Icons = new();

    /// <summary>Screenshot per game; null until fetched (a screenshot is fetched when its game is chosen for the loading advert).</summary>
    public List<Texture?> ScreenShots_Saved = new();

    /// <summary>Publisher title shown by the loading advert.</summary>
    public string AccountTitle = "";

    /// <summary>Number of games in the catalogue; 0 until it has been read.</summary>
    public int ElementLength;

    /// <summary>Network and memory bounds of the download.</summary>
    public CatalogueLimits limits = new();

    private int count;
    private int gameIndex;
    private int gameRandomCount;
    private bool IsIntertitial;

    /// <summary>True once the bundled catalogue is on show (no address, or the download failed).</summary>
    public bool IsBundled { get; private set; }

    /// <summary>The game chosen for the loading advert (0 until a choice).</summary>
    public int GameIndex => gameIndex;

    /// <summary>Redraws used by the last choice.</summary>
    public int GameRandomCount => gameRandomCount;

    /// <summary>True while an advert fed by the catalogue is on show.</summary>
    public bool IsShowingAdvert => IsIntertitial;

    /// <summary>True when the icon of the current game has arrived.</summary>
    public bool IsReady => gameIndex < Icons.Count && Icons[gameIndex] is not null;

    protected override void OnCreated()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Remove(SceneObject);
            return;
        }

        Instance = this;
        World.KeepAcrossScenes(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        if (Instance == this) StartSequence(DownloadCatalogue());
    }

    /// <summary>Chooses the game for the loading advert, redrawing (at most 30 times) while its name resembles ours.</summary>
    public void SetGameIndex()
    {
        gameIndex = 0;
        gameRandomCount = 0;
        if (ElementLength == 0) return;
        while (gameMatchLength() > 10 && gameRandomCount < 30) gameRandomCount++;
        IsIntertitial = true;
        FetchScreenshot(gameIndex);
    }

    /// <summary>Draws one game into the current choice; returns how many same-position characters its name shares with ours.</summary>
    public int gameMatchLength()
    {
        gameIndex = Random.Range(0, ElementLength);
        int similarity = Similarity(GameName[gameIndex], World.Platform.ProductName);
        Log.Info("math Count :" + similarity);
        return similarity;
    }

    /// <summary>Positions, over the length of <paramref name="productName"/>, where both names hold the same character.</summary>
    public static int Similarity(string? name, string productName)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int same = 0;
        for (int p = 0; p < productName.Length && p < name.Length; p++)
        {
            if (name[p] == productName[p]) same++;
        }

        return same;
    }

    /// <summary>The record the loading advert shows for the current game; null before the catalogue has games.</summary>
    public MoreGames_Loading.Data? LoadingData()
    {
        if (gameIndex >= ElementLength) return null;
        return new MoreGames_Loading.Data
        {
            account = AccountTitle,
            title = GameName[gameIndex],
            downnloadLink = PlayStoreLink[gameIndex],
            icon = Icons[gameIndex],
            splash = ScreenShots_Saved[gameIndex],
            rateValue = StarFill(RattingNum[gameIndex]),
        };
    }

    /// <summary>Star fill for a rating text: rating × 2 ÷ 10, so 5 fills every star; 0 for text that is not a rating of 0 to 5.</summary>
    public static float StarFill(string? rating)
    {
        if (!float.TryParse(rating, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return 0f;
        return value is >= 0f and <= 5f ? value * 2f / 10f : 0f;
    }

    /// <summary>Opens <paramref name="url"/> in the browser (http and https only).</summary>
    public void OpenUrl(string url) => World.Platform.OpenUrl(url);

    public void SetMoreGamePanel(int index) => Log.Info("Index =" + index);

    /// <summary>Called when an advert fed by the catalogue was dismissed.</summary>
    public void HideMoreGamesInterstitial() => IsIntertitial = false;
}
