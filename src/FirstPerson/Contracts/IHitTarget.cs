namespace KestrelOps.FirstPerson;

/// <summary>
/// Something the player can kill. The package finds it on a hit object or its ancestors and asks it, after a shot or
/// a blast was reported, whether that hit killed it: the hit marker and the kill feed come from the answer.
/// </summary>
public interface IHitTarget
{
    /// <summary>True once the target is dead.</summary>
    bool IsDead { get; }

    /// <summary>What the kill feed calls it ("Soldier", "Terrorist").</summary>
    string TargetName { get; }
}
