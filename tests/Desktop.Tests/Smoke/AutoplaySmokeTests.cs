using System.Text.Json;
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The demo in the real window: with --autoplay the bot starts level 1, clears it on real frame times, and the
/// reward it earns is stored.
/// </summary>
[Collection(DesktopCollection.Name)]
public class AutoplaySmokeTests(DisplayFixture display)
{
    [WindowFact]
    public void The_bot_clears_level_one_in_the_window_and_its_reward_is_stored()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-autoplay-").FullName;
        string data = Path.Combine(dir, "data");
        var run = GameProcess.Run(
        [
            "--scene", "Gameplay", "--level", "1", "--autoplay", "--frames", "1200", "--windowed", "640x360", "--seed", "7",
            "--data-dir", data,
        ], display.Name, TimeSpan.FromSeconds(150));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var values = stored.RootElement.GetProperty("values");
        Assert.Equal(1, values.GetProperty("LevelsCleared").GetProperty("int").GetInt32());
        // Four kills pay 400 before any head-shot or health bonus.
        Assert.True(values.GetProperty("Dollars").GetProperty("int").GetInt32() >= 400, stored.RootElement.ToString());
        Directory.Delete(dir, recursive: true);
    }
}
