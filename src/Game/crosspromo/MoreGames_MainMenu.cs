using KestrelOps.Engine.Rendering;
using KestrelOps.Game.CrossPromo;

namespace Brindle;

/// <summary>
/// The carousel of the main menu's more-games panel. When first shown it waits for the catalogue, creates one entry
/// per game whose icon has arrived by then (the others are left out for this visit of the menu) and rotates them.
/// Shown again later, it keeps the entry it stopped at without rotating.
/// </summary>
public sealed class MoreGames_MainMenu : RotatingCarousel
{
    /// <summary>A game of the catalogue as a list row shows it.</summary>
    public sealed class Data
    {
        public string name = "";
        public Texture? sprite;
        public string path = "";
    }

    /// <summary>Template of one entry (a <see cref="MoreGamesObject"/>).</summary>
    public SceneObject? itemTemplate;

    /// <summary>Where entries are placed.</summary>
    public Transform? itemsParent;

    public List<MoreGamesObject> itemLists = new();
    public MoreGamesObject? currentGame;

    protected override List<MoreGamesObject> Entries => itemLists;

    protected override MoreGamesObject? OnShow
    {
        get => currentGame;
        set => currentGame = value;
    }

    protected override void OnFirstFrame() => StartSequence(Build());

    private IEnumerator<Wait> Build()
    {
        var catalogue = MoreGameData.Instance;
        if (!catalogue.IsAlive()) yield break;
        yield return Wait.Until(() => !catalogue.IsAlive() || catalogue.IsReady);
        if (!catalogue.IsAlive()) yield break;

        for (int i = 0; i < catalogue.ElementLength; i++)
        {
            var icon = catalogue.Icons[i];
            if (icon is null || string.IsNullOrEmpty(catalogue.GameName[i])) continue;
            Log.Info("Carousel icon " + LogText.Excerpt(icon.Name));
            CreateEntry(itemTemplate, itemsParent, icon, catalogue.PlayStoreLink[i], catalogue.GameName[i]);
        }

        ShowItems();
    }
}
