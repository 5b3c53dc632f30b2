namespace KestrelOps.Game.Content;

/// <summary>Boxes of the level: cover crates, walls and floors, scaled to the size the level file gives.</summary>
public static class CoverPrefab
{
    public static PrefabKind Crate { get; } = Box("crate", new Vector3(1.2f, 1.2f, 1.2f));

    public static PrefabKind Wall { get; } = Box("wall", new Vector3(6f, 3f, 0.4f));

    public static PrefabKind Floor { get; } = Box("floor", new Vector3(40f, 0.2f, 40f));

    private static PrefabKind Box(string name, Vector3 defaultSize) => new()
    {
        Name = name,
        Sized = true,
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var box = new SceneObject(world, name, parent);
            box.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
            box.Transform.LocalScale = placement.Size ?? defaultSize;
            return box;
        },
    };
}
