using System.Diagnostics;
using System.Globalization;
using KestrelOps.Engine;

namespace KestrelOps.Bench.SettingsCrash;

/// <summary>
/// Kills a settings writer in the middle of its writes, again and again, and reads the file back each time.
/// A torn file is one the store cannot read; a lost write is a value the writer had confirmed as saved that is gone.
/// Usage: SettingsCrashCheck [runs] (default 1,000). The writer role is the same program started with "writer DIR".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "writer") return Writer(args[1]);
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 1000;
        return Check(runs);
    }

    private static int Writer(string dir)
    {
        var store = new SettingsStore(SettingsLocation.FileIn(dir), new EngineLog());
        var random = new Random();
        for (int i = store.GetInt("Counter") + 1; ; i++)
        {
            store.SetInt("Counter", i);
            // Payloads of varying size make each write take a different, non-trivial time.
            store.SetString("Payload", new string('x', random.Next(1_000, 200_000)));
            store.Flush();
            Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int Check(int runs)
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-crash-").FullName;
        var random = new Random(12345);
        int torn = 0, lost = 0, unacknowledgedKept = 0;
        try
        {
            for (int run = 0; run < runs; run++)
            {
                int acknowledged = RunAndKill(dir, random.Next(0, 60));
                var log = new EngineLog();
                var store = new SettingsStore(SettingsLocation.FileIn(dir), log);
                if (log.Entries.Any(e => e.Level != LogLevel.Info))
                {
                    torn++;
                    continue;
                }

                int stored = store.GetInt("Counter");
                if (stored < acknowledged) lost++;
                else if (stored > acknowledged) unacknowledgedKept++;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine($"runs:                          {runs}");
        Console.WriteLine($"torn files:                    {torn}");
        Console.WriteLine($"lost confirmed writes:         {lost}");
        Console.WriteLine($"writes saved but not confirmed: {unacknowledgedKept} (killed between save and reply)");
        return torn == 0 && lost == 0 ? 0 : 1;
    }

    /// <summary>Starts a writer, lets it confirm at least one write, kills it after a further delay; returns its last confirmation.</summary>
    private static int RunAndKill(string dir, int extraMilliseconds)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("writer");
        start.ArgumentList.Add(dir);

        using var process = Process.Start(start)!;
        int last = 0;
        var firstAck = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                Volatile.Write(ref last, int.Parse(line, CultureInfo.InvariantCulture));
                firstAck.Set();
            }
        });
        reader.Start();
        firstAck.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(extraMilliseconds);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        reader.Join();
        return Volatile.Read(ref last);
    }
}
