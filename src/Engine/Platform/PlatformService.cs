using KestrelOps.Engine.Web;

namespace KestrelOps.Engine.Platform;

/// <summary>
/// What the game asks of the operating system: who the application is, opening an address in the browser,
/// quitting, and whether the window has the focus. The host sets the identity and reports focus changes, and
/// honours <see cref="QuitRequested"/> by closing after the frame.
/// </summary>
public sealed class PlatformService : IWorldService
{
    private World? _world;

    /// <summary>The application's reverse-domain identifier (the store page is looked up by it).</summary>
    public string ApplicationIdentifier { get; set; } = "com.kestrelops.game";

    /// <summary>The name shown to the player.</summary>
    public string ProductName { get; set; } = "Kestrel Ops";

    /// <summary>How addresses reach the browser.</summary>
    public IUrlLauncher Launcher { get; set; } = new SystemUrlLauncher();

    /// <summary>True once something asked the application to quit.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised once, by the first <see cref="Quit"/>.</summary>
    public event Action? QuitRequested;

    /// <summary>Raised with the new state when the window loses (false) or regains (true) the focus.</summary>
    public event Action<bool>? FocusChanged;

    void IWorldService.Attach(World world) => _world = world;

    /// <summary>Opens an http or https address in the system browser; anything else is refused. False when not opened.</summary>
    public bool OpenUrl(string? url)
    {
        if (!WebService.IsWebAddress(url, out var address))
        {
            _world?.Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }

        bool opened = Launcher.Launch(address);
        if (!opened) _world?.Log.Warning($"Could not open '{address.AbsoluteUri}' in the browser.");
        return opened;
    }

    /// <summary>Asks the host to close the application at the end of the frame; pending settings are saved now.</summary>
    public void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        _world?.Settings.Flush();
        Notify(QuitRequested);
    }

    /// <summary>Called by the host when the window gains or loses the focus; repeats of the same state are ignored.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        // The player may close or kill the game from elsewhere: nothing waits to be saved while it is in the background.
        if (!hasFocus) _world?.Settings.Flush();
        var handlers = FocusChanged;
        if (handlers is not null) Notify(() => handlers(hasFocus));
    }

    private void Notify(Action? handlers)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e) when (_world is not null && e is not HookException)
        {
            _world.ReportException(e, null);
        }
    }
}
