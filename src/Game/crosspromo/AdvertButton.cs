using KestrelOps.Engine.UI;

namespace KestrelOps.Game.CrossPromo;

/// <summary>A button advertising one game drawn at random from the catalogue; tapping it opens the game's store page.</summary>
public sealed class AdvertButton : RandomAdvert
{
    /// <summary>Name of the advertised game.</summary>
    public string gameName = "";

    public Text? gameText;

    protected override void OnDrawn(int drawn) => Log.Info("Advert index " + drawn);

    protected override void ShowName(string name)
    {
        gameName = name;
        if (gameText is not null) gameText.Value = name;
    }
}
