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
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [WindowFact(needsXdotool: true)]
    public void A_real_click_that_hits_the_soldier_shows_the_hit_marker_on_the_crosshair()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-marker-").FullName;
        var shots = new ShotFolder(dir, 1);
        using (var game = GameProcess.Start(
        [
            "--scene", "Range", "--frames", "2400", "--windowed", "960x540", "--seed", "5", "--verbose",
            "--data-dir", Path.Combine(dir, "data"), .. shots.Arguments,
        ], display.Name))
        {
            Play(game, shots);
        }

        Directory.Delete(dir, recursive: true);
    }

    private void Play(GameProcess game, ShotFolder shots)
    {
        var hands = new Xdo(display.Name);
        Assert.True(hands.FindWindow(Wait), game.ToString());
        Assert.True(game.WaitForLines("Scene 'Range' loaded", 1, Wait), game.ToString());
        // The mouse turns the view from the third frame after the capture; a picture of one is the calm view.
        int captured = game.WaitForFrameOf("Cursor captured.", 1, Wait);
        var calm = shots.WaitFrom(captured + 3).Shot;

        // From the start the soldier stands a little left of and below the crosshair.
        hands.MoveBy(-55, 10);
        for (int i = 0; i < 8 && game.CountLines("Range: hit marker") == 0; i++)
        {
            hands.Click();
            game.WaitForLines("Range: hit marker", 1, TimeSpan.FromSeconds(2));
        }

        var line = game.Output.Split('\n').FirstOrDefault(l => l.Contains("Range: hit marker", StringComparison.Ordinal));
        Assert.True(line is not null, game.ToString());
        Assert.Contains("Range: Soldier body shot", game.Output);
        int hit = int.Parse(FrameNumber().Match(line).Groups[1].Value);
        var (frame, shown) = shots.WaitFrom(hit);
        Assert.Equal(hit, frame);

        // The ticks sit 6..12 pixels out on the diagonals of a 960 × 540 picture; the crosshair's bars lie on the axes.
        static int Ticks(Screenshot shot) => shot.CountOnDiagonals(6, 12, 1.5, (r, g, b) => r > 225 && g > 225 && b > 225);
        int before = Ticks(calm);
        int after = Ticks(shown);
        Assert.True(before < 3 && after > 12, $"white on the diagonals: {before} before the shot, {after} with the marker (frame {hit})");
    }

    [GeneratedRegex(@"^\[(\d+)\]")]
    private static partial Regex FrameNumber();
}
