/*
 * Checks the game from outside, as a separate process: each test writes an input script into its
 * own temporary folder, runs the game for a fixed number of frames through GameProcess, then
 * judges exit code, screenshots and stored settings. Script lines and screenshots are both
 * numbered by frame, so every scripted action has to fall between the two pictures meant to show
 * its effect. Screenshot turns fractions of the picture into mean colours or differences, and the
 * checks use wide margins instead of exact pixels.
 */
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// Starts the real executable in the desktop test scene, plays an input script and reads the screenshots: the sky
/// above, the ground below, the badge at its top-left anchor, the button turning green once clicked, and the view
/// turning while the right arrow is held.
/// </summary>
[Collection(DesktopCollection.Name)]
public class WindowSmokeTests(DisplayFixture display)
{
    /// <summary>
    /// Upper bound for one game run; GameProcess.Run kills the process and throws a
    /// TimeoutException when it is exceeded, so a hung window cannot stall the test run.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void The_test_scene_shows_sky_ground_interface_and_reacts_to_scripted_input()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-smoke-").FullName;
        string script = Path.Combine(dir, "play.txt");
        // The frames are chosen around the pictures: the click at 40 lies between f30 and f60, and
        // the arrow is held from 70 to 90, between f60 and f120. Moving an action across one of
        // those frames changes what the comparisons below measure.
        File.WriteAllText(script, """
            # point at the button (bottom right), click it, then turn the view right
            1   mouse move 88.9% 88.7%
            40  mouse click left
            70  key down Right
            90  key up Right
            """);
        var run = GameProcess.Run(
        [
            "--scene", "DesktopTest", "--frames", "120", "--windowed", "640x360", "--seed", "3", "--input-script", script,
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var before = Screenshot.Load(Path.Combine(dir, "f30.png"));
        var clicked = Screenshot.Load(Path.Combine(dir, "f60.png"));
        var turned = Screenshot.Load(Path.Combine(dir, "f120.png"));
        // Checked first because the rectangles below are fractions tuned to this picture size.
        Assert.Equal((640, 360), (before.Width, before.Height));

        var sky = before.Mean(0.25, 0.16, 0.35, 0.25);
        Assert.True(sky.B > 150 && sky.B > sky.R + 40, $"sky above the horizon: {sky}");
        var ground = before.Mean(0.4, 0.85, 0.6, 0.95);
        Assert.True(ground.G > ground.B + 20 && ground.G > ground.R, $"grass below: {ground}");

        // 240 × 120 reference units at 24 from the top-left corner: a third of that at 640 × 360.
        var badge = before.Mean(0.03, 0.05, 0.12, 0.11);
        // The sampled rectangle covers x 19 to 75 and y 18 to 38, well inside the badge at x 8 to
        // 87 and y 8 to 47, so edge pixels do not dilute the colour.
        Assert.True(Near(badge, (229, 51, 153), 14), $"badge at its top-left anchor: {badge}");

        // The same narrow strip (x 510 to 523) is read in both pictures. It lies to the left of
        // the pointer, which the script puts at about x 569.
        var buttonBefore = before.Mean(0.797, 0.83, 0.82, 0.95);
        var buttonAfter = clicked.Mean(0.797, 0.83, 0.82, 0.95);
        Assert.True(buttonBefore.B > 180 && buttonBefore.G < 130, $"button before the click: {buttonBefore}");
        Assert.True(buttonAfter.G > 160 && buttonAfter.B < 120, $"button after the click: {buttonAfter}");

        // Between frames 30 and 60 only the smoke moves; holding the arrow turns the whole view.
        double still = before.Difference(clicked, 0.05, 0.3, 0.75, 0.7);
        double moved = clicked.Difference(turned, 0.05, 0.3, 0.75, 0.7);
        Assert.True(moved > 8 && moved > 3 * still, $"view change: turned {moved:F1}, still {still:F1}");
        Assert.True(clicked.Difference(turned, 0.03, 0.05, 0.12, 0.11) < 2, "the interface stays put while the view turns");

        Assert.True(File.Exists(Path.Combine(dir, "data", "settings.json")), "closing the window flushes the settings");
        // Reached only when every check has passed, so a failing run leaves its screenshots on
        // disk to look at.
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void The_mouse_looks_only_while_the_game_has_captured_the_cursor()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-capture-").FullName;
        string script = Path.Combine(dir, "look.txt");
        var lines = new List<string>();
        // The two bursts of motion are identical, 14 frames of 15 each. Frames 16 to 29 lie
        // between the pictures at 15 and 30, and frames 46 to 59 between those at 45 and 60, so
        // the only intended difference is the Tab press at 31.
        for (int f = 16; f < 30; f++) lines.Add($"{f} mouse look 15 0"); // free cursor: the test scene ignores motion
        lines.Add("31 key press Tab");                                       // the scene asks for the cursor
        for (int f = 46; f < 60; f++) lines.Add($"{f} mouse look 15 0");
        File.WriteAllLines(script, lines);
        var run = GameProcess.Run(
        [
            "--scene", "DesktopTest", "--frames", "60", "--windowed", "640x360", "--input-script", script,
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@15"),
        ], display.Name, Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = new[] { 15, 30, 45, 60 }.Select(f => Screenshot.Load(Path.Combine(dir, $"f{f}.png"))).ToArray();
        double free = shots[0].Difference(shots[1], 0.05, 0.3, 0.75, 0.7);
        double capturing = shots[1].Difference(shots[2], 0.05, 0.3, 0.75, 0.7);
        double captured = shots[2].Difference(shots[3], 0.05, 0.3, 0.75, 0.7);
        // The middle interval, 30 to 45, holds the Tab press but no motion, so a view that jumps
        // at the moment of capture raises the bar and fails the test.
        Assert.True(captured > 8 && captured > 3 * Math.Max(free, capturing), $"view change: free {free:F1}, on capture {capturing:F1}, captured {captured:F1}");
        Directory.Delete(dir, recursive: true);
    }

    [WindowFact]
    public void F11_and_Alt_Enter_switch_to_full_screen_and_back_and_the_choice_is_stored()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-fullscreen-").FullName;
        string script = Path.Combine(dir, "toggle.txt");
        // Each toggle falls between two pictures: F11 at 10 gives full screen at 30, Alt with
        // Enter at 41 gives the window at 60, and F11 at 70 gives full screen at 90. Alt goes down
        // a frame before Enter because the press of Enter is what toggles.
        File.WriteAllText(script, "10 key press F11\n40 key down LeftAlt\n41 key press Enter\n42 key up LeftAlt\n70 key press F11\n");
        var run = GameProcess.Run(
        [
            "--frames", "90", "--windowed", "640x360", "--input-script", script,
            "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "f{frame}.png@30"),
        ], display.Name, Limit);

        Assert.True(run.ExitCode == 0, run.ToString());
        var sizes = new[] { 30, 60, 90 }.Select(f => Screenshot.Load(Path.Combine(dir, $"f{f}.png"))).Select(p => (p.Width, p.Height)).ToArray();
        // Full screen fills the display, whatever its size; the window comes back at the size it had.
        Assert.True(sizes[0].Width > 640 && sizes[0].Height > 360, $"full screen: {sizes[0]}");
        Assert.Equal((640, 360), sizes[1]);
        Assert.Equal(sizes[0], sizes[2]);
        // The run ends in full screen, hence the stored 1. The match spans two lines of the JSON,
        // so line endings are normalised first and the indentation has to agree as well.
        Assert.Contains("\"desktop.fullScreen\": {\n      \"int\": 1", File.ReadAllText(Path.Combine(dir, "data", "settings.json")).ReplaceLineEndings("\n"));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Compares channel by channel with the limit included: with a tolerance of 14, a wanted red of
    /// 229 accepts 215 to 243.
    /// </summary>
    private static bool Near((double R, double G, double B) c, (int R, int G, int B) want, double tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;
}
