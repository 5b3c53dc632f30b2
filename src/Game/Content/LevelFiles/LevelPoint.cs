namespace KestrelOps.Game.Content;

/// <summary>A position of a level file with an optional facing (degrees about the vertical, 0 faces +Z).</summary>
public readonly record struct LevelPoint(Vector3 Position, float Facing, int Line);
