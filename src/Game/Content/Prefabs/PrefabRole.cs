namespace KestrelOps.Game.Content;

/// <summary>What a placed prefab counts for when a level's tasks are checked for being possible.</summary>
public enum PrefabRole
{
    /// <summary>Scenery: counts for no task.</summary>
    None,

    /// <summary>An enemy whose death the level's kill task counts.</summary>
    Enemy,

    /// <summary>A place where the player plants one of the level's bombs.</summary>
    BombSite,

    /// <summary>A hostage staging: the level is won by the rescue it runs.</summary>
    HostageRescue,
}
