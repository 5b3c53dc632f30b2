/*
 * Loads the catalogue and its pictures as sequences that wait between frames. DownloadCatalogue
 * fetches and parses the document, and takes the bundled list when any step fails; either way Fill
 * rebuilds the lists that share one index per game. After a successful download, ProcessGames
 * starts one icon sequence per game, while a screenshot is requested when SetGameIndex chooses its
 * game. Icons and screenshots both go through Fetch, so they share the same download slots and the
 * same total time.
 */
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Web;

namespace KestrelOps.Game.CrossPromo;

public sealed partial class MoreGameData
{
    private int picturesInFlight;
    private double startedAt;
    private List<bool> screenshotAsked = new();

    /// <summary>
    /// Measured from the start of DownloadCatalogue, so the document's own download uses up part of
    /// it: if that takes 8 of the default 40 seconds, 32 remain for starting pictures.
    /// </summary>
    private bool PastTotalTime => Time.RealTime - startedAt > limits.TotalSeconds;

    /// <summary>Starts <see cref="GetGameIcons"/> for every game; at most <see cref="CatalogueLimits.MaxParallelDownloads"/> pictures load at once.</summary>
    public void ProcessGames()
    {
        for (int i = 0; i < GameIcon.Count; i++)
        {
            Log.Info("process games");
            // With 50 games and the default 4 slots, 50 sequences start but 46 of them wait inside
            // Fetch.
            StartSequence(GetGameIcons(GameIcon[i], i));
        }
    }

    /// <summary>Downloads one icon into <c>Icons[index]</c>; one that cannot be fetched or read leaves a placeholder picture.</summary>
    public IEnumerator<Wait> GetGameIcons(string URL, int index)
    {
        if (string.IsNullOrEmpty(URL)) yield break;
        var placeholder = CataloguePictures.Placeholder(GameName[index]);
        PictureDownload? op = null;
        yield return Wait.For(Fetch(URL, limits.Icon, d => op = d));
        // Still null when Fetch gave up before requesting; the icon then stays null, and the main
        // menu's carousel leaves that game out.
        if (op is null) yield break;
        if (!op.Success) Log.Warning($"Icon {index} not loaded: {LogText.Excerpt(op.Error, 160)}");
        Icons[index] = op.Picture ?? placeholder;
    }

    /// <summary>Downloads one screenshot into <c>ScreenShots_Saved[index]</c>; nothing is stored when it fails.</summary>
    public IEnumerator<Wait> GetGameScreenShot(string URL, int index)
    {
        if (string.IsNullOrEmpty(URL)) yield break;
        PictureDownload? op = null;
        yield return Wait.For(Fetch(URL, limits.Screenshot, d => op = d));
        if (op is null) yield break;
        if (op.Success) ScreenShots_Saved[index] = op.Picture;
        else Log.Warning($"Screenshot {index} not loaded: {LogText.Excerpt(op.Error, 160)}");
    }

    private void FetchScreenshot(int index)
    {
        if (index >= screenshotAsked.Count || screenshotAsked[index]) return;
        // Set before the download starts and not reset on failure, so choosing the same game again
        // sends no second request.
        screenshotAsked[index] = true;
        StartSequence(GetGameScreenShot(GameScreenshot[index], index));
    }

    /// <summary>Waits for a free download slot, then downloads; hands back nothing when the total time ran out first.</summary>
    private IEnumerator<Wait> Fetch(string url, WebLimits requestLimits, Action<PictureDownload> done)
    {
        // The time test is part of the condition so that queued sequences wake and end instead of
        // waiting on for a slot. Nothing yields between this check and the increment, which keeps
        // the count within the limit.
        yield return Wait.Until(() => picturesInFlight < limits.MaxParallelDownloads || PastTotalTime);
        if (PastTotalTime) yield break;
        picturesInFlight++;
        var op = World.Web.DownloadPicture(url, requestLimits);
        yield return Wait.Until(() => op.IsDone);
        // Runs for failed downloads too; otherwise each failure would use up a slot for good.
        picturesInFlight--;
        done(op);
    }

    private IEnumerator<Wait> DownloadCatalogue()
    {
        startedAt = Time.RealTime;
        if (!WebService.IsWebAddress(URL, out _))
        {
            Log.Info("No catalogue address: showing the bundled catalogue.");
            UseBundled();
            yield break;
        }

        var op = World.Web.DownloadText(URL, limits.Document);
        yield return Wait.Until(() => op.IsDone);
        if (!op.Success)
        {
            Log.Warning($"Catalogue not downloaded ({LogText.Excerpt(op.Error, 160)}): showing the bundled catalogue.");
            UseBundled();
            yield break;
        }

        Log.Info($"Catalogue response: {op.Text.Length} characters: \"{LogText.Excerpt(op.Text)}\"");
        if (!CatalogueReader.TryRead(op.Text, limits, out var catalogue, out var error))
        {
            Log.Warning($"Catalogue not read ({LogText.Excerpt(error, 160)}): showing the bundled catalogue.");
            UseBundled();
            yield break;
        }

        // Must come before ProcessGames, which walks GameIcon and whose sequences write into the
        // lists created here.
        Fill(catalogue);
        ProcessGames();
        yield return Wait.Seconds(5f);
    }

    private void UseBundled()
    {
        IsBundled = true;
        Fill(BundledCatalogue.Create());
    }

    private void Fill(Catalogue catalogue)
    {
        int n = catalogue.Games.Count;
        GameIcon = new List<string>(n);
        GameScreenshot = new List<string>(n);
        PlayStoreLink = new List<string>(n);
        RattingNum = new List<string>(n);
        GameName = new List<string>(n);
        // Sized up front with nulls because downloads finish in any order and store by index.
        Icons = new List<Texture?>(new Texture?[n]);
        ScreenShots_Saved = new List<Texture?>(new Texture?[n]);
        screenshotAsked = new List<bool>(new bool[n]);
        AccountTitle = catalogue.AccountTitle;
        for (count = 0; count < n; count++)
        {
            var game = catalogue.Games[count];
            GameIcon.Add(game.IconAddress);
            PlayStoreLink.Add(game.StoreLink);
            GameName.Add(game.Name);
            // Empty stands for no screenshot: GetGameScreenShot then ends at once and the loading
            // advert does not wait for one.
            GameScreenshot.Add(game.ScreenshotAddress ?? "");
            RattingNum.Add(game.Rating ?? "");
            // Needs a picture for each game, in the same order; a shorter list would throw here.
            if (catalogue.Icons is { } icons) Icons[count] = icons[count];
            if (catalogue.Screenshots is { } shots) ScreenShots_Saved[count] = shots[count];
        }

        ElementLength = n;
    }
}
