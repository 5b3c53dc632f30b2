using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// Hits seen in the real window: the player starts level 1 with the real Enter key and walks into the yard until the
/// guards open fire; the frames after a hit show the red edge flash and the red marker on its ring around the centre.
/// </summary>
[Collection(DesktopCollection.Name)]
public class DamageCueSmokeTests(DisplayFixture display)
{
    [WindowFact]
    public void A_hit_reddens_the_screen_edges_and_shows_the_direction_marker()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-hit-").FullName;
        string script = Path.Combine(dir, "walk-in.script");
        File.WriteAllLines(script, ["300 key down Enter", "305 key up Enter", "360 key down W", "900 key up W"]);
        var run = GameProcess.Run(
        [
            "--scene", "Gameplay", "--level", "1", "--frames", "1100", "--windowed", "640x360", "--seed", "3",
            "--data-dir", Path.Combine(dir, "data"), "--input-script", script, "--screenshot", Path.Combine(dir, "f{frame}.png@5"),
        ], display.Name, TimeSpan.FromSeconds(150));
        Assert.True(run.ExitCode == 0, run.ToString());

        // The floor along the bottom edge, left of the gun and the hints: grey, so red is the flash.
        static double Redness(Screenshot shot)
        {
            var (r, _, b) = shot.Mean(0.05, 0.975, 0.4, 1.0);
            return r - b;
        }

        // The marker travels on a circle of 250 canvas units (a 1080-unit high canvas) around the centre.
        static int MarkerPixels(Screenshot shot)
        {
            double radius = 250.0 * shot.Height / 1080.0;
            return shot.CountInRing(radius - 12, radius + 12, (r, g, b) => r > 200 && g < 100 && b < 100);
        }

        var briefing = Screenshot.Load(Path.Combine(dir, "f250.png"));
        Assert.True(Redness(briefing) < 20, $"the floor is red before any hit ({Redness(briefing):F0})");
        Assert.True(MarkerPixels(briefing) < 10, "a marker shows before any hit");
        var hitFrames = Enumerable.Range(80, 140).Select(i => i * 5)
            .Select(frame => (frame, shot: Screenshot.Load(Path.Combine(dir, $"f{frame}.png"))))
            .Where(f => Redness(f.shot) > 40 && MarkerPixels(f.shot) > 40)
            .Select(f => f.frame).ToList();
        Assert.True(hitFrames.Count > 0, "no frame shows both the edge flash and the direction marker");
        Directory.Delete(dir, recursive: true);
    }
}
