using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

[Collection(DesktopCollection.Name)]
public class WindowSmokeTests(DisplayFixture display)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void The_test_scene_runs_its_frames_saves_screenshots_and_exits_cleanly()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-smoke-").FullName;
        var run = GameProcess.Run(
        [
            "--scene", "DesktopTest", "--frames", "90", "--windowed", "640x360", "--seed", "3",
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (int frame in new[] { 30, 60, 90 })
        {
            var shot = Picture.Load(Path.Combine(dir, $"f{frame}.png"));
            Assert.Equal((640, 360), (shot.Width, shot.Height));
        }

        Assert.True(File.Exists(Path.Combine(dir, "data", "settings.json")), "closing the window flushes the settings");
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void F11_and_Alt_Enter_switch_to_full_screen_and_back_and_the_choice_is_stored()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-fullscreen-").FullName;
        string script = Path.Combine(dir, "toggle.txt");
        File.WriteAllText(script, "10 key press F11\n40 key down LeftAlt\n41 key press Enter\n42 key up LeftAlt\n70 key press F11\n");
        var run = GameProcess.Run(
        [
            "--frames", "90", "--windowed", "640x360", "--input-script", script,
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var sizes = new[] { 30, 60, 90 }.Select(f => Picture.Load(Path.Combine(dir, $"f{f}.png"))).Select(p => (p.Width, p.Height)).ToArray();
        // Full screen fills the display, whatever its size; the window comes back at the size it had.
        Assert.True(sizes[0].Width > 640 && sizes[0].Height > 360, $"full screen: {sizes[0]}");
        Assert.Equal((640, 360), sizes[1]);
        Assert.Equal(sizes[0], sizes[2]);
        Assert.Contains("\"desktop.fullScreen\": {\n      \"int\": 1", File.ReadAllText(Path.Combine(dir, "data", "settings.json")).ReplaceLineEndings("\n"));
        Directory.Delete(dir, recursive: true);
    }
}
