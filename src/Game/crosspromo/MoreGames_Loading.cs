using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using KestrelOps.Game.CrossPromo;

namespace Brindle;

/// <summary>
/// The advert of a loading screen: publisher, game title, icon, screenshot and star rating of a game chosen from
/// the catalogue (one whose name does not resemble ours), refilled every time it is shown. Its download button opens
/// the game's store page.
/// </summary>
public sealed class MoreGames_Loading : Component
{
    /// <summary>What the advert shows for one game.</summary>
    public sealed class Data
    {
        public string account = "";
        public string title = "";
        public string downnloadLink = "";
        public Texture? icon;
        public Texture? splash;

        /// <summary>Star fill fraction (a rating of 5 fills every star).</summary>
        public float rateValue = 1f;
    }

    public Data? myData;
    public Text? account;
    public Text? title;
    public Image? icon;
    public Image? splash;

    /// <summary>The star strip, shown by its fill amount.</summary>
    public Image? stars;

    public Button? download;
    public Button? ExitButton;

    protected override void OnActivated() => StartSequence(Show());

    /// <summary>Download button: the game's store page, or the publisher's page before a game is on show.</summary>
    public void OnDownloadButtonClick() => World.Platform.OpenUrl(myData?.downnloadLink ?? CatalogueAddress.FallbackStorePage);

    /// <summary>Exit button: tells the catalogue the advert was dismissed (the scene's own wiring hides it).</summary>
    public void OnExitButton()
    {
        if (MoreGameData.Instance.IsAlive()) MoreGameData.Instance!.HideMoreGamesInterstitial();
    }

    private IEnumerator<Wait> Show()
    {
        Log.Info("Start More Games");
        download?.OnClick.RemoveAllListeners();
        download?.OnClick.AddListener(OnDownloadButtonClick);
        ExitButton?.OnClick.RemoveListener(OnExitButton);
        ExitButton?.OnClick.AddListener(OnExitButton);

        var catalogue = MoreGameData.Instance;
        if (!catalogue.IsAlive()) yield break;
        yield return Wait.Until(() => !catalogue.IsAlive() || catalogue.IsReady);
        if (!catalogue.IsAlive()) yield break;
        catalogue.SetGameIndex();
        yield return Wait.Until(() => !catalogue.IsAlive() || catalogue.IsReady);
        if (!catalogue.IsAlive()) yield break;

        myData = catalogue.LoadingData();
        if (myData is null) yield break;
        Fill(myData);

        // The screenshot is fetched when its game is chosen and may arrive after the icon.
        int chosen = catalogue.GameIndex;
        if (myData.splash is null && catalogue.GameScreenshot[chosen].Length > 0)
        {
            yield return Wait.Until(() => !catalogue.IsAlive() || catalogue.ScreenShots_Saved[chosen] is not null);
            if (catalogue.IsAlive()) ShowSplash(myData.splash = catalogue.ScreenShots_Saved[chosen]);
        }
    }

    private void Fill(Data data)
    {
        if (account is not null) account.Value = data.account;
        if (title is not null) title.Value = data.title;
        if (icon is not null) icon.Picture = data.icon;
        ShowSplash(data.splash);
        if (stars is not null) stars.FillAmount = data.rateValue;
    }

    private void ShowSplash(Texture? picture)
    {
        if (splash is null) return;
        splash.Picture = picture;
        splash.Enabled = picture is not null;
    }
}
