namespace KestrelOps.FirstPerson;

/// <summary>How a hand grenade is readied, thrown and how it goes off. Read-only data of a grenade weapon.</summary>
public sealed record GrenadeStats
{
    /// <summary>Shown in logs and on the range.</summary>
    public string Name { get; init; } = "Grenade";

    /// <summary>Seconds from taking the grenade in hand to being ready to throw.</summary>
    public float ReadySeconds { get; init; } = 0.35f;

    /// <summary>Seconds of the throwing swing before the grenade leaves the hand.</summary>
    public float ThrowSeconds { get; init; } = 0.2f;

    /// <summary>Speed in metres per second along the view when it leaves the hand.</summary>
    public float ThrowSpeed { get; init; } = 14f;

    /// <summary>Extra upward speed in metres per second, so a level throw arcs.</summary>
    public float UpwardSpeed { get; init; } = 3f;

    /// <summary>Seconds from leaving the hand to the explosion.</summary>
    public float FuseSeconds { get; init; } = 2.5f;

    /// <summary>The blast it makes when the fuse runs out.</summary>
    public BlastStats Blast { get; init; } = new();
}
