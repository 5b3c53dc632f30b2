using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// Plays the range demo script in the real window: it walks to the firing line, fires a burst at the soldier,
/// reloads, aims down the sights, fires at the terrorist and lobs a grenade. The range's targets write every arrival
/// to the log, so the test reads what the scripted shots and the blast reached; the screenshots show the aim.
/// </summary>
[Collection(DesktopCollection.Name)]
public class RangeSmokeTests(DisplayFixture display)
{
    [WindowFact]
    public void The_scripted_shots_reload_aim_and_grenade_reach_the_range_targets()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-range-").FullName;
        var run = GameProcess.Run(
        [
            "--scene", "Range", "--frames", "660", "--windowed", "640x360", "--seed", "5",
            "--input-script", Path.Combine(AppContext.BaseDirectory, "Smoke", "RangeDemo.script"),
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@5"),
        ], display.Name, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Information lines go to the log file in the data folder; the console shows only warnings and errors.
        string log = File.ReadAllText(Path.Combine(dir, "data", "kestrel-ops.log"));
        Assert.DoesNotContain("Range: ", run.Output);
        var arrivals = log.Split('\n').Where(l => l.Contains("Range: ")).ToList();
        Assert.True(arrivals.Any(l => l.Contains("Range: Soldier ") && (l.Contains(" shot ") || l.Contains(" head "))), run.Output);
        Assert.Contains("Range report: updateAmmoInfo 30/30", log);
        Assert.True(arrivals.Any(l => l.Contains(" blast ") || l.Contains(" grenade ")), run.Output);

        // Aiming down the sights narrows the view: the middle of the picture changes far more than while standing.
        var before = Screenshot.Load(Path.Combine(dir, "f290.png"));
        var still = Screenshot.Load(Path.Combine(dir, "f310.png"));
        var aimed = Screenshot.Load(Path.Combine(dir, "f335.png"));
        double resting = before.Difference(still, 0.2, 0.2, 0.7, 0.6);
        double zoom = still.Difference(aimed, 0.2, 0.2, 0.7, 0.6);
        Assert.True(zoom > 8 && zoom > 3 * resting, $"aiming changed the view by {zoom:F1} (resting {resting:F1})");
        Directory.Delete(dir, recursive: true);
    }
}
