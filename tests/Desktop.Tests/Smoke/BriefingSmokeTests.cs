using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The briefing in the window, worked by scripted keys: Enter one second into a level, long before START has popped
/// in, starts the mission on that press; Escape at the same moment leaves for the menu's mission list.
/// </summary>
[Collection(DesktopCollection.Name)]
public class BriefingSmokeTests(DisplayFixture display)
{
    // A patch of sky that the briefing panel covers, as shares of the window.
    private static readonly (double L, double T, double R, double B) UnderPanel = (0.22, 0.2, 0.3, 0.3);

    private (GameProcess.Result Run, string Dir) Play(string key, int frames)
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-briefing-").FullName;
        string script = Path.Combine(dir, "keys.txt");
        File.WriteAllText(script, $"60 key press {key}\n");
        return (GameProcess.Run(
        [
            "--scene", "Gameplay", "--level", "1", "--verbose", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--windowed", "640x360", "--seed", "3", "--input-script", script, "--data-dir", Path.Combine(dir, "data"),
            "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, TimeSpan.FromSeconds(120)), dir);
    }

    [WindowFact]
    public void Enter_a_second_into_a_level_starts_the_mission_on_that_press()
    {
        var (run, dir) = Play("Enter", 330);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.InRange(LogLines.FrameOf(run.Output, "Button 'Start Mission' clicked."), 60, 63);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("Button 'Start Mission' clicked", StringComparison.Ordinal));

        // Past the time the panel would have come up, and past START's pop-in: the level in plain view.
        foreach (int frame in new[] { 120, 300 })
        {
            var sky = Screenshot.Load(Path.Combine(dir, $"f{frame}.png")).Mean(UnderPanel.L, UnderPanel.T, UnderPanel.R, UnderPanel.B);
            Assert.True(sky.B > 150 && sky.B > sky.R + 40, $"frame {frame}: the briefing covers the sky ({sky})");
        }

        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void Escape_a_second_into_a_level_leaves_for_the_mission_list_without_starting()
    {
        var (run, dir) = Play("Escape", 360);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.InRange(LogLines.FrameOf(run.Output, "Button 'Back Button' clicked."), 60, 63);
        Assert.True(LogLines.FrameOf(run.Output, "Scene 'MainMenu' loaded.") > 60, run.Output);
        Assert.DoesNotContain("Start Mission", run.Output);

        // The mission list covers the main panel's orange PLAY.
        var menu = Screenshot.Load(Path.Combine(dir, "f360.png")).Mean(0.42, 0.43, 0.58, 0.49);
        Assert.False(menu.R > 170 && menu.G > 100 && menu.B < 90, $"the main panel shows ({menu})");
        Directory.Delete(dir, recursive: true);
    }
}
