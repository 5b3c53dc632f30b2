using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// Reads an input script's text from a regular file of at most <see cref="MaxBytes"/>. A device that never ends
/// (/dev/zero) or a pipe that waits for a writer would stall the start forever, so they are refused: the file is
/// opened without blocking and must be seekable, and reading stops past the size limit.
/// </summary>
public static partial class ScriptFile
{
    /// <summary>Largest script read, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a script file");
        using var stream = Open(path);
        if (!stream.CanSeek) throw new IOException($"'{path}' is not a regular file");
        var buffer = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > MaxBytes) throw new IOException($"'{path}' is larger than {MaxBytes / 1024} KB");
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(buffer, 0, length).TrimStart('\uFEFF');
    }

    private static FileStream Open(string path)
    {
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 : -1;
        if (nonBlocking < 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        int fd = OpenDescriptor(path, nonBlocking);
        if (fd < 0)
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"'{path}' does not exist", path);
            throw new IOException($"'{path}' cannot be opened (errno {Marshal.GetLastPInvokeError()})");
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenDescriptor(string path, int flags);
}
