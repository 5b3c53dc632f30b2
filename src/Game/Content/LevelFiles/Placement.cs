namespace KestrelOps.Game.Content;

/// <summary>One prefab placed by a level file: where, how it is turned and sized, its route, wave and field values.</summary>
public sealed class Placement
{
    public required string Prefab { get; init; }

    public required string Name { get; init; }

    /// <summary>Line of the placement's opening line.</summary>
    public required int Line { get; init; }

    public Vector3? Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Size in metres for prefabs that are scaled boxes (cover, walls, floors); null keeps the prefab's own.</summary>
    public Vector3? Size { get; set; }

    /// <summary>Name of the route the placed soldier patrols.</summary>
    public string? Route { get; set; }

    /// <summary>Line of the route reference, for errors found later.</summary>
    public int RouteLine { get; set; }

    /// <summary>Wave the placement belongs to; 0 for the level itself.</summary>
    public int Wave { get; set; }

    /// <summary>Line of the "wave" line, 0 without one.</summary>
    public int WaveLine { get; set; }

    /// <summary>The prefab's description, with what it counts for in the level's tasks.</summary>
    public required PrefabKind Kind { get; init; }

    public List<FieldSetting> Fields { get; } = new();
}
