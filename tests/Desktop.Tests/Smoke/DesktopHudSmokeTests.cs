using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The level's HUD in the window: with keys and mouse the big touch buttons are not drawn and key hints sit at the
/// bottom right; a finger on the screen brings the buttons back, the next key takes them away again.
/// </summary>
[Collection(DesktopCollection.Name)]
public class DesktopHudSmokeTests(DisplayFixture display)
{
    // The switch button (above the hints) and the lowest hint line, as shares of the window.
    private static readonly (double L, double T, double R, double B) SwitchButton = (0.86, 0.54, 0.92, 0.59), FireHint = (0.80, 0.95, 0.95, 0.975);

    [WindowFact]
    public void Touch_buttons_show_after_a_touch_and_give_way_to_key_hints_on_the_next_key()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-hud-").FullName;
        string script = Path.Combine(dir, "hud.txt");
        File.WriteAllText(script, """
            300 key press Enter
            380 touch down 1 50% 20%
            383 touch up 1
            440 key press X
            """);
        var run = GameProcess.Run(
        [
            "--scene", "Gameplay", "--level", "1", "--frames", "480", "--windowed", "960x540", "--seed", "3", "--input-script", script,
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@60"),
        ], display.Name, TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, run.ToString());
        var keys = Screenshot.Load(Path.Combine(dir, "f360.png"));
        var touch = Screenshot.Load(Path.Combine(dir, "f420.png"));
        var keysAgain = Screenshot.Load(Path.Combine(dir, "f480.png"));
        foreach (var (name, r) in new[] { ("switch button", SwitchButton), ("fire hint", FireHint) })
        {
            double shown = keys.Difference(touch, r.L, r.T, r.R, r.B), hidden = touch.Difference(keysAgain, r.L, r.T, r.R, r.B);
            double same = keys.Difference(keysAgain, r.L, r.T, r.R, r.B);
            Assert.True(shown > 8 && hidden > 8 && same < Math.Min(shown, hidden) / 3,
                $"{name}: keys to touch {shown:F1}, touch to keys {hidden:F1}, keys to keys {same:F1}");
        }

        Directory.Delete(dir, recursive: true);
    }
}
