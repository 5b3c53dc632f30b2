using KestrelOps.Game.Content;

namespace KestrelOps.Desktop.Cli;

/// <summary>The "--check-levels" run: no window; one line per level, exit 1 when any level has a problem.</summary>
public static class LevelCheckCommand
{
    public const int ProblemExitCode = 1;

    public static int Run(DesktopOptions options)
    {
        var directory = options.LevelDirectory ?? LevelLibrary.DefaultDirectory;
        bool ok = LevelCheck.Run(directory, out var report);
        foreach (var line in report) Console.WriteLine(line);
        if (ok) Console.WriteLine("every level is ok");
        else Console.Error.WriteLine("KestrelOps: the level check found problems");
        return ok ? 0 : ProblemExitCode;
    }
}
