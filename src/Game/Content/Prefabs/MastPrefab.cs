/*
 * Builds a lattice mast from primitive meshes that stay inside the box of its placement.
 * PropParts.Kind makes the root, its collider and a frame turned along the longer side, then calls
 * Dress with the box's measures. Dress stacks near-square sections from the floor up, then adds
 * the dishes, a short pole and the beacon. The materials are lazy and shared by every mast, so
 * changing one recolours them all.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// A radio mast ("mast"): a square steel lattice in red and white bands as tall as its box, with dishes near the top
/// and a red warning light that glows at dusk. Its footing is the level's own box.
/// </summary>
public static class MastPrefab
{
    private const int SectionsPerBand = 3;

    private static readonly Lazy<Material> Red = PropParts.Paint("Mast Red", new Color(0.74f, 0.16f, 0.12f));
    private static readonly Lazy<Material> White = PropParts.Paint("Mast White", new Color(0.86f, 0.86f, 0.84f));
    private static readonly Lazy<Material> Dish = PropParts.Paint("Dish", new Color(0.78f, 0.78f, 0.76f));

    private static readonly Lazy<Material> Beacon = new(() => new Material("Mast Beacon")
    {
        Color = new Color(1f, 0.25f, 0.2f), Emission = new Color(1f, 0.2f, 0.15f), Unlit = true,
    });

    public static PrefabKind Kind { get; } = PropParts.Kind("mast", new Vector3(1.4f, 24f, 1.4f), Dress);

    private static void Dress(World world, Transform frame, float length, float height, float depth)
    {
        const float Leg = 0.1f, Strut = 0.05f;
        // Leg centres sit half a leg inside the shorter side, so the legs' outer faces are flush
        // with the box; a longer side is left unfilled.
        float floor = -height / 2f, width = MathF.Min(length, depth) - Leg, half = width / 2f;
        // A length up from the floor, not a Y coordinate; the 0.4 m left over holds the pole and
        // beacon.
        float top = height - 0.4f;
        // Rounded so that sections are about as tall as wide: the default box gives 23.6 / 1.3, so
        // 18 sections of 1.31 m.
        int sections = Math.Max(1, (int)MathF.Round(top / width));
        float step = top / sections, diagonal = MathF.Sqrt(width * width + step * step) - Leg, tilt = MathF.Atan2(step, width) * MathUtil.Rad2Deg;
        for (int s = 0; s < sections; s++)
        {
            // Integer division groups the sections: 0 to 2 are red, 3 to 5 white, 6 to 8 red
            // again.
            var paint = (s / SectionsPerBand) % 2 == 0 ? Red.Value : White.Value;
            float bottom = floor + s * step, middle = bottom + step / 2f;
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
                PropParts.Block(world, frame, paint, new Vector3(sx * half, middle, sz * half), new Vector3(Leg, step, Leg));

            // Alternate sections lean opposite ways, so the braces zigzag up each face.
            float lean = s % 2 == 0 ? tilt : -tilt;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                PropParts.Block(world, frame, paint, new Vector3(0f, bottom + step, side * half), new Vector3(width, Strut, Strut));
                PropParts.Block(world, frame, paint, new Vector3(side * half, bottom + step, 0f), new Vector3(Strut, Strut, width));
                PropParts.Turned(world, frame, paint, new Vector3(0f, middle, side * half), new Vector3(diagonal, Strut, Strut), new Vector3(0f, 0f, lean));
                // The sign flips because a positive turn about X lowers the +Z end, while one
                // about Z raises the +X end.
                PropParts.Turned(world, frame, paint, new Vector3(side * half, middle, 0f), new Vector3(Strut, Strut, diagonal), new Vector3(-lean, 0f, 0f));
            }
        }

        // Two dishes facing away from each other a little below the top, and the beacon on top.
        float dishes = floor + top * 0.82f, dish = MathF.Min(width * 0.9f, 1.2f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Lying(world, frame, Dish.Value, new Vector3(0f, dishes, side * (half - 0.1f)), dish, 0.12f, alongX: false);
        PropParts.Upright(world, frame, White.Value, new Vector3(0f, floor + top + 0.15f, 0f), 0.08f, 0.3f);
        // Centred on the pole's tip, with its radius of 0.1 reaching exactly the top of the box.
        SoldierLook.Mesh(world, frame, "Beacon", PrimitiveKind.Sphere, Beacon.Value, new Vector3(0f, height / 2f - 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
    }
}
