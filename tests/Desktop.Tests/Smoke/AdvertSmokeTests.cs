using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The house adverts in the real window: the welcome advert over the intro takes the keys until it is closed. Every
/// press waits for the game to show what it acts on, so a slow frame only makes the test slower.
/// </summary>
[Collection(DesktopCollection.Name)]
public class AdvertSmokeTests(DisplayFixture display)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [WindowFact(needsXdotool: true)]
    public void The_start_advert_holds_the_keys_through_its_countdown_then_closes_on_enter_and_the_intro_works_again()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-ads-").FullName;
        string data = Path.Combine(dir, "data");
        var shots = new ShotFolder(Path.Combine(dir, "shots"), 10);
        using (var game = GameProcess.Start(["--verbose", "--windowed", "640x360", "--seed", "5", "--data-dir", data, ..shots.Arguments], display.Name,
                   adverts: true))
        {
            var hands = new Xdo(display.Name);
            Assert.True(hands.FindWindow(Wait), game.ToString());

            // An Enter the moment the advert is up falls in its two-second countdown: the advert stays.
            game.WaitForFrameOf("Displayed app open ad", 1, Wait);
            hands.Key("Return");
            var during = shots.WaitForNext().Shot;
            Assert.Equal(0, game.CountLines("Closed app open ad"));
            Assert.True(IsOrange(Progress(during)), $"progress: {Progress(during)}");

            // Once it can be closed, Enter closes it; only a later one presses the intro's START.
            game.PressUntil(() => hands.Key("Return"), "Closed app open ad", 1, TimeSpan.FromSeconds(1.5));
            int closed = game.WaitForFrameOf("Closed app open ad", 1, Wait);
            var after = shots.WaitFrom(closed + 1).Shot;
            Assert.False(IsOrange(Progress(after)), "the advert is gone");
            game.PressUntil(() => hands.Key("Return"), "Button 'Start Button' clicked", 1, TimeSpan.FromSeconds(5));
            Assert.True(game.WaitForFrameOf("Button 'Start Button' clicked.", 1, Wait) > closed, game.ToString());
            Assert.True(game.WaitForLines("Scene 'MainMenu' loaded.", 1, Wait), game.ToString());

            // No answer to the consent question yet: the analytics log stays unwritten.
            Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        }

        Directory.Delete(dir, recursive: true);
    }

    // The advert's progress bar runs along the bottom from the left.
    private static (double R, double G, double B) Progress(Screenshot shot) => shot.Mean(0.0, 0.96, 0.02, 0.966);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 170 && c.G > 100 && c.B < 90;
}
