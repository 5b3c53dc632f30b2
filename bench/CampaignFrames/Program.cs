using System.Diagnostics;
using KestrelOps.Game.Content;

namespace KestrelOps.Bench.CampaignFrames;

/// <summary>
/// Every logic frame of the campaign's bot runs, headless: each shipped level played to its end by the perfect bot
/// and by the human-model bot, every frame after the level's first timed (game logic + physics, the whole headless
/// frame). Per run it prints the frame count, median, 99th percentile, the worst frame with its sections and what
/// happened in it, and how many frames exceed the 1 ms budget. Each run is played again with the same seed, which
/// plays the same frames: a frame over budget in both runs is the game's work, one over budget only once was the
/// machine (or the code compiling on its first use, which the "methods compiled" of the worst frame shows).
/// Arguments: human-model seeds per level (default 1), then the comma-separated levels (default every shipped one).
/// </summary>
public static class Program
{
    private const double BudgetMs = 1.0;
    private const string PhysicsPrefix = "physics: ";

    public static void Main(string[] args)
    {
        int humanSeeds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
        int[] levels = args.Length > 1
            ? args[1].Split(',').Select(int.Parse).ToArray()
            : LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All).Levels.Where(l => l.Playable).Select(l => l.Number).ToArray();
        var bots = new List<(string Name, BotProfile Profile, ulong Seed)> { ("perfect", BotProfile.Perfect, 1) };
        for (int seed = 1; seed <= humanSeeds; seed++) bots.Add(($"human {seed}", BotProfile.Human, (ulong)seed));

        var clock = Stopwatch.StartNew();
        Console.WriteLine($"Every frame after the level's first, headless, {(Debugger.IsAttached ? "debugger attached" : "Release")}; " +
            $"budget {BudgetMs} ms; load average {LoadAverage()}");
        Console.WriteLine("| level | bot | end | frames | median | p99 | max (frame) | over 1 ms | worst frame: sections (ms) | what happened in it | " +
            "played again: that frame | max (frame) | over 1 ms in both runs | worst of both (frame): sections, played again | what happened in it | " +
            "collections, longest pause |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        var all = new List<(double First, double Both)>();
        long frames = 0, bytes = 0, overFirst = 0, overBoth = 0;
        foreach (int level in levels)
        {
            foreach (var (name, profile, seed) in bots)
            {
                var (first, firstResult) = Run(level, seed, profile);
                var (again, _) = Run(level, seed, profile, BudgetMs, first.Worst?.Frame ?? 0);
                var worst = first.Worst!;
                bool same = again.Times.Count == first.Times.Count;
                // The slower of the two runs hides nothing the game does; the faster shows what it costs without the noise.
                var least = same ? first.Times.Zip(again.Times, Math.Min).ToList() : [];
                int over = first.Times.Count(t => t > BudgetMs);
                int both = least.Count(t => t > BudgetMs);
                double leastMax = least.Count > 0 ? least.Max() : double.NaN;
                long leastFrame = least.Count > 0 ? least.IndexOf(leastMax) + 2 : 0;
                string thatFrame = again.Kept.TryGetValue(worst.Frame, out var kept) ? $"{kept.Ms:F2} ms" : "—";
                string againWorst = $"{again.Worst!.Ms:F2} ms ({again.Worst.Frame})";
                var real = again.Kept.GetValueOrDefault(leastFrame);
                Console.WriteLine($"| {level} | {name} | {End(firstResult)} | {first.Times.Count} | {Percentile(first.Times, 0.5):F3} ms | " +
                    $"{Percentile(first.Times, 0.99):F3} ms | {worst.Ms:F2} ms ({worst.Frame}) | {over} | {Sections(worst)} | {worst.Happened} | " +
                    $"{thatFrame} | {againWorst} | {(same ? both.ToString() : "runs differ")} | " +
                    $"{(same ? $"{leastMax:F2} ms ({leastFrame})" : "—")}{(real is null ? "" : $": {Sections(real)}")} | {real?.Happened ?? "—"} | " +
                    $"{first.Collections}, {first.LongestPauseMs:F2} ms |");
                frames += first.Times.Count;
                bytes += first.Bytes;
                overFirst += over;
                overBoth += both;
                all.AddRange(same ? first.Times.Zip(least) : []);
            }
        }

        Console.WriteLine();
        Console.WriteLine($"{frames} frames in all: {overFirst} over {BudgetMs} ms in the first runs, {overBoth} over it in both runs; " +
            $"median {Percentile(all.Select(a => a.First).ToList(), 0.5):F3} ms, p99 {Percentile(all.Select(a => a.First).ToList(), 0.99):F3} ms, " +
            $"worst of both runs {(all.Count > 0 ? all.Max(a => a.Both) : double.NaN):F2} ms; {(double)bytes / Math.Max(1, frames):F0} B allocated per frame " +
            $"({clock.Elapsed.TotalSeconds:F0} s, load average {LoadAverage()})");
    }

    private static (FrameWatch Watch, BotRunResult Result) Run(int level, ulong seed, BotProfile profile, double keepOverMs = double.PositiveInfinity,
        params long[] watched)
    {
        var watch = new FrameWatch(watched) { KeepOverMs = keepOverMs };
        var result = BotScenario.Play(level, seed, profile, watch: watch.Attach);
        return (watch, result);
    }

    private static string End(BotRunResult result) => result.Won ? "won" : result.Lost ? "lost" : "unfinished";

    private static double Percentile(List<double> values, double at)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * at))];
    }

    // The top-level sections that took a tenth of a millisecond or more, slowest first, then physics' own parts, then
    // the time outside every section (the frame's own bookkeeping, or the thread kept off the processor).
    private static string Sections(FrameDetail frame)
    {
        var big = frame.Sections.Where(p => p.Value >= 0.1).OrderBy(p => p.Key.StartsWith(PhysicsPrefix) ? 1 : 0).ThenByDescending(p => p.Value)
            .Select(p => $"{p.Key} {p.Value:F2}").ToList();
        double outside = frame.Ms - frame.Sections.Where(p => !p.Key.StartsWith(PhysicsPrefix)).Sum(p => p.Value);
        if (outside >= 0.1) big.Add($"outside the sections {outside:F2}");
        return big.Count == 0 ? "none ≥ 0.1" : string.Join(", ", big);
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
