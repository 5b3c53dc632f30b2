using System.Runtime.InteropServices;

namespace KestrelOps.Engine;

/// <summary>
/// Forces a folder's entries to disk, so a rename inside it survives a power cut. On Unix a rename is only durable
/// once the folder itself is flushed; .NET has no call for that, so this asks the C library. Windows has no
/// equivalent for folders and needs none for a replace, so there it does nothing. Some file systems refuse to flush
/// a folder; the file is whole either way, so that is not a failed save.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Open(directory, ReadOnly);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
