namespace KestrelOps.Engine.UI;

/// <summary>
/// The edge a fill starts from. Horizontal fills use Left or Right (others count as Left), vertical fills Bottom or
/// Top (others count as Bottom); a radial fill starts at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
