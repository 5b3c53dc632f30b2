using System.Diagnostics;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>
/// An X display for the window tests: a private Xvfb found on PATH (on a display number it picks itself), else the
/// display the tests run on. <see cref="SkipReason"/> says why there is none.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>Set to "off" to skip the window tests even where a display exists.</summary>
    public const string SwitchVariable = "KESTREL_OPS_DESKTOP_TESTS";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    // Before SkipReason: static initialisers run in the order they are written.
    private static readonly string? XvfbPath = FindOnPath("Xvfb");
    private readonly Process? _server;

    public VirtualDisplay()
    {
        string? xvfb = XvfbPath;
        if (xvfb is null)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException(SkipReason);
            return;
        }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes the server pick a free display number and print it once it accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start) ?? throw new InvalidOperationException($"{xvfb} did not start");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException($"{xvfb} printed no display number within {StartTimeout.TotalSeconds} s");
        }

        Name = ":" + line.Result.Trim();
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Null when a display can be had; otherwise why the window tests are skipped.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public void Dispose()
    {
        if (_server is null || _server.HasExited) return;
        _server.Kill(entireProcessTree: true);
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    private static string? FindSkipReason()
    {
        if (string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase))
            return $"window tests switched off ({SwitchVariable}=off)";
        if (XvfbPath is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display: DISPLAY is not set and Xvfb is not on PATH (apt-get install xvfb to run the window tests)";
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
