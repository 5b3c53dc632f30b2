namespace KestrelOps.Game.Content;

/// <summary>Where on a soldier the bot aims.</summary>
public enum BotAim
{
    /// <summary>The head zone: one shot kills and counts as a head shot.</summary>
    Head,

    /// <summary>The middle of the body zone: several shots, no head shot.</summary>
    Body,

    /// <summary>The head while the level still asks for head shots, else the body: what a player reading the mission does.</summary>
    ForTheTask,
}
