using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// A single advert for one game drawn at random from the catalogue. It waits until the catalogue has games, shows the
/// name at once and the icon when it arrives; without a catalogue it stays empty and its link opens nothing.
/// </summary>
public abstract class RandomAdvert : Component
{
    /// <summary>The catalogue, found when the advert starts.</summary>
    public MoreGameData? gameThings;

    /// <summary>Position of the advertised game in the catalogue.</summary>
    public int index;

    public Image? gameIcon;

    /// <summary>Store address of the advertised game.</summary>
    public string gameLink = "";

    protected override void OnFirstFrame()
    {
        gameThings = MoreGameData.Instance.IsAlive() ? MoreGameData.Instance : World.FindFirst<MoreGameData>();
        if (gameThings is not null) StartSequence(Fill(gameThings));
    }

    /// <summary>Button: opens the advertised game's store page.</summary>
    public void GoToLink()
    {
        if (gameLink.Length > 0) World.Platform.OpenUrl(gameLink);
    }

    /// <summary>Shows the drawn game's name.</summary>
    protected abstract void ShowName(string name);

    /// <summary>Called with the drawn position before anything is shown.</summary>
    protected virtual void OnDrawn(int drawn)
    {
    }

    private IEnumerator<Wait> Fill(MoreGameData catalogue)
    {
        yield return Wait.Until(() => !catalogue.IsAlive() || catalogue.ElementLength > 0);
        if (!catalogue.IsAlive()) yield break;
        index = Random.Range(0, catalogue.ElementLength);
        OnDrawn(index);
        gameLink = catalogue.PlayStoreLink[index];
        ShowName(catalogue.GameName[index]);
        yield return Wait.Until(() => !catalogue.IsAlive() || catalogue.Icons[index] is not null);
        if (catalogue.IsAlive() && gameIcon is not null) gameIcon.Picture = catalogue.Icons[index];
    }
}
