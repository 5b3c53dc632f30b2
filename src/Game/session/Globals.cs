namespace KestrelOps.Game.Session;

/// <summary>Values alive for the whole run of the program; they carry the chosen level and a few flags across scenes.</summary>
public static class Globals
{
    /// <summary>1-based number of the level to play; written by the menu, read when the gameplay scene starts.</summary>
    public static int currentLevelNumber = 1;

    /// <summary>While true the player's grenade blasts flash enemies instead of damaging them.</summary>
    public static bool isFlashSelected;

    /// <summary>Game-over screens in a row; back to 0 when it reaches 4 and when the main menu opens.</summary>
    public static int levelsFailedOnTrot;

    /// <summary>Cleared when the player package stops automatic fire.</summary>
    public static bool canShoot;

    /// <summary>Set when the player leaves a level through the next-level button; the main menu reads and clears it.</summary>
    public static bool fromGameplay;

    /// <summary>Set when the player backs out of a level's briefing; the main menu opens at the list holding that level and clears it.</summary>
    public static bool backToLevelList;
}
