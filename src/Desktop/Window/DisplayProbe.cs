using System.Runtime.InteropServices;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// Asks whether a window can be opened at all, before the window library tries: on Linux its X11 start-up crashes
/// the process when no X server answers, instead of reporting the failure. Keep the probe until the window is open:
/// an X server resets when its last client leaves, and would refuse the window while it does.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    private nint _display;

    private DisplayProbe(bool canOpenWindow, nint display)
    {
        CanOpenWindow = canOpenWindow;
        _display = display;
    }

    /// <summary>False on Linux when no X display can be reached (DISPLAY unset, or no server behind it); true elsewhere.</summary>
    public bool CanOpenWindow { get; }

    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(true, 0);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new DisplayProbe(false, 0);
        try
        {
            nint display = XOpenDisplay(0);
            return new DisplayProbe(display != 0, display);
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe(false, 0); // without the X client library the window library cannot open a window either
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
