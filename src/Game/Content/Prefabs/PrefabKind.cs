namespace KestrelOps.Game.Content;

/// <summary>
/// A prefab a level file may place: its name, the components a "field value" line may address on its root and on
/// its named parts, what it counts for in the level's tasks, and how to build one.
/// </summary>
public sealed class PrefabKind
{
    /// <summary>The name level files use.</summary>
    public required string Name { get; init; }

    /// <summary>Addressable components by part name; "" is the root, "Head" a child object named Head.</summary>
    public required IReadOnlyDictionary<string, Type[]> Parts { get; init; }

    /// <summary>The prefab takes a "size" line (scaled boxes).</summary>
    public bool Sized { get; init; }

    /// <summary>The prefab takes a "route" line (patrols).</summary>
    public bool Patrols { get; init; }

    /// <summary>What one placed prefab counts for in the level's tasks.</summary>
    public PrefabRole Role { get; init; }

    /// <summary>Why a placement of this prefab cannot take part in its level (a soldier placed dead), or null.</summary>
    public Func<Placement, string?>? Problem { get; init; }

    /// <summary>Builds one under <paramref name="parent"/> at the placement's position and rotation.</summary>
    public required Func<World, Transform, Placement, SceneObject> Build { get; init; }
}
