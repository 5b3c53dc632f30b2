using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>The house adverts in the real window: the welcome advert over the intro takes the keys until it is closed.</summary>
[Collection(DesktopCollection.Name)]
public class AdvertSmokeTests(DisplayFixture display)
{
    [WindowFact]
    public void The_start_advert_holds_the_keys_through_its_countdown_then_closes_on_enter_and_the_intro_works_again()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-ads-").FullName;
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "keys.txt");
        // Shown at 2 s, closable from 4 s: the first Enter falls in its countdown, the second closes it, the third
        // presses the intro's START.
        File.WriteAllLines(script, ["3s key press Enter", "5.5s key press Enter", "7s key press Enter"]);
        var run = GameProcess.Run(
        [
            "--verbose", "--frames", "600", "--windowed", "640x360", "--seed", "5", "--input-script", script, "--data-dir", data,
            "--screenshot", Path.Combine(dir, "f{frame}.png@10"),
        ], display.Name, TimeSpan.FromSeconds(120), adverts: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        int shown = LogLines.FrameOf(run.Output, "Displayed app open ad");
        int closed = LogLines.FrameOf(run.Output, "Closed app open ad");
        int menu = LogLines.FrameOf(run.Output, "Scene 'MainMenu' loaded.");
        Assert.True(shown < closed && closed < menu, run.Output);

        // While it shows, its progress bar runs along the bottom; once closed the intro is back without it.
        var during = Screenshot.Load(Path.Combine(dir, $"f{(shown / 10 + 2) * 10}.png"));
        var after = Screenshot.Load(Path.Combine(dir, $"f{(closed / 10 + 2) * 10}.png"));
        Assert.True(IsOrange(during.Mean(0.0, 0.96, 0.02, 0.966)), $"progress: {during.Mean(0.0, 0.96, 0.02, 0.966)}");
        Assert.False(IsOrange(after.Mean(0.0, 0.96, 0.02, 0.966)), "the advert is gone");
        // No answer to the consent question yet: the analytics log stays unwritten.
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        Directory.Delete(dir, recursive: true);
    }

    private static bool IsOrange((double R, double G, double B) c) => c.R > 170 && c.G > 100 && c.B < 90;
}
