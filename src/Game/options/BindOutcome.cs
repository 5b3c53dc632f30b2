namespace KestrelOps.Game.Options;

/// <summary>What a rebinding did: bound, bound by swapping with another action, or refused with a reason.</summary>
public sealed record BindOutcome(bool Bound, GameAction? SwappedWith, string Message)
{
    public static BindOutcome Refused(string message) => new(false, null, message);
}
