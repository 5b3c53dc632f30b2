using System.Globalization;

namespace KestrelOps.Bench.RandomInput;

/// <summary>
/// Random input over menus and play with the rules checked every frame (HP 0..100, Dollars ≥ 0, ammunition ≥ 0,
/// finite positions, no errors). Usage: RandomInput [--short] [--seeds N] [--frames N] (default 20 seeds of 36,000
/// frames, ten minutes of play each; --short plays 2 seeds of 3,600). Exits 1 when any rule broke.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool isShort = args.Contains("--short");
        int seeds = Option(args, "--seeds", isShort ? 2 : 20);
        int frames = Option(args, "--frames", isShort ? 3600 : 36_000);
        int broken = 0;
        long total = 0, inPlay = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var run = RandomInputRunner.Run(seed, frames);
            total += run.Frames;
            inPlay += run.GameplayFrames;
            Console.WriteLine($"seed {seed,3}: {run.Frames} frames ({run.GameplayFrames} in a level) in {run.Milliseconds:F0} ms, " +
                $"{run.Scenes.Count} scenes in turn, missions started {run.MissionsStarted}, lowest HP {run.LowestHp}, missions lost {run.GameOvers} won {run.Completions}, " +
                $"problems {run.Problems.Count}");
            foreach (var p in run.Problems) Console.WriteLine("    " + p);
            if (run.Problems.Count > 0) broken++;
        }

        Console.WriteLine($"{seeds} seeds, {total} frames ({inPlay} in a level), seeds with a broken rule: {broken}");
        return broken == 0 ? 0 : 1;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
