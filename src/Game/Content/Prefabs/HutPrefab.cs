using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// A low flat-roofed building ("hut"): rendered walls in the colour of its <see cref="BodyPaint"/>, a door and two
/// windows on the front (the frame's -Z), windows behind, a roof slab flush with the top of its box (people on the
/// roof stand on it) and a door step. Drawn inside its box, so a solid hut stops what its walls show.
/// </summary>
public static class HutPrefab
{
    private static readonly Lazy<Material> Render = new(() => new Material("Render")
    {
        Texture = Textures.Noise(64, 64, 101, new Color(0.82f, 0.82f, 0.8f), Color.White, cells: 6, name: "Render"),
    });

    private static readonly Lazy<Material> Roof = PropParts.Paint("Hut Roof", new Color(0.3f, 0.29f, 0.28f));
    private static readonly Lazy<Material> Door = PropParts.Paint("Hut Door", new Color(0.3f, 0.2f, 0.12f));
    private static readonly Lazy<Material> Window = PropParts.Paint("Hut Window", new Color(0.1f, 0.12f, 0.14f));

    public static PrefabKind Kind { get; } = PropParts.Kind("hut", new Vector3(8f, 3f, 6f), Dress, paint: new Color(0.86f, 0.82f, 0.72f));

    /// <summary>The name of the walls, the hut's painted body.</summary>
    public const string WallsName = "Walls";

    private static void Dress(World world, Transform frame, float length, float height, float depth)
    {
        const float Inset = 0.1f, Slab = 0.2f, Skin = 0.03f;
        float floor = -height / 2f, eaves = height / 2f - Slab;
        var walls = PropParts.Block(world, frame, Render.Value, new Vector3(0f, (floor + eaves) / 2f, 0f), new Vector3(length - 2f * Inset, eaves - floor, depth - 2f * Inset));
        walls.SceneObject.Name = WallsName;
        frame.SceneObject.GetComponentInParent<BodyPaint>(includeInactive: true)!.Covers(walls);
        PropParts.Block(world, frame, Roof.Value, new Vector3(0f, eaves + Slab / 2f, 0f), new Vector3(length, Slab, depth));

        float front = -(depth / 2f - Inset + Skin / 2f), back = -front;
        float doorHeight = MathF.Min(2.1f, (eaves - floor) * 0.8f), sill = floor + (eaves - floor) * 0.4f, pane = (eaves - floor) * 0.35f;
        PropParts.Block(world, frame, Door.Value, new Vector3(0f, floor + doorHeight / 2f, front), new Vector3(0.9f, doorHeight, Skin));
        PropParts.Block(world, frame, Roof.Value, new Vector3(0f, floor + 0.06f, -(depth / 2f - Inset / 2f)), new Vector3(1.3f, 0.12f, Inset));
        int windows = Math.Max(1, (int)(length / 3f));
        for (int i = 0; i < windows; i++)
        {
            float x = -length / 2f + (i + 0.5f) * length / windows;
            if (MathF.Abs(x) > 1.2f) PropParts.Block(world, frame, Window.Value, new Vector3(x, sill + pane / 2f, front), new Vector3(1f, pane, Skin));
            PropParts.Block(world, frame, Window.Value, new Vector3(x, sill + pane / 2f, back), new Vector3(1f, pane, Skin));
        }
    }
}
