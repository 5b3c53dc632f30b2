/*
 * Runs the game twice with a --screenshot target that cannot take a picture, and checks the exit
 * code and the reason on standard error: 1 when the write fails, 2 when the path is refused.
 */
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

/// <summary>A run asked to save a picture fails, with the reason, when the picture cannot be written.</summary>
[Collection(DesktopCollection.Name)]
public class ScreenshotFailureTests(DisplayFixture display)
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_1_and_a_folder_is_refused_with_2()
    {
        string dir = Directory.CreateTempSubdirectory("kestrel-shot-").FullName;
        // A plain file standing where a directory is needed: nothing can be created beneath it,
        // whatever rights the user has.
        string notAFolder = Path.Combine(dir, "file");
        File.WriteAllText(notAFolder, "");
        // The name ends in .png, so the refusal must come from its being a folder, not from its
        // extension.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        string[] common = ["--frames", "5", "--windowed", "320x200", "--data-dir", Path.Combine(dir, "data")];

        var unwritable = GameProcess.Run([.. common, "--screenshot", Path.Combine(notAFolder, "shot.png")], display.Name, TimeSpan.FromSeconds(60));
        var folder = GameProcess.Run([.. common, "--screenshot", Path.Combine(dir, "folder.png")], display.Name, TimeSpan.FromSeconds(60));

        Assert.True(unwritable.ExitCode == 1, unwritable.ToString());
        Assert.Contains("error: Screenshot folder", unwritable.Errors);
        Assert.True(folder.ExitCode == 2, folder.ToString());
        Assert.Contains("is a folder", folder.Errors);
        Directory.Delete(dir, recursive: true);
    }
}
