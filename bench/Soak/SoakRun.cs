namespace KestrelOps.Bench.Soak;

/// <summary>How one bot run on one level with one seed ended; <paramref name="Bot"/> names its profile.</summary>
public sealed record SoakRun(int Level, ulong Seed, string Bot, SoakOutcome Outcome, long Frames, int Errors, string? FirstError,
    double Milliseconds, long HeapBytesAfter);

public enum SoakOutcome
{
    Cleared,
    GameOver,
    TimedOut,
    Crashed,
}
