using System.Globalization;
using System.Text.Json;
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The intro and the main menu in the real window, worked by a person's clicks and keys: one click presses a button
/// once on every panel, and a whole round (intro, menu, level 1 played by the bot, back to the menu) pays into the
/// Dollars and the score that the menu then shows.
/// </summary>
[Collection(DesktopCollection.Name)]
public class MenuSmokeTests(DisplayFixture display)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    /// <summary>A held click (as a person's, about 100 ms) at a point of the 1920 × 1080 layout, centre-relative, y up.</summary>
    private static IEnumerable<string> Click(int frame, float x, float y)
    {
        string px = (50 + x / 19.2f).ToString("0.##", CultureInfo.InvariantCulture) + "%";
        string py = (50 - y / 10.8f).ToString("0.##", CultureInfo.InvariantCulture) + "%";
        return [$"{frame} mouse move {px} {py}", $"{frame + 2} mouse down left", $"{frame + 8} mouse up left"];
    }

    private static JsonElement Stored(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))).RootElement.GetProperty("values");

    private static int StoredInt(JsonElement values, string key) => values.GetProperty(key).GetProperty("int").GetInt32();

    [WindowFact]
    public void One_click_presses_once_on_every_panel()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-menu-").FullName;
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "clicks.txt");
        File.WriteAllLines(script, new[]
        {
            Click(30, 0, -180),      // intro: START
            Click(200, 0, -150),     // welcome: TAKE $500
            Click(260, -160, -120),  // main: SETTINGS
            Click(290, 200, 110),    // settings: the sound switch, once
            Click(320, 0, -210),     // settings: BACK
            Click(350, 330, -260),   // main: EXIT
            Click(380, 170, -80),    // exit: NO
            Click(410, 0, 40),       // main: PLAY
            Click(440, -260, 40),    // mode: EASY
            Click(470, -520, 130),   // easy missions: 1
            Click(500, -170, -300),  // easy missions: BACK
        }.SelectMany(c => c));
        var run = GameProcess.Run(
        [
            "--frames", "560", "--windowed", "640x360", "--seed", "5", "--input-script", script, "--data-dir", data,
            "--screenshot", Path.Combine(dir, "f{frame}.png@10"),
        ], display.Name, Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var values = Stored(data);
        Assert.Equal((0, 500, 1), (StoredInt(values, "Sound"), StoredInt(values, "Dollars"), StoredInt(values, "StartCashAwarded")));

        // Each panel as the click before it left it: settings, exit dialog, mode choice, missions, main panel again.
        var settings = Screenshot.Load(Path.Combine(dir, "f310.png"));
        var exit = Screenshot.Load(Path.Combine(dir, "f370.png"));
        var mode = Screenshot.Load(Path.Combine(dir, "f430.png"));
        var missions = Screenshot.Load(Path.Combine(dir, "f490.png"));
        var main = Screenshot.Load(Path.Combine(dir, "f560.png"));
        var playButton = (0.42, 0.43, 0.58, 0.49);
        Assert.True(IsOrange(main.Mean(playButton.Item1, playButton.Item2, playButton.Item3, playButton.Item4)), "the main panel is back");
        foreach (var (shot, name) in new[] { (settings, "settings"), (exit, "exit"), (mode, "mode"), (missions, "missions") })
            Assert.False(IsOrange(shot.Mean(playButton.Item1, playButton.Item2, playButton.Item3, playButton.Item4)), $"{name} covers the main panel");
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void A_round_from_the_intro_through_level_one_returns_to_a_menu_with_more_dollars_and_score()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-round-").FullName;
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "round.txt");
        // Enter walks intro → menu → gift → PLAY → EASY → NEXT → the first-time privacy notice → START; the bot
        // plays level 1; Enter on the result screen's NEXT leads back to the menu.
        File.WriteAllLines(script, new[] { 60, 200, 260, 290, 320, 350, 380, 2300 }.Select(f => $"{f} key press Enter"));
        var run = GameProcess.Run(
        [
            "--autoplay", "--verbose", "--frames", "2500", "--windowed", "640x360", "--seed", "7", "--input-script", script, "--data-dir", data,
            "--screenshot", Path.Combine(dir, "f{frame}.png@100"),
        ], display.Name, TimeSpan.FromSeconds(240));

        Assert.True(run.ExitCode == 0, run.ToString());
        var values = Stored(data);
        int reward = StoredInt(values, "CurrentScore");
        Assert.True(reward >= 400, values.ToString());
        Assert.Equal((1, 500 + reward), (StoredInt(values, "LevelsCleared"), StoredInt(values, "Dollars")));
        Assert.Contains("LevelsCleared 0", run.Output);
        Assert.Contains("LevelsCleared 1", run.Output);

        // The menu again, its top bar dark where the level's sky was.
        var end = Screenshot.Load(Path.Combine(dir, "f2500.png"));
        var bar = end.Mean(0.2, 0.01, 0.8, 0.08);
        Assert.True(bar.B < 90 && bar.R < 90, $"top bar: {bar}");
        Directory.Delete(dir, recursive: true);
    }

    private static bool IsOrange((double R, double G, double B) c) => c.R > 170 && c.G > 100 && c.B < 90;
}
