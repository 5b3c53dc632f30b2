using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>
/// The focus ring (the outline on the button Enter presses) seen in the real window's own pictures, while xdotool's
/// pointer rests where a person left it.
/// </summary>
[Collection(DesktopCollection.Name)]
public class FocusRingSmokeTests(DisplayFixture display)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    // The strip of a 16:9 window holding the ring's top edge over RESUME, as shares of it from the top left.
    private static readonly (double Left, double Top, double Right, double Bottom) OverResume = (0.42, 0.265, 0.58, 0.285);

    [WindowFact(needsXdotool: true)]
    public void Every_pause_shows_the_ring_on_resume_from_its_first_frame_while_the_freed_pointer_settles()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-pause-ring-").FullName;
        var shots = new ShotFolder(Path.Combine(data, "shots"), 2);
        // The game writes a picture every other frame: it is ended before its folder goes.
        using (var game = LevelWindow.Start(display.Name, data, shots.Arguments, out var hands))
        {
            for (int pause = 1; pause <= 2; pause++)
            {
                Assert.True(game.WaitForLines("Cursor captured.", pause, Wait), game.ToString());
                // Escape pauses in play and resumes from the pause menu.
                game.PressUntil(() => hands.Key("Escape"), "Button 'Pause Button' clicked", pause, TimeSpan.FromSeconds(3));
                int opened = game.WaitForFrameOf("Button 'Pause Button' clicked.", pause, Wait);
                int released = game.WaitForFrameOf("Cursor released.", pause, Wait);
                // The window centres the freed pointer and the X server puts it back some frames later: the ring stays
                // through that and after it.
                for (int frame = opened; frame <= released + 40;)
                {
                    var (shown, shot) = shots.WaitFrom(frame);
                    var strip = shot.Mean(OverResume.Left, OverResume.Top, OverResume.Right, OverResume.Bottom);
                    Assert.True(strip.R > strip.B + 20, $"pause {pause}, frame {shown}: no ring over RESUME (strip {strip})\n{game}");
                    frame = shown + 1;
                }

                game.PressUntil(() => hands.Key("Escape"), "Button 'Resume Button' clicked", pause, TimeSpan.FromSeconds(3));
            }
        }

        Directory.Delete(data, recursive: true);
    }
}
