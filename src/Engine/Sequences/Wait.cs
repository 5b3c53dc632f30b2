namespace KestrelOps.Engine;

/// <summary>
/// What a timed sequence waits for before its next step. A value type, so yielding allocates nothing:
/// <c>yield return Wait.Seconds(2f);</c>.
/// </summary>
public readonly struct Wait
{
    internal enum WaitKind : byte
    {
        Frame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        Nested,
        OtherSequence,
    }

    private Wait(WaitKind kind, double amount = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null, Sequence? other = null)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
        Nested = nested;
        Other = other;
    }

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    internal IEnumerator<Wait>? Nested { get; }

    internal Sequence? Other { get; }

    /// <summary>Resume next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of game time have passed (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Run another routine inside this sequence and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, nested: routine);

    /// <summary>Resume when another running sequence has finished.</summary>
    public static Wait For(Sequence sequence) => new(WaitKind.OtherSequence, other: sequence);
}
