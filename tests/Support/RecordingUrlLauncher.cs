using KestrelOps.Engine.Platform;

namespace KestrelOps.Testing;

/// <summary>Stands in for the system browser: records every address it is asked to open.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = new();

    /// <summary>What <see cref="Launch"/> answers (false: the browser could not be started).</summary>
    public bool Succeeds { get; set; } = true;

    public bool Launch(Uri address)
    {
        Opened.Add(address.AbsoluteUri);
        return Succeeds;
    }
}
