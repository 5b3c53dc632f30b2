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

    /// <summary>Line of the "level N" line, where faults of the whole file are reported.</summary>
    public int LevelLine { get; set; }

    /// <summary>Line of the "waves" line, 0 without one.</summary>
    public int WavesLine { get; set; }

    /// <summary>Point lists ("points" and "route" blocks) by name, their points in file order.</summary>
    public Dictionary<string, List<LevelPoint>> PointLists { get; } = new(StringComparer.Ordinal);

    /// <summary>Single named points ("point NAME X Y Z").</summary>
    public Dictionary<string, LevelPoint> Points { get; } = new(StringComparer.Ordinal);

    /// <summary>The level's values for the gameplay scene's single objects, in file order.</summary>
    public List<SceneValueSetting> SceneValues { get; } = new();

    public List<Placement> Placements { get; } = new();
}
