using System.Diagnostics;
using KestrelOps.Engine;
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
    // Sections timed inside others: the parts of PhysicsWorld and NavigationSurface, the bot's planning within the late calls.
    private static readonly string[] NestedPrefixes = ["physics: ", "navigation: ", "bot: "];

    public static void Main(string[] args)
    {
        int humanSeeds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
        int[] levels = args.Length > 1
            ? args[1].Split(',').Select(int.Parse).ToArray()
            : LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All).Levels.Where(l => l.Playable).Select(l => l.Number).ToArray();
        var bots = new List<(string Name, BotProfile Profile, ulong Seed)> { ("perfect", BotProfile.Perfect, 1) };
        for (int seed = 1; seed <= humanSeeds; seed++) bots.Add(($"human {seed}", BotProfile.Human, (ulong)seed));

        var clock = Stopwatch.StartNew();
        // The window makes the sounds of play and runs the rigid-body step once at start-up; by the first mission both are done.
        Task.WaitAll(PlaySoundsWarmUp.Start(), SimulationWarmUp.Start());
        double warmUpMs = clock.Elapsed.TotalMilliseconds;
#if DEBUG
        const string build = "Debug (figures mean little)";
#else
        const string build = "Release";
#endif
        Console.WriteLine($"Every frame after the level's first, headless, {build}; budget {BudgetMs} ms; load average {LoadAverage()}. " +
            "Times are the game's (the bot's own route planning left out; the whole frame is in its own column). " +
            $"The sounds of play were made and the rigid-body step run once ahead, in {warmUpMs:F0} ms, as the window does at start-up.");
        Console.WriteLine("| level | bot | end | frames | median | p99 | max (frame) | over 1 ms | over 1 ms in both runs | worst of both runs (frame) | " +
            "whole frame, bot planning in: max, over 1 ms | collections, longest pause | first frame (end of load), of which collection |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        var worstFrames = new List<string>();
        var blastRows = new List<string>();
        var all = new List<(double First, double Both)>();
        var loads = new List<(double First, double Settle)>();
        long frames = 0, bytes = 0, overFirst = 0, overBoth = 0, collections = 0;
        foreach (int level in levels)
        {
            foreach (var (name, profile, seed) in bots)
            {
                var (first, firstResult) = Run(level, seed, profile);
                var worst = first.Worst!;
                var (again, _) = Run(level, seed, profile, BudgetMs, worst.Frame);
                // The same seed plays the same frames; the faster of the two runs of a frame is its cost without the noise.
                bool same = again.Times.Count == first.Times.Count;
                var least = same ? first.Times.Zip(again.Times, Math.Min).ToList() : [];
                int over = first.Times.Count(t => t > BudgetMs);
                int both = least.Count(t => t > BudgetMs);
                string thatFrame = again.Kept.TryGetValue(worst.Frame, out var kept) ? $"{kept.Ms:F2}" : "—";
                worstFrames.Add($"| {level} | {name} | worst of the first run | {worst.Frame} | {worst.Ms:F2} / {thatFrame} ms | {Sections(worst)} | {worst.Happened} |");
                string leastWorst = "runs differ";
                if (same)
                {
                    double leastMax = least.Max();
                    long leastFrame = least.IndexOf(leastMax) + 2;
                    leastWorst = $"{leastMax:F2} ms ({leastFrame})";
                    // Its sections as played again: a spike of the machine's in the first run does not hide them.
                    if (again.Kept.TryGetValue(leastFrame, out var real))
                        worstFrames.Add($"| {level} | {name} | worst of both runs, played again | {leastFrame} | {first.Times[(int)leastFrame - 2]:F2} / {real.Ms:F2} ms | {Sections(real)} | {real.Happened} |");
                }

                if (same) blastRows.AddRange(BlastRows(level, name, first, least));
                Console.WriteLine($"| {level} | {name} | {End(firstResult)} | {first.Times.Count} | {Percentile(first.Times, 0.5):F3} ms | " +
                    $"{Percentile(first.Times, 0.99):F3} ms | {worst.Ms:F2} ms ({worst.Frame}) | {over} | {(same ? both.ToString() : "runs differ")} | {leastWorst} | " +
                    $"{first.WholeTimes.Max():F2} ms, {first.WholeTimes.Count(t => t > BudgetMs)} | {first.Collections}, {first.LongestPauseMs:F2} ms | " +
                    $"{first.FirstFrameMs:F1} ms, {first.SettleMs:F1} ms |");
                frames += first.Times.Count;
                bytes += first.Bytes;
                overFirst += over;
                overBoth += both;
                collections += first.Collections;
                all.AddRange(same ? first.Times.Zip(least) : []);
                loads.Add((first.FirstFrameMs, first.SettleMs));
            }
        }

        Console.WriteLine();
        Console.WriteLine("The worst frames, in the first run and played again (same seed, same frame):");
        Console.WriteLine("| level | bot | which | frame | first / again | sections (ms) | what happened in it |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var row in worstFrames) Console.WriteLine(row);
        Console.WriteLine();
        if (blastRows.Count > 0)
        {
            Console.WriteLine($"The frames of each explosion: the frame it went off in and the {AfterBlast} after it (for a bomb, the passage patched and the paths through it planned):");
            Console.WriteLine($"| level | bot | what | frame | worst of both runs (frame) | over 1 ms in both runs | worst of the first run | bytes allocated in its frame | in the {AfterBlast} after |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
            foreach (var row in blastRows) Console.WriteLine(row);
            Console.WriteLine();
        }

        var firstTimes = all.Select(a => a.First).ToList();
        Console.WriteLine($"{frames} frames in all: {overFirst} over {BudgetMs} ms in the first runs, {overBoth} over it in both runs; " +
            $"median {Percentile(firstTimes, 0.5):F3} ms, p99 {Percentile(firstTimes, 0.99):F3} ms, p99.9 {Percentile(firstTimes, 0.999):F3} ms, " +
            $"worst of both runs {(all.Count > 0 ? all.Max(a => a.Both) : double.NaN):F2} ms; {(double)bytes / Math.Max(1, frames):F0} B allocated per frame, " +
            $"{collections} collections in play; the level's first frame median {Percentile(loads.Select(l => l.First).ToList(), 0.5):F1} ms, " +
            $"of which the collection {Percentile(loads.Select(l => l.Settle).ToList(), 0.5):F1} ms ({clock.Elapsed.TotalSeconds:F0} s, load average {LoadAverage()})");
    }

    private static (FrameWatch Watch, BotRunResult Result) Run(int level, ulong seed, BotProfile profile, double keepOverMs = double.PositiveInfinity,
        params long[] watched)
    {
        var watch = new FrameWatch(watched) { KeepOverMs = keepOverMs };
        var result = BotScenario.Play(level, seed, profile, watch: watch.Attach);
        return (watch, result);
    }

    private const int AfterBlast = 30;

    private static IEnumerable<string> BlastRows(int level, string bot, FrameWatch first, List<double> least)
    {
        foreach (long blast in first.BlastFrames.Union(first.ExplosionFrames).Order())
        {
            // Times[i] is frame i + 2.
            int from = (int)blast - 2, to = Math.Min(least.Count, from + AfterBlast + 1);
            var window = least.Skip(from).Take(to - from).ToList();
            double worst = window.Max();
            string what = first.BlastFrames.Contains(blast) ? "bomb" : "grenade or barrel";
            yield return $"| {level} | {bot} | {what} | {blast} | {worst:F2} ms ({from + 2 + window.IndexOf(worst)}) | {window.Count(t => t > BudgetMs)} | " +
                $"{first.Times.Skip(from).Take(to - from).Max():F2} ms | {first.FrameBytes[from]:N0} B | {first.FrameBytes.Skip(from + 1).Take(to - from - 1).Sum():N0} B |";
        }
    }

    private static string End(BotRunResult result) => result.Won ? "won" : result.Lost ? "lost" : "unfinished";

    private static double Percentile(List<double> values, double at)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * at))];
    }

    private static bool Nested(string section) => NestedPrefixes.Any(section.StartsWith);

    // The top-level sections that took a tenth of a millisecond or more, slowest first, then the parts timed inside
    // them, then the time outside every section (the frame's own bookkeeping, or the thread kept off the processor).
    private static string Sections(FrameDetail frame)
    {
        var big = frame.Sections.Where(p => p.Value >= 0.1).OrderBy(p => Nested(p.Key) ? 1 : 0).ThenByDescending(p => p.Value)
            .Select(p => $"{p.Key} {p.Value:F2}").ToList();
        double outside = frame.Ms + frame.PlanningMs - frame.Sections.Where(p => !Nested(p.Key)).Sum(p => p.Value);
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
