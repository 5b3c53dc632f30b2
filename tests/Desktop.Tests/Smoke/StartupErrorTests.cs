/*
 * Starts the game executable with requests it must answer without a window, and checks the exit
 * code and the printed text. Refused requests give 2 with the reason on standard error; help,
 * version and icon writing give 0. Each test runs its own process through GameProcess.Run and
 * needs no display fixture.
 */
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>The executable refuses bad requests before it opens a window, so these run anywhere.</summary>
public class StartupErrorTests
{
    /// <summary>
    /// Past this limit Run kills the process tree and throws, so a start that hangs fails its test
    /// instead of blocking the suite.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_with_2()
    {
        var run = GameProcess.Run(["--frames", "3", "--fulscreen"], display: null, Limit);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("unknown option '--fulscreen'", run.Errors);
        Assert.Contains("usage: KestrelOps", run.Errors);
    }

    /// <summary>
    /// Null removes DISPLAY from the child's environment; ":987" sets it to a server number that is
    /// not expected to exist.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_game_says_so_and_exits_with_2(string? display)
    {
        // Other systems can open a window without DISPLAY; there the test returns early and counts
        // as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        var run = GameProcess.Run(["--frames", "3", "--data-dir", Directory.CreateTempSubdirectory("kestrel-data-").FullName], display, Limit);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no window could be opened", run.Errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var run = GameProcess.Run(["--help"], display: null, Limit);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("--input-script FILE", run.Output);
    }

    [Fact]
    public void Version_prints_the_version_the_menu_shows_and_exits_with_0()
    {
        var run = GameProcess.Run(["--version"], display: null, Limit);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Trim drops the line end that the output reader appends; the exact comparison also
        // rejects anything else on standard output.
        Assert.Equal($"Kestrel Ops {KestrelOps.Game.Scenes.GameVersion.Text}", run.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", KestrelOps.Game.Scenes.GameVersion.Text);
    }

    [Fact]
    public void The_icon_is_written_without_a_display_as_an_orange_chevron_in_a_pale_ring_on_a_dark_square()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("kestrel-icon-").FullName, "icon.png");
        var run = GameProcess.Run(["--write-icon", file], display: null, Limit);
        Assert.True(run.ExitCode == 0, run.ToString());
        var icon = Screenshot.Load(file);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // The fractions are cut down to whole pixels: at 256 pixels this covers columns 25 to 34
        // and rows 115 to 139.
        var edge = icon.Mean(0.10, 0.45, 0.14, 0.55);
        var ring = icon.Mean(0.49, 0.205, 0.51, 0.215);
        var wing = icon.Mean(0.30, 0.47, 0.32, 0.49);
        Assert.True(edge.R < 40 && edge.G < 40 && edge.B < 40, $"dark square {edge}");
        Assert.True(ring.R > 200 && ring.G > 200 && ring.B > 200, $"pale ring {ring}");
        // Green is bounded on both sides, since red and yellow differ from orange mainly in that
        // channel.
        Assert.True(wing.R > 200 && wing.G is > 120 and < 190 && wing.B < 80, $"orange wing {wing}");
    }

    [Fact]
    public void A_malformed_input_script_is_refused_with_its_line()
    {
        string script = Path.Combine(Directory.CreateTempSubdirectory("kestrel-script-").FullName, "broken.txt");
        // The first line is valid, so the expected ":2:" shows that lines count from 1 and that
        // the bad one is named.
        File.WriteAllText(script, "10 key down W\n20 key smash W\n");
        var run = GameProcess.Run(["--input-script", script], display: null, Limit);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("broken.txt:2: unknown action 'smash'", run.Errors);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes()
    {
        var run = GameProcess.Run(["--scene", "Nowhere", "--data-dir", Directory.CreateTempSubdirectory("kestrel-data-").FullName], display: null, Limit);
        Assert.True(run.ExitCode == 2, run.ToString());
        // The list is compared as literal text, so adding, renaming or reordering a scene means
        // changing it here too.
        Assert.Contains("unknown scene 'Nowhere' (scenes: AgentIntro, MainMenu, Gameplay, Range, Prologue)", run.Errors);
    }

    /// <summary>
    /// The reason comes first because the params array must be last and takes the remaining values
    /// as the command line.
    /// </summary>
    [Theory]
    [InlineData("does not take '100000x100000'", "--windowed", "100000x100000")]
    [InlineData("must end in .png", "--screenshot", "shot")]
    [InlineData("is larger than 1024 KB", "--input-script", "/dev/zero")]
    public void Requests_that_once_crashed_or_hung_the_start_exit_with_2_and_the_reason(string reason, params string[] args)
    {
        // Reading /dev/zero never reaches an end, so only a size limit lets this run finish;
        // without the device the case passes unchecked.
        if (args.Contains("/dev/zero") && !File.Exists("/dev/zero")) return;
        var run = GameProcess.Run(args, display: null, Limit);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(reason, run.Errors);
    }
}
