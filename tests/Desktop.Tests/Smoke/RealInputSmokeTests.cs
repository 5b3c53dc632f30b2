using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The real window driven as a person drives it: xdotool moves the X server's pointer and presses its buttons and
/// keys, and the game's own log (one line per button click) and its saved settings say what happened.
/// </summary>
[Collection(DesktopCollection.Name)]
public class RealInputSmokeTests(DisplayFixture display)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    // Where the buttons sit in a 16:9 window, as shares of it from the top left.
    private static readonly (double X, double Y) PauseSound = (0.4167, 0.4537), PauseMenuButton = (0.578, 0.75),
        WelcomeTake = (0.5, 0.637), MenuSettings = (0.4167, 0.611), MenuSound = (0.604, 0.398);

    [WindowFact(needsXdotool: true)]
    public void One_click_switches_the_sound_once_in_the_pause_menu_and_in_the_menu_reached_from_the_level()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-clicks-").FullName;
        string settings = Path.Combine(data, "data");
        using var game = StartLevel(data, out var hands);
        hands.Key("Escape");
        Assert.True(game.WaitForLines("Button 'Pause Button' clicked", 1, Wait), game.ToString());
        // Freeing the cursor puts the pointer in the middle: only a pointer moved after that stays on the button.
        Assert.True(game.WaitForLines("Cursor released.", 1, Wait), game.ToString());

        hands.MoveTo(PauseSound.X, PauseSound.Y);
        hands.InstantClick();
        AssertClickedOnce(game, "Sound Button", 1);
        StoredSettings.AssertInt(settings, "Sound", 0);
        hands.Click();
        AssertClickedOnce(game, "Sound Button", 2);
        StoredSettings.AssertInt(settings, "Sound", 1);

        hands.MoveTo(PauseMenuButton.X, PauseMenuButton.Y);
        hands.Click();
        Assert.True(game.WaitForLines("Scene 'MainMenu' loaded", 1, Wait), game.ToString());
        ClickOnceShown(game, hands, WelcomeTake, "Take Button", 1);
        StoredSettings.AssertInt(settings, "Dollars", 500);
        ClickOnceShown(game, hands, MenuSettings, "Settings Button", 1);
        ClickOnceShown(game, hands, MenuSound, "Sound Button", 3, instant: true);
        StoredSettings.AssertInt(settings, "Sound", 0);
        Directory.Delete(data, recursive: true);
    }

    [WindowFact(needsXdotool: true)]
    public void Losing_the_focus_pauses_and_getting_it_back_does_not_resume()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-focus-").FullName;
        using var game = StartLevel(data, out var hands);
        Assert.True(game.WaitForLines("Cursor captured.", 1, Wait), game.ToString());
        hands.FocusElsewhere();
        Assert.True(game.WaitForLines("Button 'Pause Button' clicked", 1, Wait), game.ToString());
        hands.FocusGame();
        Thread.Sleep(1500);
        Assert.Equal(0, game.CountLines("Button 'Resume Button' clicked"));
        Assert.Equal(1, game.CountLines("Button 'Pause Button' clicked"));
        Directory.Delete(data, recursive: true);
    }

    private GameProcess StartLevel(string data, out Xdo hands) => LevelWindow.Start(display.Name, data, [], out hands);

    // The menu's panels come in with an animation: a click that lands before its button is there is tried again.
    private static void ClickOnceShown(GameProcess game, Xdo hands, (double X, double Y) at, string button, int total, bool instant = false)
    {
        hands.MoveTo(at.X, at.Y);
        for (int i = 0; i < 5 && game.CountLines($"Button '{button}' clicked") < total; i++)
        {
            if (instant) hands.InstantClick();
            else hands.Click();
            game.WaitForLines($"Button '{button}' clicked", total, TimeSpan.FromSeconds(3));
        }

        AssertClickedOnce(game, button, total);
    }

    // The click shows in the log, and no second one follows.
    private static void AssertClickedOnce(GameProcess game, string button, int total)
    {
        string line = $"Button '{button}' clicked";
        Assert.True(game.WaitForLines(line, total, Wait), game.ToString());
        Thread.Sleep(500);
        Assert.True(game.CountLines(line) == total, game.ToString());
    }
}
