using System.Runtime.InteropServices;

namespace KestrelOps.Desktop.Audio;

/// <summary>
/// Points the process's native standard error at the null device for a scope. The sound libraries below the window
/// library print a screenful of their own errors when there is no sound card; the game reports that with one line.
/// Does nothing off Unix or when the descriptors cannot be swapped.
/// </summary>
internal sealed partial class NativeErrorOutputMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private int _saved = -1;

    public NativeErrorOutputMute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        Console.Error.Flush();
        int nullDevice = Open("/dev/null", WriteOnly);
        if (nullDevice < 0) return;
        _saved = Dup(StandardError);
        if (_saved >= 0 && Dup2(nullDevice, StandardError) < 0)
        {
            Close(_saved);
            _saved = -1;
        }

        Close(nullDevice);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StandardError);
        Close(_saved);
        _saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
