using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.CrossPromo;

/// <summary>A game of a fixed list set in the scene (<see cref="DiscountOffer"/>).</summary>
public sealed class GameLinks
{
    public Texture? gameIcon;
    public string gameLink = "";
    public string gameTitle = "";
}
