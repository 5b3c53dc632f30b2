/*
 * Launches the game through the dotnet host as a child process and collects what it prints. Run
 * sets up the arguments and environment, starts reading both output streams in the background,
 * then waits for the end or the time limit. The stream handlers and Run share two StringBuilders,
 * which are touched only under a lock through Append and Read once the process has started.
 */
using System.Diagnostics;
using System.Text;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>Runs the built game executable to its end, with a time limit after which the whole process tree is killed.</summary>
public static class GameProcess
{
    /// <summary>The outcome of one run: exit code and everything printed.</summary>
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    /// <summary>Starts the game with <paramref name="args"/> on <paramref name="display"/> (null: none) and waits for it.</summary>
    public static Result Run(IEnumerable<string> args, string? display, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "KestrelOps.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // The child inherits this process's environment, so a data folder or display set on the
        // machine would otherwise leak into the run.
        start.Environment.Remove("KESTREL_OPS_DATA_DIR");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.Start();
        // Both streams are read while the game runs; a child that fills an unread pipe would block
        // and never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s and was killed\n{new Result(-1, Read(output), Read(errors))}");
        }

        process.WaitForExit(); // drains the output readers
        return new Result(process.ExitCode, Read(output), Read(errors));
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
