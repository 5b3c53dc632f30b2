using System.Diagnostics;

namespace KestrelOps.Bench.ColdStart;

/// <summary>
/// Cold start of the game as a player starts it: the time from starting the process to the intro's first frame,
/// the first one that takes input (the intro logs "Intro ready" in it), over ten runs in a fresh data folder each.
/// Needs a display (run it under xvfb-run on a machine without one).
/// </summary>
public static class Program
{
    private const string ReadyLine = "Intro ready";

    public static int Main(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            double? ready = RunOnce();
            if (ready is null)
            {
                Console.Error.WriteLine($"run {i + 1}: the intro never reported its first frame");
                return 1;
            }

            times.Add(ready.Value);
            Console.WriteLine($"run {i + 1}: {ready.Value:F0} ms");
        }

        times.Sort();
        Console.WriteLine($"process start to the intro's first input frame: median {times[times.Count / 2]:F0} ms, " +
            $"min {times[0]:F0} ms, max {times[^1]:F0} ms over {runs} runs");
        return 0;
    }

    private static double? RunOnce()
    {
        string data = Directory.CreateTempSubdirectory("kestrel-coldstart-").FullName;
        try
        {
            var info = GameStartInfo();
            foreach (var a in new[] { "--frames", "3", "--windowed", "1280x720", "--verbose", "--data-dir", data }) info.ArgumentList.Add(a);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            var clock = Stopwatch.StartNew();
            double? ready = null;
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, e) =>
            {
                if (ready is null && e.Data?.Contains(ReadyLine) == true) ready = clock.Elapsed.TotalMilliseconds;
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(60_000)) process.Kill();
            process.WaitForExit();
            return ready;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The game's own launcher next to this program, or the dotnet host with its assembly.</summary>
    private static ProcessStartInfo GameStartInfo()
    {
        string dir = AppContext.BaseDirectory;
        string launcher = Path.Combine(dir, OperatingSystem.IsWindows() ? "KestrelOps.exe" : "KestrelOps");
        if (File.Exists(launcher)) return new ProcessStartInfo(launcher) { UseShellExecute = false };
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(dir, "KestrelOps.dll"));
        return info;
    }
}
