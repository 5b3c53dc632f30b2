/*
 * Fills the box of each of three fuel-store props with primitive shapes. Each kind hands its
 * dressing method to PropParts.Kind, and that method gets the box's length, height and depth and
 * works around the box's centre, so the floor lies at minus half the height. Diameters and
 * positions are derived from those three numbers, which lets one method serve boxes of different
 * sizes. Materials are lazy and shared between the props that use them.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The furniture of a fuel store: a tank lying on saddles ("tank"), a storage tank standing up with its ladder and
/// roof ("silo") and drums on a pallet ("drums"). Each is drawn inside its box.
/// </summary>
public static class FuelPrefabs
{
    private static readonly Lazy<Material> TankPaint = new(() => new Material("Tank Paint")
    {
        Texture = Textures.Metal(64, 64, 81, new Color(0.86f, 0.86f, 0.82f), name: "White Tank"),
    });

    private static readonly Lazy<Material> Band = PropParts.Paint("Tank Band", new Color(0.72f, 0.16f, 0.12f));
    private static readonly Lazy<Material> Saddle = PropParts.Paint("Saddle", new Color(0.42f, 0.42f, 0.4f));
    private static readonly Lazy<Material> Ladder = PropParts.Paint("Ladder", new Color(0.16f, 0.17f, 0.18f));
    private static readonly Lazy<Material> Pallet = PropParts.Paint("Pallet", new Color(0.5f, 0.38f, 0.24f));

    /// <summary>
    /// DressDrums picks from this array by index, so reordering it recolours existing stacks.
    /// </summary>
    private static readonly Lazy<Material[]> DrumPaints = new(() =>
    [
        Drum("Blue Drum", new Color(0.16f, 0.3f, 0.56f), new Color(0.12f, 0.22f, 0.42f)),
        Drum("Red Drum", new Color(0.62f, 0.16f, 0.12f), new Color(0.46f, 0.12f, 0.1f)),
        Drum("Yellow Drum", new Color(0.8f, 0.62f, 0.14f), new Color(0.6f, 0.46f, 0.1f)),
    ]);

    public static PrefabKind Tank { get; } = PropParts.Kind("tank", new Vector3(5f, 2.2f, 2f), DressTank);

    public static PrefabKind Silo { get; } = PropParts.Kind("silo", new Vector3(8f, 9f, 8f), DressSilo);

    public static PrefabKind Drums { get; } = PropParts.Kind("drums", new Vector3(1.2f, 1.2f, 1.2f), DressDrums);

    public static IEnumerable<PrefabKind> All => [Tank, Silo, Drums];

    private static void DressTank(World world, Transform frame, float length, float height, float depth)
    {
        const float BandOver = 1.02f;
        // The band is 2 % wider than the shell, so dividing by BandOver keeps the band, not just
        // the shell, inside the box. A box 2.2 high and 2 deep gives min(2, 1.87) / 1.02, a shell
        // about 1.83 across.
        float floor = -height / 2f, shell = MathF.Min(depth, height * 0.85f) / BandOver;
        // Raises the tank until the band touches the top of the box; legs is the gap left below
        // the shell, about 0.35 in the same example.
        float axis = height / 2f - shell * BandOver / 2f, legs = axis - shell / 2f - floor;
        PropParts.Lying(world, frame, TankPaint.Value, new Vector3(0f, axis, 0f), shell, length);
        PropParts.Lying(world, frame, Band.Value, new Vector3(0f, axis, 0f), shell * BandOver, MathF.Min(0.3f, length * 0.08f));
        // Each saddle runs a fifth of the shell's diameter past its lowest point, so the curved
        // underside sinks into it instead of hovering.
        if (legs > 0.02f)
        {
            foreach (float x in (ReadOnlySpan<float>)[-length * 0.3f, length * 0.3f])
                PropParts.Block(world, frame, Saddle.Value, new Vector3(x, floor + (legs + shell * 0.2f) / 2f, 0f), new Vector3(0.3f, legs + shell * 0.2f, shell * 0.8f));
        }
    }

    private static void DressSilo(World world, Transform frame, float length, float height, float depth)
    {
        float floor = -height / 2f, width = MathF.Min(length, depth) * 0.92f, roof = MathF.Min(width * 0.12f, height * 0.1f);
        // The roof is a flattened sphere centred on the wall's top edge, so only its upper half
        // adds height. For a box of 8 by 9 by 8 the roof is 0.88 and the wall 8.56, and 8.56 +
        // 0.44 reaches 9.
        float wall = height - roof / 2f;
        PropParts.Upright(world, frame, TankPaint.Value, new Vector3(0f, floor + wall / 2f, 0f), width, wall);
        SoldierLook.Mesh(world, frame, "Roof", PrimitiveKind.Sphere, TankPaint.Value, new Vector3(0f, floor + wall, 0f), new Vector3(width, roof, width));
        foreach (float share in (ReadOnlySpan<float>)[0.3f, 0.75f])
            PropParts.Upright(world, frame, Band.Value, new Vector3(0f, floor + wall * share, 0f), width * 1.01f, MathF.Min(0.4f, height * 0.04f));
        // Limits how far out the ladder stands, so that its 0.06 thickness stays in the box; this
        // takes over from the 0.08 clearance when the shorter side is under 3.
        float rungs = MathF.Min(length, depth) / 2f - 0.04f;
        PropParts.Block(world, frame, Ladder.Value, new Vector3(0f, floor + wall / 2f, -MathF.Min(rungs, width / 2f + 0.08f)), new Vector3(0.5f, wall, 0.06f));
    }

    // A painted drum with darker hoops round it.
    private static Material Drum(string name, Color paint, Color hoops) =>
        new(name) { Texture = Textures.Stripes(16, 32, 3, paint, hoops, vertical: false, duty: 0.8f) };

    // A pallet with drums on it; a box taller than two drums stacks a second layer. The colours follow from the
    // drum's place, so the same stack loads the same way each time.
    private static void DressDrums(World world, Transform frame, float length, float height, float depth)
    {
        const float Drum = 0.58f, PalletHeight = 0.12f;
        float floor = -height / 2f;
        PropParts.Block(world, frame, Pallet.Value, new Vector3(0f, floor + PalletHeight / 2f, 0f), new Vector3(length, PalletHeight, depth));
        // The casts round down, and Max keeps one drum where the box is narrower than a drum; its
        // diameter then shrinks to fit.
        int across = Math.Max(1, (int)(length / Drum)), deep = Math.Max(1, (int)(depth / Drum));
        int layers = height - PalletHeight > 1.7f ? 2 : 1;
        float tall = (height - PalletHeight) / layers, step = length / across, rows = depth / deep;
        float diameter = MathF.Min(step, rows) * 0.94f;
        var paints = DrumPaints.Value;
        for (int layer = 0; layer < layers; layer++)
        for (int i = 0; i < across; i++)
        for (int j = 0; j < deep; j++)
        {
            var at = new Vector3(-length / 2f + (i + 0.5f) * step, floor + PalletHeight + (layer + 0.5f) * tall, -depth / 2f + (j + 0.5f) * rows);
            // The remainder keeps the index inside the array: i = 1 on the lower layer gives 7 % 3
            // = 1, red.
            PropParts.Upright(world, frame, paints[(i * 7 + j * 3 + layer * 5) % paints.Length], at, diameter, tall * 0.98f);
        }
    }
}
