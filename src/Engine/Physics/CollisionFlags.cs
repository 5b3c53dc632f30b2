namespace KestrelOps.Engine.Physics;

/// <summary>Which sides of a moved capsule touched something during the move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall or a slope too steep to walk on.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Walkable ground: the capsule is standing.</summary>
    Below = 4,
}
