using Raylib_cs;
using KestrelOps.Engine;

namespace KestrelOps.Desktop.Window;

/// <summary>Saves the frame being drawn as a PNG. Call between drawing and the end of the frame, while the picture is still in the back buffer.</summary>
public static class ScreenshotWriter
{
    /// <summary>Writes the current frame to <paramref name="path"/> (folders created); false and a logged error if it fails.</summary>
    public static bool Save(string path, EngineLog log)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder '{folder}' cannot be created: {e.Message}");
            return false;
        }

        // Shapes and text wait in the library's batch until the frame ends; draw them before reading the pixels.
        if (Directory.Exists(full))
        {
            log.Error($"Screenshot '{full}' is a folder.");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            log.Error($"Screenshot '{full}' could not be written.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
