using System.Diagnostics;
using KestrelOps.Game.Content;

namespace KestrelOps.Bench.Balance;

/// <summary>
/// The balance table: every shipped level played headless over many seeds by the human-model bot, and by a player
/// who presses start and stands still. Prints win and loss rates, health left, mission length, how the losses
/// died, and whether any run was hurt before the start button.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 50;
        int[] levels = args.Length > 1
            ? args[1].Split(',').Select(int.Parse).ToArray()
            : LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All).Levels.Where(l => l.Playable).Select(l => l.Number).ToArray();
        var clock = Stopwatch.StartNew();
        foreach (int level in levels)
        {
            Report("human-model bot", level, Enumerable.Range(1, runs).Select(seed => BotScenario.Play(level, (ulong)seed, BotProfile.Human)).ToList());
            Report("standing still", level, Enumerable.Range(1, Math.Max(1, runs / 5)).Select(seed => BotScenario.Play(level, (ulong)seed, null)).ToList());
        }

        Console.WriteLine($"({clock.Elapsed.TotalSeconds:F0} s)");
    }

    private static void Report(string who, int level, List<BotRunResult> results)
    {
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
        }

        int won = results.Count(r => r.Won), lost = results.Count(r => r.Lost);
        Console.WriteLine($"level {level}, {who}: won {won}/{results.Count} ({100.0 * won / results.Count:F0} %), lost {lost}, " +
            $"unfinished {results.Count - won - lost}; median HP left when won {Median(results.Where(r => r.Won).Select(r => (double)r.HealthLeft)):F0}, " +
            $"median length {Median(results.Select(r => (double)r.Seconds)):F0} s, median kills when lost {Median(results.Where(r => r.Lost).Select(r => (double)r.Kills)):F0}" +
            $"/{results[0].Soldiers}; hurt before start: {results.Count(r => r.HurtBeforeStart)}");
        var unfinished = results.Where(r => !r.Won && !r.Lost).ToList();
        if (unfinished.Count > 0)
            Console.WriteLine($"    unfinished: seeds {string.Join(", ", unfinished.Select(r => r.Seed))}, kills {string.Join(", ", unfinished.Select(r => r.Kills))}");
        foreach (var reason in results.Where(r => r.Lost).GroupBy(r => Bucket(r.KilledBy)).OrderByDescending(g => g.Count()))
            Console.WriteLine($"    lost: {reason.Key} x{reason.Count()}");
    }

    // "Killed by Watch-2, 14 m away" counts with the other deaths at that soldier.
    private static string Bucket(string? reason) => reason is null ? "(none)" : reason.Split(',')[0];
}
