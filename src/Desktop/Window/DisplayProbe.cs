using System.Runtime.InteropServices;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// Asks whether a window can be opened at all, before the window library tries: on Linux its X11 start-up crashes
/// the process when no X server answers, instead of reporting the failure.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>False on Linux when no X display can be reached (DISPLAY unset, or no server behind it); true elsewhere.</summary>
    public static bool CanOpenWindow()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false; // without the X client library the window library cannot open a window either
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
