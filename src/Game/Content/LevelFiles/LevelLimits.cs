namespace KestrelOps.Game.Content;

/// <summary>
/// Bounds on what one level file may ask for, so a damaged or hostile file is refused with a clear error instead
/// of exhausting memory or flooding the navigation and physics with a world they cannot handle.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest file read, bytes.</summary>
    public const int FileBytes = 2 * 1024 * 1024;

    /// <summary>Highest level number.</summary>
    public const int LevelNumber = 99;

    /// <summary>Longest line, characters.</summary>
    public const int LineLength = 500;

    /// <summary>Most placed prefabs in one level (room for the 1,000-soldier performance levels).</summary>
    public const int Placements = 2000;

    /// <summary>Most points in one point list or route, and most named points in a level.</summary>
    public const int Points = 1000;

    /// <summary>Most items in one list value.</summary>
    public const int ListItems = 1000;

    /// <summary>
    /// Every position, and every corner of a sized box, lies within this many metres of the origin on each axis. The
    /// navigation surface covers the boxes in cells of 0.3 m: a 200 m square is 444,000 cells (about 50 MB and a few
    /// tenths of a second to build), far below its limit of 4,000,000.
    /// </summary>
    public const float WorldExtent = 100f;

    /// <summary>Largest side of a sized box, metres.</summary>
    public const float LargestSize = 2 * WorldExtent;

    /// <summary>Characters of a file's own text quoted in an error message.</summary>
    public const int QuotedText = 40;

    /// <summary><paramref name="text"/> cut for quoting in an error message.</summary>
    public static string Cut(string text) => text.Length <= QuotedText ? text : text[..QuotedText] + "…";
}
