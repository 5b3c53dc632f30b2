using KestrelOps.Desktop.Cli;
using KestrelOps.Desktop.Window;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Desktop;

/// <summary>The executable's entry point: reads the command line and runs the game in its window.</summary>
public static class Program
{
    /// <summary>Returns 0 after a clean run, 1 when a screenshot asked for could not be saved, 2 for a malformed command line or start-up request.</summary>
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"KestrelOps: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Kestrel Ops {GameVersion.Text}");
            return 0;
        }

        if (options.IconFile is { } icon)
        {
            if (WindowIcon.Save(icon)) return 0;
            Console.Error.WriteLine($"KestrelOps: the icon could not be written to {Quote.Short(icon)}");
            return 1;
        }

        if (options.CheckLevels) return LevelCheckCommand.Run(options);

        var host = DesktopHost.Create(options, out error);
        if (host is null)
        {
            Console.Error.WriteLine($"KestrelOps: {error}");
            return CommandLine.UsageExitCode;
        }

        try
        {
            return host.Run();
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"KestrelOps: {e.Message}");
            return CommandLine.UsageExitCode;
        }
    }
}
