using KestrelOps.Engine.UI;

namespace KestrelOps.Game.CrossPromo;

/// <summary>The small advert of a loading screen: one game drawn at random from the catalogue.</summary>
public sealed class loadingAdvert : RandomAdvert
{
    public Text? gameTitle;

    protected override void ShowName(string name)
    {
        if (gameTitle is not null) gameTitle.Value = name;
    }
}
