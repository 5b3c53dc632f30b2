using KestrelOps.Engine.Platform;
using KestrelOps.Engine.UI;

namespace Brindle;

/// <summary>One row of a list of games: name, icon and a download button that opens the game's store page.</summary>
public sealed class MoreGamesList : Component
{
    public Text? title;
    public Image? icon;
    public Button? Download;
    public MoreGames_MainMenu.Data? myData;

    /// <summary>Shows the row's game (its picture and name) when one is set.</summary>
    public void SetDetail()
    {
        if (myData is null) return;
        if (icon is not null) icon.Picture = myData.sprite;
        if (title is not null) title.Value = myData.name;
    }

    /// <summary>Download button: opens the row's store page when a game is set.</summary>
    public void OnButtonClick()
    {
        if (myData is not null) World.Platform.OpenUrl(myData.path);
    }
}
