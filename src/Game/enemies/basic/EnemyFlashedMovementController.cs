namespace KestrelOps.Game.Enemies;

/// <summary>A marker on a basic enemy with no data and no behaviour of its own; kept so scenes that carry it still load.</summary>
public sealed class EnemyFlashedMovementController : Component
{
}
