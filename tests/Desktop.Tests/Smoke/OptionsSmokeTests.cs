using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The options screen worked through the real window as a person works it (xdotool's pointer and keys), and what the
/// changes do to play: a rebound key fires its button, invert look turns the view the other way, a wider field of
/// view shows in the picture.
/// </summary>
[Collection(DesktopCollection.Name)]
public class OptionsSmokeTests(DisplayFixture display)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    // Where the controls sit in a 16:9 window, as shares of it from the top left.
    private static readonly (double X, double Y) PauseOptions = (0.5, 0.6157), ReloadSlot = (0.3958, 0.3352), LookTab = (0.3958, 0.1435),
        InvertLook = (0.6875, 0.3167), FieldOfViewStart = (0.6, 0.4019), FieldOfViewEnd = (0.79, 0.4019);

    [WindowFact(needsXdotool: true)]
    public void A_key_rebound_on_the_options_screen_fires_its_button_and_the_old_key_does_not()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-rebind-").FullName;
        string settings = Path.Combine(data, "data");
        using var game = StartLevel(data, null, out var hands);
        OpenOptions(game, hands);
        ClickShown(game, hands, ReloadSlot, "Reload Slot 0");
        hands.Key("k");
        Assert.True(Poll.Until(() => StoredSettings.String(settings, "controls.Reload.0") == "Key:K", Wait), game.ToString());
        BackToPlay(game, hands);

        hands.Key("r");
        Thread.Sleep(700);
        Assert.Equal(0, game.CountLines("Button 'Reload Button' clicked"));
        hands.Key("k");
        Assert.True(game.WaitForLines("Button 'Reload Button' clicked", 1, Wait), game.ToString());
        // The keys reach the game in the order pressed: an R that only came late would show by now.
        Assert.True(game.CountLines("Button 'Reload Button' clicked") == 1, game.ToString());
        Directory.Delete(data, recursive: true);
    }

    [WindowFact(needsXdotool: true)]
    public void Invert_look_turns_the_view_the_other_way_for_the_same_mouse_move()
    {
        double plain = SkyGainedByMovingTheMouseUp(invert: false);
        double inverted = SkyGainedByMovingTheMouseUp(invert: true);
        Assert.True(plain > 3 && inverted < -3, $"sky gained: {plain:0.0} plain, {inverted:0.0} inverted");
    }

    [WindowFact(needsXdotool: true)]
    public void A_wider_field_of_view_shows_more_sky_over_the_walls()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-fov-").FullName;
        var shots = new ShotFolder(Path.Combine(data, "shots"), 10);
        double gained;
        // The game writes pictures into the folder until it is ended.
        using (var game = StartLevel(data, shots, out var hands))
        {
            var before = ViewAtRest(game, shots, capture: 1);
            OpenOptions(game, hands);
            ClickShown(game, hands, LookTab, "LOOK AND AIM Tab");
            hands.Drag(FieldOfViewStart.X, FieldOfViewStart.Y, FieldOfViewEnd.X, FieldOfViewEnd.Y);
            Assert.True(Poll.Until(() => StoredSettings.Float(Path.Combine(data, "data"), "options.fieldOfView") > 100f, Wait), game.ToString());
            BackToPlay(game, hands);
            // The view eases to the new field of view once play goes on.
            var after = ViewAtRest(game, shots, capture: 2);
            gained = Sky(after) - Sky(before);
        }

        Assert.True(gained > 3, $"the top half got {gained:0.0} bluer");
        Directory.Delete(data, recursive: true);
    }

    private double SkyGainedByMovingTheMouseUp(bool invert)
    {
        string data = Directory.CreateTempSubdirectory("kestrel-invert-").FullName;
        var shots = new ShotFolder(Path.Combine(data, "shots"), 10);
        double gained;
        using (var game = StartLevel(data, shots, out var hands))
        {
            if (invert)
            {
                OpenOptions(game, hands);
                ClickShown(game, hands, LookTab, "LOOK AND AIM Tab");
                ClickShown(game, hands, InvertLook, "INVERT LOOK Button");
                StoredSettings.AssertInt(Path.Combine(data, "data"), "options.invertLook", 1);
                BackToPlay(game, hands);
            }

            var before = ViewAtRest(game, shots, capture: invert ? 2 : 1);
            // Up by 120 pixels in small steps, as a hand moves a mouse.
            for (int i = 0; i < 6; i++) hands.MoveBy(0, -20);
            var after = shots.WaitForNext().Shot;
            gained = Sky(after) - Sky(before);
        }

        Directory.Delete(data, recursive: true);
        return gained;
    }

    // How blue the top half is: the sky's blue over the walls' red.
    private static double Sky(Screenshot shot)
    {
        var top = shot.Mean(0.0, 0.0, 1.0, 0.5);
        return top.B - top.R;
    }

    // The view in play, ready for the mouse: from the third frame after the cursor was captured (for the
    // capture-th time), once the briefing has faded or the field of view has eased to its new value.
    private static Screenshot ViewAtRest(GameProcess game, ShotFolder shots, int capture)
    {
        int captured = game.WaitForFrameOf("Cursor captured.", capture, Wait);
        return shots.WaitForSettled(captured + 3, Sky, 0.5).Shot;
    }

    // Escape pauses; the options button is clicked once the pause menu has freed the pointer.
    private static void OpenOptions(GameProcess game, Xdo hands)
    {
        int paused = game.CountLines("Button 'Pause Button' clicked");
        hands.Key("Escape");
        Assert.True(game.WaitForLines("Button 'Pause Button' clicked", paused + 1, Wait), game.ToString());
        Assert.True(game.WaitForLines("Cursor released.", paused + 1, Wait), game.ToString());
        ClickShown(game, hands, PauseOptions, "Options Button");
    }

    // Escape leaves the options for the pause menu, the next one resumes.
    private static void BackToPlay(GameProcess game, Xdo hands)
    {
        PressShown(game, hands, "Escape", "Back Button");
        PressShown(game, hands, "Escape", "Resume Button");
    }

    private static void ClickShown(GameProcess game, Xdo hands, (double X, double Y) at, string button) =>
        PressUntilClicked(game, button, () =>
        {
            hands.MoveTo(at.X, at.Y);
            hands.Click();
        });

    private static void PressShown(GameProcess game, Xdo hands, string key, string button) => PressUntilClicked(game, button, () => hands.Key(key));

    // A screen that has just opened may not take its first click or key yet: pressed again until its button says
    // so, each time waiting long enough that a press a slow frame held back cannot count twice.
    private static void PressUntilClicked(GameProcess game, string button, Action press)
    {
        string line = $"Button '{button}' clicked";
        int before = game.CountLines(line);
        for (int i = 0; i < 5 && game.CountLines(line) == before; i++)
        {
            press();
            game.WaitForLines(line, before + 1, TimeSpan.FromSeconds(3));
        }

        Assert.True(game.CountLines(line) == before + 1, game.ToString());
    }

    // Level 1 in a 960 × 540 window, with pictures into shots when given.
    private GameProcess StartLevel(string data, ShotFolder? shots, out Xdo hands) =>
        LevelWindow.Start(display.Name, data, shots?.Arguments ?? [], out hands);
}
