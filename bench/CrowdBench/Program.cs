using System.Diagnostics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Bench.Crowd;

/// <summary>
/// Game logic + physics of level 1 with 10 to 1,000 alerted soldiers, headless: the median frame (with the 10th and
/// 90th percentiles), the bytes allocated per steady frame, the cost per soldier and its ratio to the previous size,
/// the trigger pairs kept and tested, the sounds that took a quieter one's voice or were not played for want of one,
/// then where the time goes per system and what the triggers cost per pair. Arguments: frames per run (default 600), runs per size (default 3), sizes.
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 180;
    private const string PhysicsPrefix = "physics: ";
    private const string TriggerSection = "physics: triggers";

    public static void Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        int runs = args.Length > 1 ? int.Parse(args[1]) : 3;
        int[] sizes = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [10, 50, 100, 200, 500, 1000];

        Console.WriteLine($"Level 1, all soldiers alerted and firing; {runs} runs of {frames} frames after {WarmUpFrames} warm-up frames");
        Console.WriteLine("| soldiers | frame median | p10 – p90 | per soldier | ratio to previous size | trigger pairs | exact tests per frame | voices taken / sounds dropped per frame | allocated per frame | working set |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        var shares = new List<(int Size, double Frame, double Pairs, IReadOnlyDictionary<string, double> Sections)>();
        double previousPerSoldier = 0;
        foreach (int size in sizes)
        {
            // Sized up front so the benchmark's own list does not count as the game's allocation.
            var times = new List<double>(frames * runs);
            long bytes = 0;
            long pairs = 0;
            long tests = 0;
            long stolen = 0;
            long dropped = 0;
            long measured = 0;
            long workingSet = 0;
            var sections = new Dictionary<string, double>();
            for (int run = 0; run < runs; run++)
            {
                using var crowd = Crowd.Build(size, seed: (ulong)run + 1);
                crowd.Host.Step(WarmUpFrames);
                var physics = crowd.World.Physics;
                var audio = crowd.World.Audio;
                long testsBefore = physics.TriggerPairTests;
                long stolenBefore = audio.VoicesStolen, droppedBefore = audio.SoundsDropped;
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    crowd.Host.Step();
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }

                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                tests += physics.TriggerPairTests - testsBefore;
                stolen += audio.VoicesStolen - stolenBefore;
                dropped += audio.SoundsDropped - droppedBefore;
                pairs += physics.TriggerPairCount;
                measured += frames;
                workingSet = Math.Max(workingSet, Environment.WorkingSet);

                var profile = new FrameProfile();
                crowd.World.Profile = profile;
                crowd.Host.Step(frames / 2);
                crowd.World.Profile = null;
                foreach (var (name, ms) in profile.Milliseconds())
                    sections[name] = sections.GetValueOrDefault(name) + ms / (frames / 2) / runs;
            }

            times.Sort();
            double median = times[times.Count / 2];
            double perSoldier = median * 1000.0 / size;
            string ratio = previousPerSoldier > 0 ? $"{perSoldier / previousPerSoldier:0.00}" : "—";
            previousPerSoldier = perSoldier;
            Console.WriteLine($"| {size} | {median:0.000} ms | {times[times.Count / 10]:0.000} – {times[times.Count * 9 / 10]:0.000} ms | " +
                $"{perSoldier:0.00} µs | {ratio} | {pairs / runs:N0} | {(double)tests / measured:N0} | {(double)stolen / measured:0.0} / {(double)dropped / measured:0.0} | {(double)bytes / measured:0.0} B | {workingSet / (1024 * 1024)} MB |");
            // Shares are of the profiled frames' own total: the top-level sections, physics' parts apart.
            shares.Add((size, sections.Where(p => !p.Key.StartsWith(PhysicsPrefix)).Sum(p => p.Value), (double)pairs / runs, sections));
        }

        Console.WriteLine();
        Console.WriteLine("Where the time goes, ms per frame and share of the frame (the \"physics:\" rows are parts of PhysicsWorld):");
        var names = shares.SelectMany(s => s.Sections.Keys).Distinct().OrderBy(n => n.StartsWith(PhysicsPrefix) ? 1 : 0).ThenBy(n => n).ToList();
        Console.WriteLine("| section | " + string.Join(" | ", shares.Select(s => s.Size.ToString())) + " |");
        Console.WriteLine("|---|" + string.Concat(shares.Select(_ => "---|")));
        foreach (var name in names)
        {
            Console.WriteLine($"| {name} | " + string.Join(" | ", shares.Select(s =>
                $"{s.Sections.GetValueOrDefault(name):0.000} ({100 * s.Sections.GetValueOrDefault(name) / s.Frame:0}%)")) + " |");
        }

        Console.WriteLine("| triggers per 1,000 pairs kept | " + string.Join(" | ", shares.Select(s =>
            s.Pairs > 0 ? $"{s.Sections.GetValueOrDefault(TriggerSection) * 1000 / s.Pairs:0.000} ms" : "—")) + " |");
    }
}
