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
/// level, as the game once did; and each level's first load with the code warm, its walkable surface read from the
/// file shipped with it beside sampled as before, in parts (scene build, surface, first frame), and loading it again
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

        // The largest level's first load also compiles the code; then every level once, to warm the code up. Then
        // each level's first load in a fresh world, as the game ships it (its surface read from its file) and with its
        // surface sampled as before, alternating, and loaded again into the world that played it (the surface kept).
        var order = library.Levels.Where(l => l.Playable).Select(l => l.Number).OrderBy(n => n == largest.Number ? 0 : 1).ThenBy(n => n).ToList();
        double cold = LoadToFirstFrame(library, largest.Number, GameplayScene.Name, sample: false, out var coldSplit);
        foreach (int n in order) LoadToFirstFrame(library, n, GameplayScene.Name, sample: true, out _);
        var shipped = order.ToDictionary(n => n, _ => new List<(double Ms, Split Split)>());
        var sampled = order.ToDictionary(n => n, _ => new List<(double Ms, Split Split)>());
        for (int round = 0; round < 7; round++)
        {
            foreach (int n in order)
            {
                shipped[n].Add((LoadToFirstFrame(library, n, GameplayScene.Name, sample: false, out var a), a));
                sampled[n].Add((LoadToFirstFrame(library, n, GameplayScene.Name, sample: true, out var b), b));
            }
        }

        var againLoads = order.ToDictionary(n => n, n => LoadAgain(library, n));

        var chosenOnly = new List<double>();
        var everyLevel = new List<double>();
        var parts = new List<Split>();
        for (int run = 0; run < 21; run++)
        {
            // Alternate the two so both see the same machine noise; the first round warms up.
            // Both sample the surface: the scene of every level offers no surface file.
            chosenOnly.Add(LoadToFirstFrame(library, largest.Number, GameplayScene.Name, sample: true, out var split));
            everyLevel.Add(LoadToFirstFrame(library, largest.Number, EveryLevelScene, sample: true, out _));
            parts.Add(split);
        }

        var frameTimes = LevelFrames(library, [3], frames)[0];
        var sideBySide = LevelFrames(library, [1, 6], frames);
        var terrorists = LevelFrames(TerroristYard.Library(), [1, TerroristYard.Number], frames);
        double chosen = Median(chosenOnly.Skip(1)), all = Median(everyLevel.Skip(1));
        Console.WriteLine($"level files read and checked: {readMs:F1} ms ({library.Count} levels, once at start)");
        Console.WriteLine($"cold first load (level {largest.Number}, compiling the code): {cold:F1} ms, of which surface {coldSplit.Navigation:F1} ms");
        Console.WriteLine("each level's first load with the code warm, medians of 7 side by side: surface sampled (as before) | read from its file:");
        Console.WriteLine("| level | sampled: first load | scene build | surface | first frame | shipped: first load | scene build | surface | first frame | ratio | loaded again (median of 5) |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (int n in order.Order())
        {
            var (before, after) = (sampled[n], shipped[n]);
            double b = Median(before.Select(x => x.Ms)), a = Median(after.Select(x => x.Ms));
            Console.WriteLine($"| {n} | {b:F1} ms | {Parts(before)} | {a:F1} ms | {Parts(after)} | {a / b:F2} | {againLoads[n]:F1} ms |");
        }

        var worst = order.Select(n => Median(shipped[n].Select(x => x.Ms))).Max();
        Console.WriteLine($"slowest first load with the shipped surface: {worst:F1} ms");
        Console.WriteLine($"load to first playable frame, level {largest.Number} ({largest.Definition!.Placements.Count} placements), surface sampled, warm median of {chosenOnly.Count - 1}:");
        Console.WriteLine($"  chosen level only: {chosen:F2} ms");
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

    private record struct Split(double Build, double Navigation, double Frame);

    private static string Parts(List<(double Ms, Split Split)> loads) =>
        $"{Median(loads.Select(l => l.Split.Build)):F1} | {Median(loads.Select(l => l.Split.Navigation)):F1} | {Median(loads.Select(l => l.Split.Frame)):F1}";

    // The surface is built in the first frame, or at the first query on a level without soldiers (built after the
    // first frame here, as the surface files are made); the build times itself.
    private static double LoadToFirstFrame(LevelLibrary library, int level, string scene, bool sample, out Split split)
    {
        using var host = new HeadlessHost(seed: 1, rethrowHookExceptions: false);
        GameScenes.RegisterAll(host.World.Scenes, library);
        host.Register(EveryLevelScene, world => GameplayScene.Build(world,
            library.Levels.Select(l => l.Definition is { } d ? LevelBuilder.Build(world, d) : null).ToList()));
        var navigation = host.World.Navigation;
        navigation.AlwaysSample = sample;
        Globals.currentLevelNumber = level;
        var clock = Stopwatch.StartNew();
        host.LoadScene(scene);
        double build = clock.Elapsed.TotalMilliseconds;
        host.Step();
        if (!navigation.IsBuilt) navigation.Rebuild();
        double ms = clock.Elapsed.TotalMilliseconds;
        double surface = navigation.LastBuildTime.TotalMilliseconds;
        split = new Split(build, surface, ms - build - surface);
        if (GameplayParts.Of(host.World)?.Session.level is null) throw new InvalidOperationException($"level {level} did not start");
        if (scene == GameplayScene.Name && !sample && navigation.LastBuild != SurfaceBuild.Prebuilt)
            throw new InvalidOperationException($"level {level}'s surface file was not used (see the log); re-bake the surfaces");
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
