using System.Text.Json;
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
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    // Where the controls sit in a 16:9 window, as shares of it from the top left.
    private static readonly (double X, double Y) PauseOptions = (0.5, 0.6157), ReloadSlot = (0.3958, 0.3352), LookTab = (0.3958, 0.1435),
        InvertLook = (0.6875, 0.3167), FieldOfViewStart = (0.6, 0.4019), FieldOfViewEnd = (0.79, 0.4019);

    [WindowFact(needsXdotool: true)]
    public void A_key_rebound_on_the_options_screen_fires_its_button_and_the_old_key_does_not()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-rebind-").FullName;
        using var game = StartLevel(data, null, out var hands);
        OpenOptions(game, hands);
        ClickShown(game, hands, ReloadSlot, "Reload Slot 0");
        hands.Key("k");
        Assert.True(WaitFor(() => StoredString(data, "controls.Reload.0") == "Key:K"), game.ToString());
        BackToPlay(game, hands);

        hands.Key("r");
        Thread.Sleep(700);
        Assert.Equal(0, game.CountLines("Button 'Reload Button' clicked"));
        hands.Key("k");
        Assert.True(game.WaitForLines("Button 'Reload Button' clicked", 1, Wait), game.ToString());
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
        string shots = Path.Combine(data, "shots");
        using var game = StartLevel(data, shots, out var hands);
        Thread.Sleep(1500);
        var before = Newest(shots);
        OpenOptions(game, hands);
        ClickShown(game, hands, LookTab, "LOOK AND AIM Tab");
        hands.Drag(FieldOfViewStart.X, FieldOfViewStart.Y, FieldOfViewEnd.X, FieldOfViewEnd.Y);
        Assert.True(WaitFor(() => StoredFloat(data, "options.fieldOfView") > 100f), game.ToString());
        BackToPlay(game, hands);
        Thread.Sleep(1500);
        var after = Newest(shots);

        double gained = Sky(after) - Sky(before);
        Assert.True(gained > 3, $"the top half got {gained:0.0} bluer");
        Directory.Delete(data, recursive: true);
    }

    private double SkyGainedByMovingTheMouseUp(bool invert)
    {
        string data = Directory.CreateTempSubdirectory("kestrel-invert-").FullName;
        string shots = Path.Combine(data, "shots");
        using var game = StartLevel(data, shots, out var hands);
        if (invert)
        {
            OpenOptions(game, hands);
            ClickShown(game, hands, LookTab, "LOOK AND AIM Tab");
            ClickShown(game, hands, InvertLook, "INVERT LOOK Button");
            Assert.True(WaitFor(() => StoredInt(data, "options.invertLook") == 1), game.ToString());
            BackToPlay(game, hands);
        }

        Thread.Sleep(1000);
        var before = Newest(shots);
        // Up by 120 pixels in small steps, as a hand moves a mouse.
        for (int i = 0; i < 6; i++) hands.MoveBy(0, -20);
        Thread.Sleep(800);
        var after = Newest(shots);
        Directory.Delete(data, recursive: true);
        return Sky(after) - Sky(before);
    }

    // How blue the top half is: the sky's blue over the walls' red.
    private static double Sky(Screenshot shot)
    {
        var top = shot.Mean(0.0, 0.0, 1.0, 0.5);
        return top.B - top.R;
    }

    // The last picture but one: the last may still be being written.
    private static Screenshot Newest(string shots)
    {
        var files = Directory.GetFiles(shots, "f*.png").OrderBy(f => int.Parse(Path.GetFileNameWithoutExtension(f)[1..])).ToList();
        return Screenshot.Load(files[^2]);
    }

    private static void OpenOptions(GameProcess game, Xdo hands)
    {
        hands.Key("Escape");
        Assert.True(game.WaitForLines("Button 'Pause Button' clicked", 1, Wait), game.ToString());
        ClickShown(game, hands, PauseOptions, "Options Button");
    }

    // Escape leaves the options for the pause menu, the next one resumes.
    private static void BackToPlay(GameProcess game, Xdo hands)
    {
        Thread.Sleep(300);
        hands.Key("Escape");
        Assert.True(game.WaitForLines("Button 'Back Button' clicked", 1, Wait), game.ToString());
        Thread.Sleep(300);
        hands.Key("Escape");
        Assert.True(game.WaitForLines("Button 'Resume Button' clicked", 1, Wait), game.ToString());
    }

    private static void ClickShown(GameProcess game, Xdo hands, (double X, double Y) at, string button)
    {
        int before = game.CountLines($"Button '{button}' clicked");
        for (int i = 0; i < 5 && game.CountLines($"Button '{button}' clicked") == before; i++)
        {
            hands.MoveTo(at.X, at.Y);
            hands.Click();
            game.WaitForLines($"Button '{button}' clicked", before + 1, TimeSpan.FromSeconds(1));
        }

        Assert.True(game.CountLines($"Button '{button}' clicked") == before + 1, game.ToString());
    }

    // Level 1 in a 960 × 540 window, with pictures every 10 frames into shots when given.
    private GameProcess StartLevel(string data, string? shots, out Xdo hands) =>
        LevelWindow.Start(display.Name, data, shots is null ? [] : ["--screenshot", Path.Combine(shots, "f{frame}.png@10")], out hands);

    private static bool WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 50; i++)
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }

        return false;
    }

    private static JsonElement? Value(string data, string key)
    {
        string file = Path.Combine(data, "data", "settings.json");
        try
        {
            var values = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("values");
            return values.TryGetProperty(key, out var value) ? value.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    private static string? StoredString(string data, string key) => Value(data, key) is { } v && v.TryGetProperty("string", out var s) ? s.GetString() : null;

    private static int? StoredInt(string data, string key) => Value(data, key) is { } v && v.TryGetProperty("int", out var i) ? i.GetInt32() : null;

    private static float StoredFloat(string data, string key) =>
        Value(data, key) is { } v && v.TryGetProperty("float", out var f) && float.TryParse(f.GetString(), System.Globalization.CultureInfo.InvariantCulture, out float value)
            ? value
            : float.NaN;
}
