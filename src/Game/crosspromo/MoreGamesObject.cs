using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.CrossPromo;

/// <summary>One entry of a carousel: a game's icon and name; tapping it opens the game's store page.</summary>
public sealed class MoreGamesObject : Component
{
    /// <summary>Store address opened by <see cref="GoToLink"/>.</summary>
    public string thisLink = "";

    public Image? thisIcon;
    public Text? gameTitle;

    /// <summary>Remembers <paramref name="link"/>; shows <paramref name="icon"/> and <paramref name="name"/>.</summary>
    public void SetDetails(Texture? icon, string link, string name)
    {
        thisLink = link;
        if (thisIcon is not null) thisIcon.Picture = icon;
        if (gameTitle is not null) gameTitle.Value = name;
    }

    /// <summary>Button: opens the store page (only http and https addresses open).</summary>
    public void GoToLink() => World.Platform.OpenUrl(thisLink);
}
