using System.Diagnostics;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>
/// An X display for the window tests: a private Xvfb found on PATH (on a display number it picks itself), else the
/// display the tests run on. <see cref="SkipReasonHere"/> says why a test cannot have one.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>Set to "off" to skip the window tests even where a display exists.</summary>
    public const string SwitchVariable = "KESTREL_OPS_DESKTOP_TESTS";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private static readonly string? XvfbPath = FindOnPath("Xvfb");
    private readonly Process? _server;

    public VirtualDisplay()
    {
        string? xvfb = XvfbPath;
        if (xvfb is null)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY")
                ?? throw new InvalidOperationException("no display for the window tests: DISPLAY is not set and Xvfb is not on PATH");
            return;
        }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes the server pick a free display number and print it once it accepts clients. -noreset
        // keeps it from resetting whenever its last client leaves, as between two tests: a game that connects while
        // it resets (slow on a loaded machine) finds no display.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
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

    public void Dispose()
    {
        if (_server is null || _server.HasExited) return;
        _server.Kill(entireProcessTree: true);
        _server.WaitForExit(5000);
        _server.Dispose();
    }

    /// <summary>
    /// Why a window test cannot run here, or null when it can: switched off, or no display (or, for tests that
    /// drive the window from outside, no xdotool). Under CI (CI=true) a missing display or tool is not a reason to
    /// skip: the test runs and fails, so a CI machine that lost its Xvfb is noticed.
    /// </summary>
    public static string? SkipReasonFor(bool needsXdotool, Func<string, string?> environment, bool hasXvfb, bool hasXdotool)
    {
        if (string.Equals(environment(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase))
            return $"window tests switched off ({SwitchVariable}=off)";
        if (string.Equals(environment("CI"), "true", StringComparison.OrdinalIgnoreCase)) return null;
        if (!hasXvfb && string.IsNullOrEmpty(environment("DISPLAY")))
            return "no display: DISPLAY is not set and Xvfb is not on PATH (apt-get install xvfb to run the window tests)";
        if (needsXdotool && !hasXdotool) return "xdotool is not on PATH (apt-get install xdotool to run the real-input window tests)";
        return null;
    }

    /// <summary>The skip reason for a test on this machine.</summary>
    public static string? SkipReasonHere(bool needsXdotool) =>
        SkipReasonFor(needsXdotool, Environment.GetEnvironmentVariable, XvfbPath is not null, Xdo.Program is not null);

    /// <summary>The full path of <paramref name="program"/> in a folder of PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
