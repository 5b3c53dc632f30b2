/*
 * Writes each damaged text as settings.json in a fresh data folder, lets the game run 20 frames on
 * it, then inspects what the process left behind. A case passes when the game exits with 0, warns
 * on its error output, leaves one settings.json.corrupt-* file and stores the expected Dollars.
 */
using System.Text.Json;
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// Damaged settings files that once stopped the game at start: the real executable starts, plays its first
/// frames, tells the console what it did with the file, and writes back every value it could read.
/// </summary>
[Collection(DesktopCollection.Name)]
public class DamagedSettingsStartTests(DisplayFixture display)
{
    /// <summary>
    /// Spliced into the first three files as their readable part, which is why those expect 700
    /// Dollars.
    /// </summary>
    private const string Kept = "\"Dollars\":{\"int\":700},\"LevelsCleared\":{\"int\":2}";

    private static readonly (string Name, string Content, int Dollars)[] Files =
    [
        ("an integer of 1e30", "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Kept + ",\"Grenades\":{\"int\":1e30}}}", 700),
        ("an integer of 3.5", "{\"format\":\"kestrel-ops-settings\",\"values\":{" + Kept + ",\"Grenades\":{\"int\":3.5}}}", 700),
        ("a byte-order mark and a comment", "\uFEFF{\"format\":\"kestrel-ops-settings\", // edited\n\"values\":{" + Kept + "}}", 700),
        ("no settings at all", "\0\0\0garbage", 0),
    ];

    [WindowFact]
    public void The_game_starts_and_keeps_what_it_could_read()
    {
        foreach (var (name, content, dollars) in Files)
        {
            // A new folder per case keeps the count of corrupt-* files at one and stops Dollars
            // carrying over from the case before.
            string data = Directory.CreateTempSubdirectory("kestrel-damaged-").FullName;
            File.WriteAllText(Path.Combine(data, "settings.json"), content);

            var run = GameProcess.Run(["--frames", "20", "--windowed", "640x360", "--seed", "3", "--data-dir", data],
                display.Name, TimeSpan.FromSeconds(60));

            Assert.True(run.ExitCode == 0, $"{name}: {run}");
            Assert.Contains("warning: Settings file", run.Errors);
            Assert.Single(Directory.GetFiles(data, "settings.json.corrupt-*"));
            // Parse with default options rejects comments and garbage, so reaching the next line
            // already shows that those files were replaced by valid JSON.
            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            var values = stored.RootElement.GetProperty("values");
            // A missing Dollars entry counts as 0, so the garbage case passes whether the game
            // stores a zero or leaves the key out.
            int saved = values.TryGetProperty("Dollars", out var d) ? d.GetProperty("int").GetInt32() : 0;
            Assert.True(saved == dollars, $"{name}: {stored.RootElement}");
            Directory.Delete(data, recursive: true);
        }
    }
}
