namespace KestrelOps.Bench.Soak;

/// <summary>How one bot run on one level with one seed ended.</summary>
public sealed record SoakRun(int Level, ulong Seed, SoakOutcome Outcome, long Frames, int Errors, string? FirstError,
    double Milliseconds, long HeapBytesAfter);

public enum SoakOutcome
{
    Cleared,
    GameOver,
    TimedOut,
    Crashed,
}
