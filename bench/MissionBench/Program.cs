using KestrelOps.Game.Scenes;
using System.Diagnostics;
using KestrelOps.Engine;
using KestrelOps.Engine.Navigation;
using KestrelOps.Game.Content;
using KestrelOps.Game.Session;
using KestrelOps.Game.Enemies;
using System.Numerics;

namespace KestrelOps.Bench.Mission;

/// <summary>
/// Cost of one mission headless. Level load: from the load request of the "Gameplay" scene to the end of its first
/// frame, for the largest shipped level, building only that level — side by side with a scene that builds every
/// level, as the game once did; and each level's first load (its walkable surface sampled) beside loading it again
/// (the surface kept from the first). Then the median and 95th-percentile time of one frame in play, of level 3, and of the
/// outpost (level 6, basic enemies of every behaviour, woken) beside level 1 in the same runs; and a yard of ten
/// terrorists of every type, all alerted and fighting (the player kept alive), beside level 1 in the same runs.
/// </summary>
public static class Program
{
    private const string EveryLevelScene = "Gameplay with every level";

    public static void Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var read = Stopwatch.StartNew();
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);
        double readMs = read.Elapsed.TotalMilliseconds;
        var largest = library.Levels.Where(l => l.Playable).MaxBy(l => l.Definition!.Placements.Count)!;

        // Each level's first load in this process samples its walkable surface; loading it again gets the surface back.
        var order = library.Levels.Where(l => l.Playable).Select(l => l.Number).OrderBy(n => n == largest.Number ? 0 : 1).ThenBy(n => n).ToList();
        var firstLoads = order.ToDictionary(n => n, n => (Ms: LoadToFirstFrame(library, n, GameplayScene.Name, out var split), Split: split));
        var againLoads = order.ToDictionary(n => n, n => LoadAgain(library, n));

        var chosenOnly = new List<double>();
        var everyLevel = new List<double>();
        var parts = new List<(double Build, double Navigation, double Frame)>();
        for (int run = 0; run < 21; run++)
        {
            // Alternate the two so both see the same machine noise; the first round warms up.
            chosenOnly.Add(LoadToFirstFrame(library, largest.Number, GameplayScene.Name, out var split));
            everyLevel.Add(LoadToFirstFrame(library, largest.Number, EveryLevelScene, out _));
            parts.Add(split);
        }

        var frameTimes = LevelFrames(library, [3], frames)[0];
        var sideBySide = LevelFrames(library, [1, 6], frames);
        var terrorists = LevelFrames(TerroristYard.Library(), [1, TerroristYard.Number], frames);
        double chosen = Median(chosenOnly.Skip(1)), all = Median(everyLevel.Skip(1));
        Console.WriteLine($"level files read and checked: {readMs:F1} ms ({library.Count} levels, once at start)");
        Console.WriteLine($"load to first playable frame per level, in this order (the first also compiles the code):");
        Console.WriteLine("| level | first load | of which surface | loaded again in the same world (median of 5) | ratio |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (int n in order)
        {
            var (ms, split) = firstLoads[n];
            Console.WriteLine($"| {n} | {ms:F1} ms | {split.Navigation:F1} ms | {againLoads[n]:F1} ms | {againLoads[n] / ms:F2} |");
        }

        Console.WriteLine($"load to first playable frame, level {largest.Number} ({largest.Definition!.Placements.Count} placements), warm median of {chosenOnly.Count - 1}:");
        Console.WriteLine($"  chosen level only: {chosen:F2} ms (cold first {chosenOnly[0]:F1} ms)");
        Console.WriteLine($"  every level built: {all:F2} ms (ratio {all / chosen:F2}x)");
        Console.WriteLine($"  chosen level only, in parts: scene build {Median(parts.Skip(1).Select(p => p.Build)):F2} ms, " +
            $"navigation surface {Median(parts.Skip(1).Select(p => p.Navigation)):F2} ms, rest of the first frame {Median(parts.Skip(1).Select(p => p.Frame)):F2} ms");
        PrintFrames("level 3", frameTimes);
        PrintFrames("level 1", sideBySide[0]);
        PrintFrames("level 6 (basic enemies)", sideBySide[1]);
        Console.WriteLine($"  level 6 against level 1: median ratio {Median(sideBySide[1]) / Median(sideBySide[0]):F2}x");
        PrintFrames("level 1", terrorists[0]);
        PrintFrames("ten terrorists, alerted", terrorists[1]);
        Console.WriteLine($"  ten terrorists against level 1: median ratio {Median(terrorists[1]) / Median(terrorists[0]):F2}x");
    }

    // The navigation surface is built at the first frame; building it just before, on its own, shows its share.
    private static double LoadToFirstFrame(LevelLibrary library, int level, string scene, out (double Build, double Navigation, double Frame) split)
    {
        using var host = new HeadlessHost(seed: 1, rethrowHookExceptions: false);
        GameScenes.RegisterAll(host.World.Scenes, library);
        host.Register(EveryLevelScene, world => GameplayScene.Build(world,
            library.Levels.Select(l => l.Definition is { } d ? LevelBuilder.Build(world, d) : null).ToList()));
        Globals.currentLevelNumber = level;
        var clock = Stopwatch.StartNew();
        host.LoadScene(scene);
        double build = clock.Elapsed.TotalMilliseconds;
        host.World.Navigation.Rebuild();
        double navigation = clock.Elapsed.TotalMilliseconds - build;
        host.Step();
        double ms = clock.Elapsed.TotalMilliseconds;
        split = (build, navigation, ms - build - navigation);
        if (GameplayParts.Of(host.World)?.Session.level is null) throw new InvalidOperationException($"level {level} did not start");
        return ms;
    }

    // The game keeps one world: a retry or a replay loads the level into the world that played it before.
    private static double LoadAgain(LevelLibrary library, int level)
    {
        using var host = new HeadlessHost(seed: 1, rethrowHookExceptions: false);
        GameScenes.RegisterAll(host.World.Scenes, library);
        Globals.currentLevelNumber = level;
        host.LoadScene(GameplayScene.Name);
        host.Step();
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var clock = Stopwatch.StartNew();
            host.LoadScene(GameplayScene.Name);
            host.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        if (GameplayParts.Of(host.World)?.Session.level is null) throw new InvalidOperationException($"level {level} did not start again");
        return Median(times);
    }

    // Each run plays the levels one after the other, so levels measured together see the same machine noise.
    private static List<double>[] LevelFrames(LevelLibrary library, int[] levels, int frames)
    {
        var frameTimes = levels.Select(_ => new List<double>()).ToArray();
        for (int run = 0; run < 7; run++)
        {
            for (int k = 0; k < levels.Length; k++)
            {
                using var host = new HeadlessHost(seed: (ulong)run + 1, rethrowHookExceptions: false);
                GameScenes.RegisterAll(host.World.Scenes, library);
                Globals.currentLevelNumber = levels[k];
                host.LoadScene(GameplayScene.Name);
                var parts = GameplayParts.Of(host.World)!;
                host.StepSeconds(4.5f);
                parts.Session.startMissionOnClick();
                parts.Session.level?.playerEnterInRange(parts.Rig.Body?.SceneObject);
                // One hurt terrorist alerts them all.
                host.World.FindFirst<TerroristController>()?.damageHit(1f, Vector3.UnitZ, Vector3.Zero, null, true, false, false);
                host.Step(60);
                if (run == 0) continue; // warm-up
                for (int i = 0; i < frames / 6; i++)
                {
                    // Kept alive, so the fight goes on for every measured frame.
                    if (parts.Rig.Body is { } body) body.HitPoints = body.MaxHitPoints;
                    long t0 = Stopwatch.GetTimestamp();
                    host.Step();
                    frameTimes[k].Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                }
            }
        }

        return frameTimes;
    }

    private static void PrintFrames(string name, List<double> times)
    {
        var sorted = times.Order().ToList();
        Console.WriteLine($"{name} frame: median {sorted[sorted.Count / 2]:F1} us, p95 {sorted[(int)(sorted.Count * 0.95)]:F1} us over {sorted.Count} frames");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
