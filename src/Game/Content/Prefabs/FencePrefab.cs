using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// A chain-link fence ("fence") as long and high as its box: galvanised posts every 3 m, a top rail and the wire
/// mesh between, seen through. It stands in the way like a wall (one solid box), so it closes a level where nothing
/// lies beyond.
/// </summary>
public static class FencePrefab
{
    private const float PostSpacing = 3f, MeshCell = 0.5f;

    private static readonly Lazy<Material> Galvanised = new(() => new Material("Fence Post")
    {
        Texture = Textures.Metal(16, 16, 111, new Color(0.6f, 0.62f, 0.62f), name: "Galvanised"),
    });

    // Diamonds of wire on a clear ground; alpha below 1 sends it to the see-through pass.
    private static readonly Lazy<Material> Wire = new(() =>
    {
        var links = new Texture(32, 32, "Chain Link");
        links.Paint((x, y) => (x + y) % 16 < 2 || (x - y + 32) % 16 < 2 ? new Color(0.7f, 0.72f, 0.72f, 1f) : new Color(0.7f, 0.72f, 0.72f, 0f));
        return new Material("Chain Link") { Texture = links, Color = new Color(1f, 1f, 1f, 0.99f) };
    });

    public static PrefabKind Kind { get; } = PropParts.Kind("fence", new Vector3(12f, 2.6f, 0.2f), Dress);

    private static void Dress(World world, Transform frame, float length, float height, float depth)
    {
        const float Post = 0.08f;
        float thick = MathF.Min(Post, depth);
        int bays = Math.Max(1, (int)MathF.Round(length / PostSpacing));
        for (int i = 0; i <= bays; i++)
        {
            float x = Math.Clamp(-length / 2f + i * length / bays, -length / 2f + thick / 2f, length / 2f - thick / 2f);
            PropParts.Block(world, frame, Galvanised.Value, new Vector3(x, 0f, 0f), new Vector3(thick, height, thick));
        }

        PropParts.Block(world, frame, Galvanised.Value, new Vector3(0f, height / 2f - 0.03f, 0f), new Vector3(length, 0.05f, thick * 0.6f));
        var wire = PropParts.Block(world, frame, Wire.Value, Vector3.Zero, new Vector3(length, height, 0.01f)).InstanceMaterial();
        wire.TextureTiling = new Vector2(length / MeshCell, height / MeshCell);
    }
}
