namespace KestrelOps.Game.Content;

/// <summary>What one level data file says, checked and converted; <see cref="LevelBuilder"/> turns it into a level root.</summary>
public sealed class LevelDefinition
{
    /// <summary>The file the definition came from.</summary>
    public required string File { get; init; }

    /// <summary>1-based level number.</summary>
    public int Number { get; set; }

    public string Title { get; set; } = "";

    public string Mission { get; set; } = "";

    public string Hint { get; set; } = "";

    /// <summary>Player start point, metres.</summary>
    public Vector3 Start { get; set; }

    /// <summary>Player start rotation, Euler angles in degrees.</summary>
    public Vector3 StartRotation { get; set; }

    /// <summary>Weapon slot handed to the player at the start.</summary>
    public int InitialGunSlot { get; set; } = GunSlots.M1911;

    public InitialGun InitialGun { get; set; }

    public GunType GunType { get; set; }

    public TypeOfLevel LevelType { get; set; } = TypeOfLevel.levelWithConditions;

    public LevelWithConditions Conditions { get; } = new();

    /// <summary>Kill count at which each wave comes on (element k for wave k); empty when the level has no waves.</summary>
    public List<int> WaveKillCounts { get; } = new();

    /// <summary>Enemies wake by their own triggers only.</summary>
    public bool SeparatelyTriggered { get; set; }

    /// <summary>Routes by name: their points in metres.</summary>
    public Dictionary<string, List<Vector3>> Routes { get; } = new(StringComparer.Ordinal);

    public List<Placement> Placements { get; } = new();
}
