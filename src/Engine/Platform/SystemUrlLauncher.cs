using System.Diagnostics;

namespace KestrelOps.Engine.Platform;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, explorer), started directly with the address as
/// its single argument: no shell sees it, so nothing in it can run as a command.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public bool Launch(Uri address)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(address));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>How the opener is started for <paramref name="address"/> on this operating system.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
