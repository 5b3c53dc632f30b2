using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// Warehouse pallet racking ("rack"): one solid box of the level file's size, drawn as blue uprights, orange beams
/// and steel decks at each shelf, cartons and wrapped loads on the shelves and a backing panel down the middle, so
/// nothing is seen through where no shot passes. It runs along the longer of its width and depth.
/// </summary>
public static class RackPrefab
{
    private const float BayWidth = 2.5f, ShelfHeight = 0.8f, Post = 0.1f;

    private static readonly Lazy<Material> Upright = new(() => new Material("Rack Upright")
    {
        Texture = Textures.Metal(32, 32, 51, new Color(0.16f, 0.3f, 0.62f), name: "Blue Steel"),
    });

    private static readonly Lazy<Material> Beam = new(() => new Material("Rack Beam")
    {
        Texture = Textures.Metal(32, 32, 52, new Color(0.9f, 0.46f, 0.1f), name: "Orange Steel"),
    });

    private static readonly Lazy<Material> Deck = new(() => new Material("Rack Deck")
    {
        Texture = Textures.Stripes(32, 32, 8, new Color(0.58f, 0.6f, 0.6f), new Color(0.4f, 0.42f, 0.42f), name: "Mesh Deck"),
    });

    private static readonly Lazy<Material> Panel = new(() => new Material("Rack Panel") { Color = new Color(0.22f, 0.22f, 0.23f) });

    private static readonly Lazy<Material[]> Loads = new(() =>
    [
        new Material("Carton") { Texture = Textures.Noise(32, 32, 53, new Color(0.55f, 0.4f, 0.24f), new Color(0.66f, 0.5f, 0.32f), cells: 4, name: "Cardboard") },
        new Material("Wrapped Load") { Texture = Textures.Noise(32, 32, 54, new Color(0.66f, 0.68f, 0.7f), new Color(0.82f, 0.84f, 0.86f), cells: 6, name: "Shrink Wrap") },
        new Material("Drum Load") { Texture = Textures.Stripes(32, 32, 3, new Color(0.2f, 0.4f, 0.3f), new Color(0.15f, 0.3f, 0.22f), vertical: false, name: "Painted Drums") },
    ]);

    public static PrefabKind Kind { get; } = new()
    {
        Name = "rack",
        Sized = true,
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var size = placement.Size ?? new Vector3(10f, 2.4f, 1.2f);
            var rack = new SceneObject(world, "rack", parent);
            rack.PlaceAt(placement);
            rack.AddComponent<BoxCollider>().Size = size;
            var frame = new SceneObject(world, "Frame", rack.Transform).Transform;
            bool alongZ = size.Z > size.X;
            if (alongZ) frame.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
            int seed = placement.Name.Aggregate(17, (h, c) => unchecked(h * 31 + c));
            Dress(world, frame, alongZ ? size.Z : size.X, size.Y, alongZ ? size.X : size.Z, seed);
            return rack;
        },
    };

    // Length along the frame's X, depth along its Z, the floor at -height/2 as the box's centre is the placement.
    private static void Dress(World world, Transform frame, float length, float height, float depth, int seed)
    {
        float floor = -height / 2f;
        int bays = Math.Max(1, (int)MathF.Round(length / BayWidth));
        int shelves = Math.Max(1, (int)MathF.Round(height / ShelfHeight));
        float bay = length / bays, shelf = height / shelves;
        float face = depth / 2f - Post / 2f;

        for (int i = 0; i <= bays; i++)
        {
            float x = Math.Clamp(-length / 2f + i * bay, -length / 2f + Post / 2f, length / 2f - Post / 2f);
            foreach (float z in (ReadOnlySpan<float>)[-face, face])
                SoldierLook.Mesh(world, frame, "Upright", PrimitiveKind.Box, Upright.Value, new Vector3(x, 0f, z), new Vector3(Post, height, Post));
        }

        SoldierLook.Mesh(world, frame, "Panel", PrimitiveKind.Box, Panel.Value, Vector3.Zero, new Vector3(length - Post, height, 0.04f));
        for (int j = 0; j <= shelves; j++)
        {
            float y = Math.Clamp(floor + j * shelf, floor + 0.06f, -floor - 0.06f);
            foreach (float z in (ReadOnlySpan<float>)[-face, face])
                SoldierLook.Mesh(world, frame, "Beam", PrimitiveKind.Box, Beam.Value, new Vector3(0f, y, z), new Vector3(length, 0.12f, 0.06f));
            SoldierLook.Mesh(world, frame, "Deck", PrimitiveKind.Box, Deck.Value, new Vector3(0f, y, 0f), new Vector3(length - Post, 0.04f, depth - Post));
            if (j == shelves) break;
            for (int i = 0; i < bays; i++) Load(world, frame, seed, i, j, new Vector3(-length / 2f + (i + 0.5f) * bay, y + 0.06f, 0f), bay, shelf, depth);
        }
    }

    // What stands in one bay of one shelf: a fixed draw from the rack's name, the bay and the shelf, so a rack looks
    // the same each time it loads and the world's random source is left alone; about one bay in six stays empty.
    private static void Load(World world, Transform frame, int seed, int bay, int shelf, Vector3 floorCentre, float bayWidth, float shelfHeight, float depth)
    {
        float Draw(int salt) => (unchecked((uint)(seed ^ bay * 73856093 ^ shelf * 19349663 ^ salt * 83492791) * 2654435761u) >> 8) / 16777216f;
        if (Draw(1) < 0.16f) return;
        var loads = Loads.Value;
        var size = new Vector3(bayWidth * (0.55f + 0.35f * Draw(2)), (shelfHeight - 0.12f) * (0.55f + 0.4f * Draw(3)), (depth - 0.2f) * (0.8f + 0.2f * Draw(4)));
        var at = floorCentre + new Vector3((Draw(5) - 0.5f) * (bayWidth - size.X), size.Y / 2f, 0f);
        SoldierLook.Mesh(world, frame, "Load", PrimitiveKind.Box, loads[(int)(Draw(6) * loads.Length) % loads.Length], at, size);
    }
}
