using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The shops in the window, played with keys and the mouse: the privacy prompt over the gun-selection panel, the gun
/// carousel whose middle gun turns inside its preview, and purchases that happen once per click.
/// </summary>
[Collection(DesktopCollection.Name)]
public class ShopSmokeTests(DisplayFixture display)
{
    // The gun preview of the carousel, and the carousel's done button, as shares of the window.
    private static readonly (double L, double T, double R, double B) Preview = (0.40, 0.37, 0.60, 0.60), DoneButton = (0.46, 0.77, 0.54, 0.83);

    [WindowFact]
    public void The_middle_gun_turns_in_its_preview_and_one_click_buys_once()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-shops-").FullName;
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """
            { "format": "kestrel-ops-settings", "version": 1,
              "values": { "Dollars": { "int": 2200 }, "StartCashAwarded": { "int": 1 } } }
            """);
        string script = Path.Combine(dir, "shops.txt");
        // PLAY, EASY, NEXT; agree to the privacy prompt; open the carousel (the first opening takes the free pistol);
        // step to the MP5 and buy it; back to the summary; buy one grenade.
        File.WriteAllText(script, """
            60 key press Enter
            90 key press Enter
            120 key press Enter
            200 key press Enter
            240 mouse move 32.29% 65.74%
            245 mouse down left
            250 mouse up left
            390 mouse move 67.19% 80.56%
            395 mouse down left
            400 mouse up left
            460 mouse move 50% 67.6%
            465 mouse down left
            472 mouse up left
            520 mouse move 50% 80.56%
            525 mouse down left
            530 mouse up left
            570 mouse move 78.1% 43.5%
            575 mouse down left
            582 mouse up left
            """);
        var run = GameProcess.Run(
        [
            "--scene", "MainMenu", "--frames", "620", "--windowed", "960x540", "--seed", "3", "--input-script", script,
            "--data-dir", data, "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        var prompt = Screenshot.Load(Path.Combine(dir, "f180.png"));
        var turning = Screenshot.Load(Path.Combine(dir, "f330.png"));
        var turned = Screenshot.Load(Path.Combine(dir, "f360.png"));
        double inPreview = turning.Difference(turned, Preview.L, Preview.T, Preview.R, Preview.B);
        double elsewhere = turning.Difference(turned, DoneButton.L, DoneButton.T, DoneButton.R, DoneButton.B);
        Assert.True(inPreview > 3 && elsewhere < inPreview / 3, $"preview changed by {inPreview:F1}, the done button by {elsewhere:F1}");
        Assert.True(prompt.Difference(turning, 0.3, 0.35, 0.7, 0.6) > 8, "the privacy prompt shows over the panel");

        string log = File.ReadAllText(Path.Combine(data, "kestrel-ops.log"));
        foreach (var button in new[] { "Agree Button", "Change Gun Button", "Buy Button", "Buy GRENADES Button" })
            Assert.True(Count(log, $"Button '{button}' clicked") == 1, $"{button} once:\n{log}");
        string settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        // 2200 - 1500 for the MP5 - 600 for one grenade; a press counted twice would leave less or buy two.
        settings = settings.Replace("\r", "");
        Assert.Contains("\"Gun1Bought\": {\n      \"int\": 1", settings, StringComparison.Ordinal);
        Assert.Contains("\"Dollars\": {\n      \"int\": 100\n", settings, StringComparison.Ordinal);
        Assert.Contains("\"Grenades\": {\n      \"int\": 4\n", settings, StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }

    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
}
