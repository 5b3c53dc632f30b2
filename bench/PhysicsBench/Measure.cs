using System.Diagnostics;

namespace KestrelOps.PhysicsBench;

/// <summary>Runs a batch several times after a warm-up and reports the median time per call and the bytes allocated per call.</summary>
internal static class Measure
{
    public const int Rounds = 11;

    public static void Report(string name, int callsPerBatch, Action batch)
    {
        // Warm up for a while: the JIT compiles hot methods fully only after they have run for some time.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 3 || warm.ElapsedMilliseconds < 400; i++) batch();
        var times = new double[Rounds];
        long bytes = 0;
        for (int i = 0; i < Rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            batch();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        double median = times[Rounds / 2];
        double perCall = median / callsPerBatch;
        double bytesPerCall = (double)bytes / Rounds / callsPerBatch;
        Console.WriteLine($"| {name,-52} | {callsPerBatch,6} | {median,10:0.000} | {perCall * 1000.0,10:0.000} | {bytesPerCall,10:0.#} |");
    }

    public static void Header()
    {
        Console.WriteLine($"| {"case",-52} | {"calls",6} | {"batch ms",10} | {"µs / call",10} | {"B / call",10} |");
        Console.WriteLine($"|{new string('-', 54)}|{new string('-', 8)}|{new string('-', 12)}|{new string('-', 12)}|{new string('-', 12)}|");
    }
}
