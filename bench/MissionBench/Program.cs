using KestrelOps.Game.Scenes;
using System.Diagnostics;
using KestrelOps.Engine;
using KestrelOps.Game.Content;
using KestrelOps.Game.Session;

namespace KestrelOps.Bench.Mission;

/// <summary>
/// Cost of one mission headless: the median time to load the "Gameplay" scene (all three levels read from their
/// files and built) and the median and 95th-percentile time of one frame of level 3 in play, with its soldiers.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var loads = new List<double>();
        var frameTimes = new List<double>();
        for (int run = 0; run < 7; run++)
        {
            using var host = new HeadlessHost(seed: (ulong)run + 1, rethrowHookExceptions: false);
            GameScenes.RegisterAll(host.World.Scenes);
            Globals.currentLevelNumber = 3;
            var load = Stopwatch.StartNew();
            host.LoadScene(GameplayScene.Name);
            loads.Add(load.Elapsed.TotalMilliseconds);
            var parts = GameplayParts.Of(host.World)!;
            host.StepSeconds(4.5f);
            parts.Session.startMissionOnClick();
            host.Step(60);
            if (run == 0) continue; // warm-up
            for (int i = 0; i < frames / 6; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
        }

        double cold = loads[0];
        loads.Sort();
        frameTimes.Sort();
        Console.WriteLine($"gameplay scene load: median {loads[loads.Count / 2]:F1} ms over {loads.Count} loads (cold first load {cold:F1} ms)");
        Console.WriteLine($"level 3 frame: median {frameTimes[frameTimes.Count / 2]:F1} us, p95 {frameTimes[(int)(frameTimes.Count * 0.95)]:F1} us over {frameTimes.Count} frames");
    }
}
