/*
 * Fills one world with 5,000 Ticker and 5,000 Idle components, then hangs the sequences and
 * delayed calls on one further Idle host. After a stretch of unmeasured steps, each measured pass
 * times one world step and, right after it, direct calls to the same Ticker objects, so both
 * figures come from neighbouring moments. Percentile reduces the two time arrays to the printed
 * numbers.
 */
using System.Diagnostics;
using KestrelOps.Engine;

namespace KestrelOps.Bench.FrameLoop;

/// <summary>
/// Frame-loop cost: 10,000 components (half with a per-frame hook), 100 running sequences and 100 pending delayed
/// calls. Prints the median microseconds per frame, allocated bytes per frame in steady state, and the ratio to a bare
/// loop that makes the same 5,000 interface calls directly.
/// </summary>
public static class Program
{
    private const int Components = 10_000;
    private const int Sequences = 100;
    private const int Calls = 100;

    public static void Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        var world = new World(new WorldOptions { Seed = 7 });
        var ticking = new List<IFrameUpdate>();
        using (world.DeferHooks())
        {
            for (int i = 0; i < Components; i++)
            {
                var obj = new SceneObject(world, "Object");
                if (i % 2 == 0) ticking.Add(obj.AddComponent<Ticker>());
                else obj.AddComponent<Idle>();
            }
        }

        var host = new SceneObject(world, "Host").AddComponent<Idle>();
        // Even indices resume each frame; odd ones wait from 0.11 s (i = 1) to 1.09 s (i = 99).
        // Neither iterator returns, so no sequence finishes by itself during the run.
        for (int i = 0; i < Sequences; i++) host.StartSequence(i % 2 == 0 ? Idle.EveryFrame() : Idle.Timed(0.1f + i * 0.01f));
        for (int i = 0; i < Calls; i++)
        {
            // A delay of 1e6 lies far beyond a default run of 600 + 3,000 steps (60 s), so half
            // the calls stay pending while the other half keep repeating.
            if (i % 2 == 0) host.ScheduleCall(nameof(Idle.Noop), 1e6f);
            else host.RepeatCall(nameof(Idle.Noop), 0.05f, 0.25f);
        }

        const float dt = 1f / 60f;
        // These 600 steps cover 10 s, long enough for the slowest timed sequence to come round
        // several times before measuring starts.
        for (int i = 0; i < 600; i++) world.Step(dt);

        var frameTimes = new double[frames];
        var bareTimes = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(dt);
            long t1 = Stopwatch.GetTimestamp();
            // Read after t1, so the counter call stays outside the timed span, and before the bare
            // loop, so only the step's bytes are counted.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frameTimes[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;

            t0 = Stopwatch.GetTimestamp();
            foreach (var t in ticking) t.OnFrame();
            bareTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }

        double median = Median(frameTimes), bare = Median(bareTimes);
        Console.WriteLine($"frames measured:          {frames}");
        Console.WriteLine($"components / per-frame:   {Components} / {ticking.Count}");
        Console.WriteLine($"running sequences:        {world.RunningSequenceCount}");
        Console.WriteLine($"pending delayed calls:    {world.PendingCallCount}");
        Console.WriteLine($"median frame:             {median:F1} µs (p90 {Percentile(frameTimes, 0.9):F1} µs)");
        Console.WriteLine($"bare 5,000 calls:         {bare:F1} µs");
        Console.WriteLine($"ratio frame / bare:       {median / bare:F2}");
        Console.WriteLine($"allocated per frame:      {allocated / (double)frames:F1} B");
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        // Nearest rank on a sorted copy, so the caller's array keeps its order. With 3,000 values,
        // p = 0.9 gives round(2699.1) = index 2699. At least one value is needed: an empty array
        // yields index -1 and throws.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    private sealed class Ticker : Component, IFrameUpdate
    {
        private float _accumulated;

        public void OnFrame() => _accumulated += 1f;

        public override string ToString() => _accumulated.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class Idle : Component
    {
        public static IEnumerator<Wait> EveryFrame()
        {
            while (true) yield return Wait.Frame;
        }

        public static IEnumerator<Wait> Timed(float seconds)
        {
            while (true) yield return Wait.Seconds(seconds);
        }

        public void Noop()
        {
        }
    }
}
