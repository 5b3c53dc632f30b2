namespace KestrelOps.Game.CrossPromo;

/// <summary>A carousel of a fixed list of games set in the scene; it restarts its rotation whenever it is shown again.</summary>
public sealed class DiscountOffer : RotatingCarousel
{
    /// <summary>The most recently started fixed-list carousel.</summary>
    public static DiscountOffer? Instance;

    /// <summary>Template of one entry (a <see cref="MoreGamesObject"/>).</summary>
    public SceneObject? placeForMoreGames;

    /// <summary>Where entries are placed.</summary>
    public Transform? canvasParent;

    /// <summary>The games to show, in order.</summary>
    public List<GameLinks> moreGamesList = new();

    public List<MoreGamesObject> itemsList = new();
    public MoreGamesObject? currentItem;

    private bool built;

    protected override List<MoreGamesObject> Entries => itemsList;

    protected override MoreGamesObject? OnShow
    {
        get => currentItem;
        set => currentItem = value;
    }

    protected override void OnActivated()
    {
        if (built) ShowItems();
    }

    protected override void OnFirstFrame()
    {
        index = 0;
        Instance = this;
        foreach (var game in moreGamesList) CreateEntry(placeForMoreGames, canvasParent, game.gameIcon, game.gameLink, game.gameTitle);
        built = true;
        ShowItems();
    }
}
