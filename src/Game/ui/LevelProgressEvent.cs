using System.Globalization;

namespace KestrelOps.Game.UI;

/// <summary>The analytics event names sent when the player leaves or restarts a level (the odd "_0" is the name as the reports expect it).</summary>
public static class LevelProgressEvent
{
    /// <summary>The name for a restart (<paramref name="restart"/>) or a way to the menu, of level <paramref name="level"/>.</summary>
    public static string Name(bool restart, bool finished, int level)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        return (restart, finished) switch
        {
            (true, true) => "Restarting_Level_" + n,
            (true, false) => "Aborted_Level_0" + n + "_Restarting_Level",
            (false, true) => "Completed_Level_" + n + "_Loading_MainMenu",
            (false, false) => "Aborted_Level_0" + n + "_Loading_MainMenu",
        };
    }
}
