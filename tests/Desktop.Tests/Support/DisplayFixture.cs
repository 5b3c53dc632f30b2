namespace KestrelOps.Desktop.Tests.Support;

/// <summary>Starts the display on first use by a window test and stops it after the last one.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<VirtualDisplay> _display = new(() => new VirtualDisplay());

    /// <summary>The display's DISPLAY value, started now if it is not running yet.</summary>
    public string Name => _display.Value.Name;

    public void Dispose()
    {
        if (_display.IsValueCreated) _display.Value.Dispose();
    }
}
