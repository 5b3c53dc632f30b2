namespace KestrelOps.Game.Content;

/// <summary>
/// Whether a placed prop stands in the way. A prop is solid unless its placement says `solid false`: scenery
/// beyond the walls that nobody reaches, which then takes no part in shots, movement or the walkable surface.
/// </summary>
public sealed class Solidity : Component
{
    public bool solid = true;

    /// <summary>What the placement's `solid` line says, true without one.</summary>
    public static bool Of(Placement placement) =>
        placement.Fields.LastOrDefault(f => f.ComponentType == typeof(Solidity) && f.Member.Name == nameof(solid))?.Value is not PlainValue { Value: false };
}
