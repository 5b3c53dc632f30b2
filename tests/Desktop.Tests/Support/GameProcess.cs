using System.Diagnostics;
using System.Text;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>
/// Runs the built game executable: to its end with a time limit after which the whole process tree is killed
/// (<see cref="Run"/>), or alongside the test, which drives it from outside and waits for its log lines
/// (<see cref="Start"/>). Runs go without adverts unless a test asks for them, so an advert never covers what
/// another test drives.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();

    private GameProcess(IEnumerable<string> args, string? display, bool adverts)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KestrelOps.dll"));
        if (!adverts) start.ArgumentList.Add("--no-ads");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("KESTREL_OPS_DATA_DIR");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The outcome of one run: exit code and everything printed.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    /// <summary>Everything printed to standard output so far.</summary>
    public string Output => Read(_output);

    /// <summary>Starts the game with <paramref name="args"/> on <paramref name="display"/> (null: none) and waits for it.</summary>
    public static Result Run(IEnumerable<string> args, string? display, TimeSpan timeout, bool adverts = false)
    {
        using var game = new GameProcess(args, display, adverts);
        return game.WaitForExit(timeout);
    }

    /// <summary>Starts the game and returns at once; dispose it to end it.</summary>
    public static GameProcess Start(IEnumerable<string> args, string? display, bool adverts = false) => new(args, display, adverts);

    /// <summary>Waits until the game has printed <paramref name="count"/> lines containing <paramref name="text"/>; false on time-out or exit.</summary>
    public bool WaitForLines(string text, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (CountLines(text) < count)
        {
            if (clock.Elapsed > timeout || _process.HasExited) return CountLines(text) >= count;
            Thread.Sleep(50);
        }

        return true;
    }

    /// <summary>
    /// Calls <paramref name="press"/> until the game has printed <paramref name="count"/> lines containing
    /// <paramref name="text"/>, waiting up to <paramref name="each"/> after every press, so a press the game was not
    /// ready for (a busy frame, a screen still coming up) is made again; fails the test unless exactly that many
    /// lines came (one more means a press was taken twice).
    /// </summary>
    public void PressUntil(Action press, string text, int count, TimeSpan each)
    {
        for (int i = 0; i < 12 && CountLines(text) < count; i++)
        {
            press();
            WaitForLines(text, count, each);
        }

        Assert.True(CountLines(text) == count, $"{count} lines '{text}' wanted\n{this}");
    }

    /// <summary>
    /// Waits for the <paramref name="occurrence"/>th line (from 1) that reads <paramref name="line"/> in a run with
    /// --verbose and returns the frame it was printed in; fails the test when it does not come.
    /// </summary>
    public int WaitForFrameOf(string line, int occurrence, TimeSpan timeout)
    {
        Assert.True(WaitForLines(line, occurrence, timeout), $"no {occurrence}. line '{line}'\n{this}");
        var frames = LogLines.FramesOf(Output, line);
        Assert.True(frames.Count >= occurrence, $"'{line}' is not a whole line\n{this}");
        return frames[occurrence - 1];
    }

    /// <summary>Lines printed so far that contain <paramref name="text"/>.</summary>
    public int CountLines(string text) => Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits for the end of the run; past <paramref name="timeout"/> the process tree is killed and the wait fails.</summary>
    public Result WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s and was killed\n{new Result(-1, Output, Read(_errors))}");
        }

        _process.WaitForExit(); // drains the output readers
        return new Result(_process.ExitCode, Output, Read(_errors));
    }

    public override string ToString() => $"--- stdout\n{Output}\n--- stderr\n{Read(_errors)}";

    /// <summary>Ends the game if it still runs.</summary>
    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // Falls back to the running process if that is dotnet itself, else to whatever dotnet the
        // PATH offers.
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static void Append(StringBuilder sb, string? line)
    {
        // A null line marks the end of the stream.
        if (line is null) return;
        lock (sb) sb.AppendLine(line);
    }

    private static string Read(StringBuilder sb)
    {
        lock (sb) return sb.ToString();
    }
}
