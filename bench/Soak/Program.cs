using System.Globalization;

namespace KestrelOps.Bench.Soak;

/// <summary>
/// The perfect and the human-model bot over every shipped level with many seeds. Usage: Soak [--short] [--seeds N] (default 100 seeds per level;
/// --short plays one). Prints each level's outcomes, errors, run times and the managed heap after the first and the
/// last runs; exits 1 when any run logged an error or crashed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int seeds = args.Contains("--short") ? 1 : 100;
        int at = Array.IndexOf(args, "--seeds");
        if (at >= 0 && at + 1 < args.Length) seeds = int.Parse(args[at + 1], CultureInfo.InvariantCulture);

        var runs = SoakRunner.Run(seeds, onRun: r => Console.WriteLine(
            $"level {r.Level} seed {r.Seed,3} {r.Bot,-7}: {r.Outcome,-9} {r.Frames,6} frames {r.Milliseconds,7:F0} ms, errors {r.Errors}, heap {r.HeapBytesAfter / 1e6:F1} MB"
            + (r.FirstError is null ? "" : $"  first error: {r.FirstError.Split('\n')[0]}")));

        Console.WriteLine();
        foreach (var level in runs.GroupBy(r => (r.Level, r.Bot)))
        {
            var times = level.Select(r => r.Milliseconds).Order().ToArray();
            Console.WriteLine($"level {level.Key.Level}, {level.Key.Bot} bot: {level.Count()} runs, cleared {level.Count(r => r.Outcome == SoakOutcome.Cleared)}, " +
                $"game over {level.Count(r => r.Outcome == SoakOutcome.GameOver)}, timed out {level.Count(r => r.Outcome == SoakOutcome.TimedOut)}, " +
                $"crashed {level.Count(r => r.Outcome == SoakOutcome.Crashed)}, errors {level.Sum(r => r.Errors)}, " +
                $"median run {times[times.Length / 2]:F0} ms");
        }

        Console.WriteLine($"managed heap after run 1: {runs[0].HeapBytesAfter / 1e6:F1} MB, after run {runs.Count}: {runs[^1].HeapBytesAfter / 1e6:F1} MB");
        return runs.All(r => r.Errors == 0 && r.Outcome != SoakOutcome.Crashed) ? 0 : 1;
    }
}
