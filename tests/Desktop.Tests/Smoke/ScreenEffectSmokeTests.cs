using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The white-out and the frozen frame in the real window: level 1 with a flashbang bought, T flashes, and Escape
/// pauses over the captured view, which must be the right way up, darkened and soft.
/// </summary>
[Collection(DesktopCollection.Name)]
public class ScreenEffectSmokeTests(DisplayFixture display)
{
    [WindowFact]
    public void The_flash_whites_the_window_out_and_the_pause_menu_sits_on_the_frozen_darkened_view()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-effects-").FullName;
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{ "format": "kestrel-ops-settings", "version": 1, "values": { "Flashbang": { "int": 1 } } }""");
        string script = Path.Combine(dir, "flash-and-pause.script");
        File.WriteAllLines(script, ["330 key down Enter", "334 key up Enter", "430 key down T", "436 key up T", "560 key down Escape", "566 key up Escape"]);
        var run = GameProcess.Run(
        [
            "--scene", "Gameplay", "--level", "1", "--frames", "620", "--windowed", "640x360", "--seed", "3",
            "--data-dir", data, "--input-script", script, "--screenshot", Path.Combine(dir, "f{frame}.png@10"),
        ], display.Name, TimeSpan.FromSeconds(150));
        Assert.True(run.ExitCode == 0, run.ToString());

        static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;
        // The white holds for 0.7 s of game time: a loaded machine gets through fewer frames of it, so the brightest
        // picture between T and the pause is the one that shows it.
        double white = Enumerable.Range(44, 11).Max(i => Brightness(Screenshot.Load(Path.Combine(dir, $"f{i * 10}.png")).Mean(0, 0, 1, 1)));
        Assert.True(white > 235, $"the flash leaves the window at most at {white:F0}");

        // The sky at the left, clear of the HUD and the pause panel: blue on top means the captured frame is not upside down.
        var live = Screenshot.Load(Path.Combine(dir, "f550.png")).Mean(0.02, 0.26, 0.2, 0.36);
        var frozen = Screenshot.Load(Path.Combine(dir, "f610.png"));
        var sky = frozen.Mean(0.02, 0.26, 0.2, 0.36);
        Assert.True(sky.B > sky.R + 20, $"no sky above the pause menu: {sky}");
        double shade = Brightness(sky) / Brightness(live);
        Assert.InRange(shade, 0.45, 0.75);
        var floor = frozen.Mean(0, 0.85, 0.2, 1);
        Assert.True(Brightness(floor) < Brightness(sky) + 60 && floor.B < floor.R + 10, $"the floor is not at the bottom: {floor}");
        Directory.Delete(dir, recursive: true);
    }
}
