using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// Boxes of the level, scaled to the size the level file gives: cover crates, walls and floors, and the surfaces
/// that make a place read as itself (containers, steel decks, asphalt, roofs, desks, partitions, sandbags, steel,
/// office tiles, carpet, ceiling tiles, plaster, parked cars, water, towers by day and after dark).
/// </summary>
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

    private static readonly Lazy<Material> ContainerMaterial = new(() => new Material("Container")
    {
        Texture = Textures.Stripes(64, 64, 8, new Color(0.62f, 0.2f, 0.14f), new Color(0.5f, 0.15f, 0.1f), duty: 0.6f, name: "Corrugated"),
    });

    private static readonly Lazy<Material> DeckMaterial = new(() => new Material("Deck")
    {
        Texture = Textures.Metal(128, 128, 11, new Color(0.38f, 0.42f, 0.44f), name: "Deck Plate"),
    });

    private static readonly Lazy<Material> AsphaltMaterial = new(() => new Material("Asphalt")
    {
        Texture = Textures.Noise(128, 128, 17, new Color(0.14f, 0.14f, 0.15f), new Color(0.26f, 0.26f, 0.27f), cells: 32, name: "Asphalt"),
    });

    private static readonly Lazy<Material> RoofMaterial = new(() => new Material("Roof")
    {
        Texture = Textures.Noise(128, 128, 23, new Color(0.3f, 0.29f, 0.27f), new Color(0.46f, 0.44f, 0.4f), cells: 24, name: "Gravel"),
    });

    private static readonly Lazy<Material> DeskMaterial = new(() => new Material("Desk")
    {
        Texture = Textures.Stripes(64, 64, 6, new Color(0.66f, 0.5f, 0.32f), new Color(0.6f, 0.45f, 0.28f), vertical: false, name: "Veneer"),
    });

    private static readonly Lazy<Material> PartitionMaterial = new(() => new Material("Partition")
    {
        Texture = Textures.Noise(64, 64, 29, new Color(0.32f, 0.38f, 0.46f), new Color(0.4f, 0.46f, 0.54f), cells: 16, name: "Felt"),
    });

    private static readonly Lazy<Material> SandbagMaterial = new(() => new Material("Sandbag")
    {
        Texture = Textures.Brick(64, 64, 31, new Color(0.6f, 0.54f, 0.38f), new Color(0.42f, 0.37f, 0.26f), rows: 3, columns: 3, mortar: 0.12f, name: "Sandbags"),
    });

    private static readonly Lazy<Material> SteelMaterial = new(() => new Material("Steel")
    {
        Texture = Textures.Metal(64, 64, 37, new Color(0.52f, 0.55f, 0.5f), name: "Painted Steel"),
    });

    private static readonly Lazy<Material> TileMaterial = new(() => new Material("Tile")
    {
        Texture = Textures.Checker(64, 64, 2, 2, new Color(0.7f, 0.7f, 0.66f), new Color(0.62f, 0.62f, 0.6f), name: "Office Tiles"),
    });

    // Dark enough that a lit office floor does not glare behind the interface or the people standing on it.
    private static readonly Lazy<Material> CarpetMaterial = new(() => new Material("Carpet")
    {
        Texture = Textures.Noise(64, 64, 47, new Color(0.2f, 0.22f, 0.27f), new Color(0.28f, 0.3f, 0.35f), cells: 16, name: "Carpet"),
    });

    private static readonly Lazy<Material> CeilingMaterial = new(() =>
    {
        var tiles = new Texture(64, 64, "Ceiling Tiles");
        tiles.Paint((x, y) => x % 32 < 1 || y % 32 < 1 ? new Color(0.58f, 0.58f, 0.57f) : new Color(0.76f, 0.76f, 0.74f));
        return new Material("Ceiling") { Texture = tiles };
    });

    private static readonly Lazy<Material> PlasterMaterial = new(() => new Material("Plaster")
    {
        Texture = Textures.Noise(64, 64, 59, new Color(0.62f, 0.6f, 0.55f), new Color(0.7f, 0.68f, 0.63f), cells: 8, name: "Plaster"),
    });

    // The car's sides and ends on one texture: dark wheels and sills below, the painted body, dark windows and the
    // roof edge; the paint colour (BodyPaint) multiplies it, so the windows stay dark whatever the colour.
    private static readonly Lazy<Material> CarMaterial = new(() =>
    {
        var body = new Texture(64, 64, "Car Body");
        var metal = Textures.Metal(64, 64, 61, Color.White);
        body.Paint((x, y) => y switch
        {
            < 14 => new Color(0.1f, 0.1f, 0.11f),
            < 38 => metal.GetPixel(x, y),
            < 58 => new Color(0.12f, 0.14f, 0.17f),
            _ => metal.GetPixel(x, y),
        });
        return new Material("Car") { Texture = body };
    });

    private static readonly Lazy<Material> SeaMaterial = new(() => new Material("Sea")
    {
        Texture = Textures.Noise(128, 128, 41, new Color(0.08f, 0.2f, 0.3f), new Color(0.14f, 0.32f, 0.42f), cells: 12, name: "Sea"),
    });

    private static readonly Lazy<Material> SkylineMaterial = new(() => new Material("Skyline")
    {
        Texture = Textures.Brick(64, 64, 43, new Color(0.34f, 0.36f, 0.4f), new Color(0.62f, 0.6f, 0.42f), rows: 6, columns: 3, mortar: 0.3f, name: "Windows"),
    });

    // Towers after dark: a dark facade with about a third of its windows lit, drawn at its own colours, so neither
    // the moon of a night level nor its ambient light greys it like a facade by day.
    private static readonly Lazy<Material> NightSkylineMaterial = new(() => new Material("Night Skyline")
    {
        Texture = Textures.Windows(256, 256, 67, rows: 8, columns: 8, new Color(0.11f, 0.11f, 0.14f), new Color(0.04f, 0.05f, 0.08f),
            new Color(0.9f, 0.74f, 0.44f), litShare: 0.32f, name: "Lit Windows"),
        Unlit = true,
    });

    /// <summary>
    /// Static initialisers run in textual order, so the kinds must stay below the material fields;
    /// above them, Box would capture a null Lazy.
    /// </summary>
    public static PrefabKind Crate { get; } = Box("crate", new Vector3(1.2f, 1.2f, 1.2f), CrateMaterial, metresPerTile: 1.2f);

    public static PrefabKind Wall { get; } = Box("wall", new Vector3(6f, 3f, 0.4f), WallMaterial, metresPerTile: 3f);

    public static PrefabKind Floor { get; } = Box("floor", new Vector3(40f, 0.2f, 40f), FloorMaterial, metresPerTile: 4f);

    public static PrefabKind Container { get; } = Box("container", new Vector3(6f, 2.6f, 2.4f), ContainerMaterial, metresPerTile: 2.6f);

    public static PrefabKind Deck { get; } = Box("deck", new Vector3(40f, 0.2f, 20f), DeckMaterial, metresPerTile: 3f);

    public static PrefabKind Asphalt { get; } = Box("asphalt", new Vector3(40f, 0.2f, 40f), AsphaltMaterial, metresPerTile: 6f);

    public static PrefabKind Roof { get; } = Box("roof", new Vector3(40f, 0.2f, 40f), RoofMaterial, metresPerTile: 5f);

    public static PrefabKind Desk { get; } = Box("desk", new Vector3(1.6f, 0.8f, 0.8f), DeskMaterial, metresPerTile: 1.6f);

    public static PrefabKind Partition { get; } = Box("partition", new Vector3(2f, 1.5f, 0.1f), PartitionMaterial, metresPerTile: 1.5f);

    public static PrefabKind Sandbag { get; } = Box("sandbag", new Vector3(3f, 0.9f, 0.8f), SandbagMaterial, metresPerTile: 0.9f);

    public static PrefabKind Steel { get; } = Box("steel", new Vector3(0.4f, 3f, 0.4f), SteelMaterial, metresPerTile: 2f);

    public static PrefabKind Tile { get; } = Box("tile", new Vector3(30f, 0.2f, 30f), TileMaterial, metresPerTile: 1.2f);

    public static PrefabKind Carpet { get; } = Box("carpet", new Vector3(30f, 0.2f, 30f), CarpetMaterial, metresPerTile: 2f);

    public static PrefabKind Ceiling { get; } = Box("ceiling", new Vector3(30f, 0.2f, 30f), CeilingMaterial, metresPerTile: 1.2f);

    public static PrefabKind Plaster { get; } = Box("plaster", new Vector3(6f, 3f, 0.3f), PlasterMaterial, metresPerTile: 3f);

    public static PrefabKind Car { get; } = Box("car", new Vector3(1.8f, 1.4f, 4.2f), CarMaterial, metresPerTile: 0f, paint: new Color(0.55f, 0.12f, 0.1f));

    // Scenery beyond the walls is not solid: nobody walks there, and the walkable surface stays the size of the level.
    public static PrefabKind Sea { get; } = Box("sea", new Vector3(160f, 0.2f, 160f), SeaMaterial, metresPerTile: 10f, solid: false);

    public static PrefabKind Skyline { get; } = Box("skyline", new Vector3(12f, 30f, 12f), SkylineMaterial, metresPerTile: 4f, solid: false);

    public static PrefabKind NightSkyline { get; } = Box("nightskyline", new Vector3(12f, 30f, 12f), NightSkylineMaterial, metresPerTile: 24f, solid: false);

    /// <summary>Every box kind, for the prefab list.</summary>
    public static IEnumerable<PrefabKind> All => [Crate, Wall, Floor, Container, Deck, Asphalt, Roof, Desk, Partition, Sandbag, Steel, Tile, Carpet, Ceiling, Plaster, Car, Sea, Skyline, NightSkyline];

    /// <summary>
    /// A box kind; a <paramref name="metresPerTile"/> of 0 stretches the texture once over each face, and a
    /// <paramref name="paint"/> colours the box by a <see cref="BodyPaint"/> the level file may set.
    /// </summary>
    internal static PrefabKind Box(string name, Vector3 defaultSize, Lazy<Material> material, float metresPerTile, bool solid = true, Color? paint = null) => new()
    {
        Name = name,
        Sized = true,
        Parts = paint is null ? new Dictionary<string, Type[]>() : new Dictionary<string, Type[]> { [""] = [typeof(BodyPaint)] },
        Build = (world, parent, placement) =>
        {
            var size = placement.Size ?? defaultSize;
            var box = new SceneObject(world, name, parent);
            box.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
            box.Transform.LocalScale = size;
            if (solid) box.AddComponent<BoxCollider>().Size = Vector3.One;
            var renderer = box.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, material.Value);
            var look = renderer.InstanceMaterial();
            // One texture tile per few metres whatever the box's size, so bricks and planks keep their scale.
            if (metresPerTile > 0f)
                look.TextureTiling = new Vector2(MathF.Max(size.X, size.Z) / metresPerTile, size.Y > 0.5f ? size.Y / metresPerTile : MathF.Min(size.X, size.Z) / metresPerTile);
            if (paint is { } colour) BodyPaint.On(box, colour).Covers(renderer);
            return box;
        },
    };
}
