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
}
