/*
 * Turns a crate, wall or floor placement into a textured, collidable box. The three kinds come
 * from Box, whose Build delegate captures the name, default size and material and makes one object
 * per call. Base materials are created on first build and shared, while each box tiles its own
 * instance.
 */
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>Boxes of the level: cover crates, walls and floors, scaled to the size the level file gives.</summary>
public static class CoverPrefab
{
    private static readonly Lazy<Material> CrateMaterial = new(() => new Material("Crate")
    {
        Texture = Textures.Stripes(64, 64, 4, new Color(0.45f, 0.32f, 0.18f), new Color(0.36f, 0.25f, 0.14f), name: "Planks"),
    });

    private static readonly Lazy<Material> WallMaterial = new(() => new Material("Wall")
    {
        Texture = Textures.Brick(128, 128, 3, new Color(0.55f, 0.3f, 0.22f), new Color(0.7f, 0.68f, 0.62f), name: "Brick"),
    });

    private static readonly Lazy<Material> FloorMaterial = new(() => new Material("Floor")
    {
        Texture = Textures.Concrete(128, 128, 5, new Color(0.5f, 0.5f, 0.47f), name: "Concrete"),
    });

    /// <summary>
    /// Static initialisers run in textual order, so the kinds must stay below the material fields;
    /// above them, Box would capture a null Lazy.
    /// </summary>
    public static PrefabKind Crate { get; } = Box("crate", new Vector3(1.2f, 1.2f, 1.2f), CrateMaterial, metresPerTile: 1.2f);

    public static PrefabKind Wall { get; } = Box("wall", new Vector3(6f, 3f, 0.4f), WallMaterial, metresPerTile: 3f);

    public static PrefabKind Floor { get; } = Box("floor", new Vector3(40f, 0.2f, 40f), FloorMaterial, metresPerTile: 4f);

    private static PrefabKind Box(string name, Vector3 defaultSize, Lazy<Material> material, float metresPerTile) => new()
    {
        Name = name,
        Sized = true,
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var size = placement.Size ?? defaultSize;
            var box = new SceneObject(world, name, parent);
            box.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
            box.Transform.LocalScale = size;
            // A unit collider, because the scale set above already carries the size.
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            // InstanceMaterial keeps the tiling set below off the shared material. A default wall
            // tiles 6 / 3 by 3 / 3, so 2 by 1; a default floor is only 0.2 high, so it tiles by
            // its ground sides, 10 by 10.
            var look = box.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, material.Value).InstanceMaterial();
            // One texture tile per few metres whatever the box's size, so bricks and planks keep their scale.
            look.TextureTiling = new Vector2(MathF.Max(size.X, size.Z) / metresPerTile, size.Y > 0.5f ? size.Y / metresPerTile : MathF.Min(size.X, size.Z) / metresPerTile);
            return box;
        },
    };
}
