using System.Text;

namespace KestrelOps.Game.Content;

/// <summary>
/// Reads the text of a level file defensively: at most <see cref="LevelLimits.FileBytes"/>, strict UTF-8, and
/// never a file whose size reads as 0 — pipes and devices report 0, and opening a pipe would block the game.
/// Every failure comes back as a reason, never an exception.
/// </summary>
public static class LevelFileReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, or null with <paramref name="problem"/> saying why it cannot be read.</summary>
    public static string? Read(string path, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) info = new FileInfo(target.FullName);
            if (!info.Exists || info.Length == 0)
            {
                problem = "empty, or not a regular file";
                return null;
            }

            if (info.Length > LevelLimits.FileBytes)
            {
                problem = $"the file is {info.Length} bytes; at most {LevelLimits.FileBytes}";
                return null;
            }

            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[LevelLimits.FileBytes + 1];
            int length = 0, read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0) length += read;
            if (length > LevelLimits.FileBytes)
            {
                problem = $"the file is over {LevelLimits.FileBytes} bytes";
                return null;
            }

            var text = StrictUtf8.GetString(bytes, 0, length);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or System.Security.SecurityException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }
}
