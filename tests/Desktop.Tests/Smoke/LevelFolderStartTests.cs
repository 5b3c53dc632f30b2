/*
 * Drives the executable over the shipped levels and over folders built to be partly unusable, and
 * compares exit codes and messages. The check and refusal tests pass no display, while the last
 * test plays in a window. Exit codes tell the outcomes apart: 0 for a good check or a finished
 * run, 1 when the check finds bad levels, 2 when a requested level is refused. Folders made
 * through Folder are recorded and removed in Dispose.
 */
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// Level folders that once stopped the game: the real executable checks them, refuses levels that do not exist,
/// and starts and plays the good levels beside the bad ones.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class LevelFolderStartTests(DisplayFixture display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so this list holds the folders of
    /// one case only.
    /// </summary>
    private readonly List<string> _folders = new();

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Levels");

    // Level 1 good, level 2 rejected, a stray copy of level 1, a level file that links to itself, a non-text file.
    private string HostileFolder()
    {
        var dir = Folder("kestrel-levels-");
        var good = File.ReadAllText(Path.Combine(Shipped, "level1.level"));
        File.WriteAllText(Path.Combine(dir, "level1.level"), good);
        File.WriteAllText(Path.Combine(dir, "level1 (copy).level"), good);
        File.WriteAllText(Path.Combine(dir, "level2.level"), good.Replace("level 1\n", "level 2\n").Replace("totalEnemies 4", "totalEnemies 0"));
        // A link may be created before its target exists; opening this one goes round in a loop
        // and fails, which gives a read error without touching file permissions.
        File.CreateSymbolicLink(Path.Combine(dir, "level3.level"), Path.Combine(dir, "level3.level"));
        File.WriteAllBytes(Path.Combine(dir, "level4.level"), [0xFF, 0xFE, 0x00, 0xC3]);
        return dir;
    }

    /// <summary>
    /// Each call makes a new folder, so no run starts from settings saved by another.
    /// </summary>
    private string Data() => Folder("kestrel-data-");

    private string Folder(string prefix)
    {
        var dir = Directory.CreateTempSubdirectory(prefix).FullName;
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        // xUnit calls Dispose after a failed test too, so the folders go either way; the recursive
        // delete removes the self-link itself and does not follow it.
        foreach (var dir in _folders) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_level_check_passes_the_shipped_levels_and_names_the_first_problem_of_each_bad_one()
    {
        // Without --levels the game uses its own levels, so this run is the good case that the
        // hostile folder is compared with.
        var shipped = GameProcess.Run(["--check-levels"], display: null, Limit);
        Assert.True(shipped.ExitCode == 0, shipped.ToString());
        Assert.Contains("level 3: ok (level3.level)", shipped.Output);

        var dir = HostileFolder();
        var run = GameProcess.Run(["--check-levels", "--levels", dir], display: null, Limit);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("level 1: ok (level1.level)", run.Output);
        Assert.Contains("level1 (copy).level: also holds level 1; ignored", run.Output);
        Assert.Contains("level 2: level2.level:2: totalEnemies 0", run.Output);
        Assert.Contains("level 3: level3.level: cannot be read", run.Output);
        Assert.Contains("level 4: level4.level: cannot be read", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Theory]
    [InlineData("50", "there is no level 50 (levels: 1 to ")]
    [InlineData("2", "level 2 cannot be played: level2.level:2: totalEnemies 0", true)]
    public void A_level_that_does_not_exist_or_cannot_be_played_is_refused_on_the_command_line(string level, string message, bool hostile = false)
    {
        var args = new List<string> { "--level", level, "--data-dir", Data() };
        // The row for level 50 leaves hostile at false and is refused against the default levels;
        // the row for level 2 needs the folder where that level is rejected.
        if (hostile) args.AddRange(["--levels", HostileFolder()]);
        var run = GameProcess.Run(args, display: null, Limit);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }

    [WindowFact]
    public void The_game_starts_beside_bad_level_files_and_plays_a_good_level()
    {
        var dir = HostileFolder();
        var empty = Folder("kestrel-levels-");
        string[][] runs =
        [
            ["--levels", dir],
            ["--levels", dir, "--scene", "Gameplay", "--level", "1"],
            ["--levels", empty],
            ["--levels", Path.Combine(empty, "missing")],
        ];
        foreach (var extra in runs)
        {
            var run = GameProcess.Run(["--frames", "90", "--windowed", "640x360", "--seed", "4", "--data-dir", Data(), .. extra], display.Name, Limit);
            Assert.True(run.ExitCode == 0, $"{string.Join(' ', extra)}: {run}");
            Assert.DoesNotContain("Unhandled exception", run.Errors);
            // Every row starts with --levels, so extra[1] is its folder; only the two rows using
            // the hostile one can report level 2.
            if (extra[1] == dir) Assert.Contains("Level 2 is unavailable: level2.level:2: totalEnemies 0", run.Errors);
        }
    }
}
