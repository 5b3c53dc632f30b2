using Raylib_cs;
using KestrelOps.Desktop.Cli;

namespace KestrelOps.Desktop.Window;

/// <summary>The native window: resizable, a frame cap (with vsync when it follows the monitor), optional multisampling, switchable between a window and full screen.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Kestrel Ops";

    /// <summary>Frame cap when the monitor does not report its refresh rate.</summary>
    public const int FallbackFrameCap = 60;

    private WindowSize _windowedSize;
    private bool _open;

    /// <summary>
    /// Opens the window at <paramref name="size"/>; <paramref name="fullScreen"/> goes full-screen at once. A null
    /// <paramref name="frameCap"/> caps at the monitor's refresh rate with vsync; 0 runs as fast as it can.
    /// </summary>
    public GameWindow(WindowSize size, bool fullScreen, int? frameCap, bool multisampling)
    {
        _windowedSize = size;
        var flags = ConfigFlags.ResizableWindow;
        if (frameCap is null) flags |= ConfigFlags.VSyncHint;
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
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        FrameCap = frameCap ?? (refresh > 0 ? refresh : FallbackFrameCap);
        Raylib.SetTargetFPS(FrameCap);
        if (fullScreen) ToggleFullScreen();
    }

    /// <summary>Most frames per second the loop runs, 0 for no cap (when it follows the monitor, vsync is on too).</summary>
    public int FrameCap { get; }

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
