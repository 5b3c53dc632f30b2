using Raylib_cs;
using KestrelOps.Desktop.Cli;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// The native window: resizable, a frame cap (with vsync, when asked, while it follows the monitor), optional
/// multisampling, switchable between a window and full screen; cap, vsync and size can change while it is open.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Kestrel Ops";

    /// <summary>Frame cap when the monitor does not report its refresh rate.</summary>
    public const int FallbackFrameCap = 60;

    private WindowSize _windowedSize;
    private bool _open;

    /// <summary>
    /// Opens the window at <paramref name="size"/>; <paramref name="fullScreen"/> goes full-screen at once. A null
    /// <paramref name="frameCap"/> caps at the monitor's refresh rate, with vsync unless <paramref name="vsync"/> is
    /// false; 0 runs as fast as it can.
    /// </summary>
    public GameWindow(WindowSize size, bool fullScreen, int? frameCap, bool multisampling, bool vsync = true)
    {
        _windowedSize = size;
        var flags = ConfigFlags.ResizableWindow;
        VSync = frameCap is null && vsync;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        Multisampled = multisampling;
        using (var display = DisplayProbe.Connect())
        {
            if (!display.CanOpenWindow) throw new WindowUnavailableException();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(size.Width, size.Height, Title);
        }

        // Without a usable display the library only logs and leaves no window; any further call of it would crash.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException();
        _open = true;
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 200);
        // A size asked for beyond the screen opens at the screen's size.
        int monitor = Raylib.GetCurrentMonitor();
        var fitted = size.FitWithin(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted != size)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            _windowedSize = fitted;
        }

        // Escape belongs to the game (pause, back); only the window's close button ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        FrameCap = frameCap ?? MonitorRate();
        Raylib.SetTargetFPS(FrameCap);
        if (fullScreen) ToggleFullScreen();
    }

    /// <summary>Most frames per second the loop runs, 0 for no cap.</summary>
    public int FrameCap { get; private set; }

    /// <summary>True while frames wait for the monitor's refresh.</summary>
    public bool VSync { get; private set; }

    /// <summary>Changes the cap (null: the monitor's rate) and vsync, which only a cap that follows the monitor keeps.</summary>
    public void SetFrameRate(int? frameCap, bool vsync)
    {
        FrameCap = frameCap ?? MonitorRate();
        Raylib.SetTargetFPS(FrameCap);
        bool wanted = frameCap is null && vsync;
        if (wanted == VSync) return;
        if (wanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        VSync = wanted;
    }

    /// <summary>The size of the window when not full screen, fitted to its monitor; applied at once while windowed.</summary>
    public void SetWindowedSize(WindowSize size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        _windowedSize = size.FitWithin(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (!IsFullScreen) Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
    }

    private static int MonitorRate()
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh > 0 ? refresh : FallbackFrameCap;
    }

    /// <summary>The window was opened asking for four samples a pixel.</summary>
    public bool Multisampled { get; }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True once the user asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Current drawable size in pixels.</summary>
    public WindowSize Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Switches between the window (back at its last size) and borderless full screen on its monitor.</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen) _windowedSize = Size;
        Raylib.ToggleBorderlessWindowed();
        if (!IsFullScreen) Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
