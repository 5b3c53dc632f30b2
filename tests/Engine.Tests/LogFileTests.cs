/*
 * Checks the log file through real files: repeated lines are folded into a count, repeats cost no
 * memory, and a new run moves the last run's file aside. EngineLog passes its entries to
 * LogFile.Write through Sink, or a test writes entries directly. The file is disposed before its
 * text is read.
 */
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests;

public class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a directory,
    /// and Dispose removes it after the test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrel-log-").FullName;

    private string PathOf(string name) => Path.Combine(_dir, name);

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Lines_logged_every_frame_are_written_once_and_counted_while_new_lines_and_levels_are_written()
    {
        var log = new EngineLog();
        using (var file = new LogFile(PathOf("game.log")))
        {
            log.Sink = file.Write;
            for (int frame = 0; frame < 300; frame++)
            {
                // The two lines alternate, so neither ever follows itself: repeats have to be
                // counted per text, not just against the line before.
                log.Info("Do Fire 2");
                log.Info("Do Fire 3");
            }

            log.Warning("settings could not be saved");
            log.Info("main Gun Index0");
        }

        var lines = File.ReadAllLines(PathOf("game.log"));
        // The summary line ends differently, so this counts only the line itself: 300 logged are 1
        // written and 299 counted.
        Assert.Equal(1, lines.Count(l => l.EndsWith("] Do Fire 2")));
        Assert.Contains("    ... \"Do Fire 2\" repeated 299 more times", lines);
        Assert.Contains("    ... \"Do Fire 3\" repeated 299 more times", lines);
        Assert.Contains("[0] warning: settings could not be saved", lines);
        Assert.Contains("[0] main Gun Index0", lines);
    }

    [Fact]
    public void A_repeated_line_allocates_nothing()
    {
        var log = new EngineLog();
        using var file = new LogFile(PathOf("game.log"));
        log.Sink = file.Write;
        // The first occurrence is written out in full, so it stays outside the measurement.
        log.Info("Do Fire 2");
        long least = AllocationMeter.LeastBytes(() =>
        {
            for (int i = 0; i < 1000; i++) log.Info("Do Fire 2");
        });
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_new_run_keeps_the_previous_runs_file_beside_its_own()
    {
        // Disposed before the second run opens the same path, as a finished run would leave it.
        using (var first = new LogFile(PathOf("game.log"))) first.Write(new LogEntry(LogLevel.Info, "first run", 1));
        using (var second = new LogFile(PathOf("game.log"))) second.Write(new LogEntry(LogLevel.Info, "second run", 1));
        Assert.Contains("first run", File.ReadAllText(PathOf("game.previous.log")));
        Assert.DoesNotContain("first run", File.ReadAllText(PathOf("game.log")));
    }
}
