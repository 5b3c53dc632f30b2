using KestrelOps.Engine;

namespace KestrelOps.Game.Scenes;

/// <summary>What the person starting the game asked for (the desktop's command line); read by scenes as they build.</summary>
public sealed class LaunchRequest : IWorldService
{
    /// <summary>1-based level to play, or null to let the menus choose.</summary>
    public int? Level { get; set; }

    /// <summary>The bot plays every gameplay scene of this run (a demo).</summary>
    public bool Autoplay { get; set; }

    /// <summary>Address of the cross-promotion catalogue for this run, or null to use the stored one.</summary>
    public string? CatalogueUrl { get; set; }

    void IWorldService.Attach(World world)
    {
    }
}
