namespace KestrelOps.Testing;

public static class AllocationMeter
{
    /// <summary>
    /// Bytes this thread allocates running <paramref name="work"/>, the least of a few rounds: a per-frame leak shows in
    /// every round, while one-off runtime work (tiering, type loading) does not.
    /// </summary>
    public static long LeastBytes(Action work, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
