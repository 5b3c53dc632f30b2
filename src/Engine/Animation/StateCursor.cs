namespace KestrelOps.Engine.Animation;

/// <summary>Where a layer is in one state: normalized time now and at the start of this frame's advance.</summary>
internal struct StateCursor
{
    public int State;

    /// <summary>Normalized time; grows past 1 (loops count up, a finished clip holds its last pose).</summary>
    public double Time;

    public double Previous;

    /// <summary>True until the first advance after entering, which then includes its start time in event checks.</summary>
    public bool JustEntered;

    public StateCursor(int state, double time)
    {
        State = state;
        Time = time;
        Previous = time;
        JustEntered = true;
    }

    public readonly bool IsNone => State < 0;

    public static StateCursor None => new() { State = -1 };
}
