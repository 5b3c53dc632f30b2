using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Services;

/// <summary>One of our own adverts: what it says, its picture and where a click on it leads (none for a promotion inside the game).</summary>
public sealed record HouseAdvert(string Title, string Line, Texture? Picture, string? Link);
