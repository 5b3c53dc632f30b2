/*
 * Runs the game as a separate process against an in-process HTTP server and judges it by exit
 * code, requested paths and saved screenshots. The icons are solid colours, so the mean colour of
 * a small patch tells which one is on show. The server has to have its responses before the
 * process starts, and the pictures are read only after it has ended.
 */
using KestrelOps.Desktop.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The real executable against a catalogue served on 127.0.0.1: given with --catalogue, it is downloaded once with
/// its icons, and the more-games panel's carousel shows the served icons one after another.
/// </summary>
[Collection(DesktopCollection.Name)]
public class CatalogueSmokeTests(DisplayFixture display)
{
    /// <summary>
    /// Any two of these differ by at least 170 in two channels, far beyond the tolerance of Near,
    /// so one picture can match one icon at most.
    /// </summary>
    private static readonly (byte R, byte G, byte B)[] IconColors = [(220, 30, 30), (30, 200, 30), (30, 30, 220)];

    [WindowFact]
    public void The_more_games_carousel_rotates_through_the_served_games()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-catalogue-").FullName;
        using var server = new LoopbackHttpServer();
        var games = new List<string>();
        for (int i = 0; i < IconColors.Length; i++)
        {
            var (r, g, b) = IconColors[i];
            server.Respond($"/icons/{i}.bmp", "image/bmp", BmpFile.Solid(64, 64, r, g, b));
            games.Add($"<Game><GameName>Served {i}</GameName><GameIcon>{server.Url($"/icons/{i}.bmp")}</GameIcon>" +
                      $"<PlayStoreLink>https://store.example.com/{i}</PlayStoreLink></Game>");
        }

        server.RespondXml("/catalogue.xml", $"<MoreGames><Android>{string.Concat(games)}</Android></MoreGames>");
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, """
            # take the welcome gift, then open the more-games panel
            1   mouse move 50% 63.9%
            90  mouse click left
            120 mouse move 58.6% 61.1%
            130 mouse click left
            """);
        var run = GameProcess.Run(
        [
            "--scene", "MainMenu", "--frames", "630", "--windowed", "640x360", "--input-script", script,
            "--catalogue", server.Url("/catalogue.xml"), "--data-dir", Path.Combine(dir, "data"),
            "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        // Sorting takes the download order out of the comparison, while a repeated request would
        // still lengthen the list and fail.
        Assert.Equal(["/catalogue.xml", "/icons/0.bmp", "/icons/1.bmp", "/icons/2.bmp"], server.RequestedPaths.Order());
        var seen = new HashSet<int>();
        for (int frame = 180; frame <= 630; frame += 30)
        {
            var icon = Screenshot.Load(Path.Combine(dir, $"f{frame}.png")).Mean(0.2, 0.47, 0.25, 0.55);
            for (int i = 0; i < IconColors.Length; i++)
            {
                if (Near(icon, IconColors[i])) seen.Add(i);
            }
        }

        // A carousel stuck on one icon would give a count of 1, so two different icons are the
        // least that proves it moves.
        Assert.True(seen.Count >= 2, $"the carousel showed served icons {string.Join(", ", seen)}");
        Directory.Delete(dir, recursive: true);
    }

    private static bool Near((double R, double G, double B) c, (byte R, byte G, byte B) e) =>
        Math.Abs(c.R - e.R) < 40 && Math.Abs(c.G - e.G) < 40 && Math.Abs(c.B - e.B) < 40;
}
