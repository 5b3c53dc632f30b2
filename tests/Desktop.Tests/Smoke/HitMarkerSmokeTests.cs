using System.Text.RegularExpressions;
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// A hit confirmed on screen: on the test range, xdotool turns the captured mouse onto the soldier and clicks the
/// real left button until a shot lands; the range logs the marker it showed, and the frame of that shot has the
/// marker's white ticks on the diagonals around the crosshair, where the frame before the first click has none.
/// </summary>
[Collection(DesktopCollection.Name)]
public partial class HitMarkerSmokeTests(DisplayFixture display)
{
    [WindowFact(needsXdotool: true)]
    public void A_real_click_that_hits_the_soldier_shows_the_hit_marker_on_the_crosshair()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-marker-").FullName;
        using (var game = GameProcess.Start(
        [
            "--scene", "Range", "--frames", "2400", "--windowed", "960x540", "--seed", "5", "--verbose",
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@1"),
        ], display.Name))
        {
            Play(game, dir);
        }

        Directory.Delete(dir, recursive: true);
    }

    private void Play(GameProcess game, string dir)
    {
        var hands = new Xdo(display.Name);
        Assert.True(hands.FindWindow(TimeSpan.FromSeconds(30)), game.ToString());
        Assert.True(game.WaitForLines("Scene 'Range' loaded", 1, TimeSpan.FromSeconds(30)), game.ToString());
        Thread.Sleep(500);
        int calm = LatestFrame(dir);

        // From the start the soldier stands a little left of and below the crosshair.
        hands.MoveBy(-55, 10);
        for (int i = 0; i < 8 && game.CountLines("Range: hit marker") == 0; i++)
        {
            hands.Click();
            game.WaitForLines("Range: hit marker", 1, TimeSpan.FromSeconds(1));
        }

        var line = game.Output.Split('\n').FirstOrDefault(l => l.Contains("Range: hit marker", StringComparison.Ordinal));
        Assert.True(line is not null, game.ToString());
        Assert.Contains("Range: Soldier body shot", game.Output);
        int hit = int.Parse(FrameNumber().Match(line).Groups[1].Value);
        string shown = Path.Combine(dir, $"f{hit}.png");
        for (int i = 0; i < 50 && !File.Exists(Path.Combine(dir, $"f{hit + 1}.png")); i++) Thread.Sleep(100);

        // The ticks sit 6..12 pixels out on the diagonals of a 960 × 540 picture; the crosshair's bars lie on the axes.
        static int Ticks(Screenshot shot) => shot.CountOnDiagonals(6, 12, 1.5, (r, g, b) => r > 225 && g > 225 && b > 225);
        int before = Ticks(Screenshot.Load(Path.Combine(dir, $"f{calm}.png")));
        int after = Ticks(Screenshot.Load(shown));
        Assert.True(before < 3 && after > 12, $"white on the diagonals: {before} before the shot, {after} with the marker (frame {hit})");
    }

    private static int LatestFrame(string dir) =>
        Directory.GetFiles(dir, "f*.png").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)[1..])).DefaultIfEmpty(1).Max();

    [GeneratedRegex(@"^\[(\d+)\]")]
    private static partial Regex FrameNumber();
}
