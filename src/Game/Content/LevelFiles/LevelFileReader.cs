using System.Text;

namespace KestrelOps.Game.Content;

/// <summary>
/// Reads a level file (and the files shipped with it) defensively: at most <see cref="LevelLimits.FileBytes"/> of
/// strict UTF-8 text for a level, and never a file whose size reads as 0 — pipes and devices report 0, and opening a pipe would block the game.
/// Every failure comes back as a reason, never an exception.
/// </summary>
public static class LevelFileReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, or null with <paramref name="problem"/> saying why it cannot be read.</summary>
    public static string? Read(string path, out string problem)
    {
        var bytes = ReadBytes(path, LevelLimits.FileBytes, out problem);
        if (bytes is null) return null;
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException e)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The file's bytes (at most <paramref name="limit"/>), or null with <paramref name="problem"/> saying why it cannot be read.</summary>
    public static byte[]? ReadBytes(string path, int limit, out string problem)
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

            if (info.Length > limit)
            {
                problem = $"the file is {info.Length} bytes; at most {limit}";
                return null;
            }

            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read to the end even when the file grew since it was measured, but never past the limit.
            var bytes = new byte[Math.Min(limit, info.Length) + 1];
            int length = 0, read;
            while ((read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            {
                length += read;
                if (length > limit)
                {
                    problem = $"the file is over {limit} bytes";
                    return null;
                }

                if (length == bytes.Length) Array.Resize(ref bytes, (int)Math.Min(limit + 1L, bytes.Length * 2L));
            }

            return bytes[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }
}
