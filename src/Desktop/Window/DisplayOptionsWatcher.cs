using KestrelOps.Desktop.Cli;
using KestrelOps.Engine;
using KestrelOps.Game.Options;
using KestrelOps.Game.Session;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// Puts the display options the game stores during a run into the open window: window or borderless full screen,
/// the window size, the frame cap and vsync. Only a stored value that changed since it was last seen is applied, so
/// a window the player resized by hand or a choice given on the command line is left alone until the option moves.
/// Multisampling is not here: it is chosen when the window opens.
/// </summary>
public sealed class DisplayOptionsWatcher
{
    private int _seenVersion = -1;
    private bool _fullScreen;
    private (int Width, int Height) _size;
    private (int? FrameCap, bool VSync) _frameRate;

    /// <summary>Called every frame; costs a comparison while nothing changed.</summary>
    public void Apply(SettingsStore settings, GameWindow window)
    {
        if (settings.Version == _seenVersion) return;
        bool first = _seenVersion < 0;
        _seenVersion = settings.Version;
        bool fullScreen = settings.GetFullScreen();
        var size = settings.GetWindowSize();
        var frameRate = DisplaySettings.StoredFrameRate(settings);
        if (!first)
        {
            if (fullScreen != _fullScreen && fullScreen != window.IsFullScreen) window.ToggleFullScreen();
            if (size != _size) window.SetWindowedSize(new WindowSize(size.Width, size.Height));
            if (frameRate != _frameRate) window.SetFrameRate(frameRate.FrameCap, frameRate.VSync);
        }

        (_fullScreen, _size, _frameRate) = (fullScreen, size, frameRate);
    }
}
