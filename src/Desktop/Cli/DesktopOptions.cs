namespace KestrelOps.Desktop.Cli;

/// <summary>What the command line asked for; null members take the game's defaults.</summary>
public sealed record DesktopOptions
{
    /// <summary>The scene to start in instead of the first registered one.</summary>
    public string? Scene { get; init; }

    /// <summary>1-based level to play, handed to the game before its first scene loads.</summary>
    public int? Level { get; init; }

    /// <summary>The bot plays the levels (a demo); the person's own input still works beside it.</summary>
    public bool Autoplay { get; init; }

    /// <summary>No advertising facade in the game: no adverts, no consent questions, no analytics log.</summary>
    public bool NoAds { get; init; }

    /// <summary>Quit after this many frames (automation).</summary>
    public int? Frames { get; init; }

    /// <summary>Frames to save as pictures.</summary>
    public ScreenshotPlan? Screenshot { get; init; }

    /// <summary>A file of timed input events played through the input source.</summary>
    public string? InputScript { get; init; }

    /// <summary>Seed of the world's random source; a run without one picks a seed from the clock and logs it.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Folder for the stored settings instead of the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window size to start with, in a window even when full screen was remembered.</summary>
    public WindowSize? Windowed { get; init; }

    /// <summary>Folder of the level files instead of the shipped ones.</summary>
    public string? LevelDirectory { get; init; }

    /// <summary>Check every level file headless, print the first problem of each and quit.</summary>
    public bool CheckLevels { get; init; }

    /// <summary>Frames per second at most, 0 for no cap; null keeps the stored choice.</summary>
    public int? FrameCap { get; init; }

    /// <summary>Multisampling of the 3D view; null keeps the stored choice.</summary>
    public Window.Multisampling? Multisampling { get; init; }

    /// <summary>Print every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Address of the more-games catalogue for this run instead of the stored one.</summary>
    public string? CatalogueUrl { get; init; }

    /// <summary>Print the usage and quit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Save the game's icon as a PNG here and quit.</summary>
    public string? IconFile { get; init; }

    /// <summary>Print the game's version and quit.</summary>
    public bool ShowVersion { get; init; }
}
