/*
 * Builds two camp props out of boxes, each described by a name, a size and a dressing method
 * passed to PropParts.Kind. A dressing method gets the frame and the prop's length, height and
 * depth, and adds its parts around the frame's centre, so the ground is at minus half the height.
 * Block takes a centre and a size, and Turned adds angles in degrees. Most measurements follow
 * from the given size, but thicknesses and the tower's parapet are fixed.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// An outpost's camp: a ridge tent of canvas ("tent") and a timber watchtower with a sandbagged platform, a ladder
/// and a roof ("watchtower"). Each is drawn inside its box.
/// </summary>
public static class CampPrefabs
{
    private static readonly Lazy<Material> Canvas = new(() => new Material("Tent Canvas")
    {
        Texture = Textures.Noise(32, 32, 95, new Color(0.3f, 0.33f, 0.2f), new Color(0.4f, 0.42f, 0.27f), cells: 4, name: "Tent Canvas"),
    });

    private static readonly Lazy<Material> Timber = new(() => new Material("Timber")
    {
        Texture = Textures.Stripes(32, 32, 4, new Color(0.42f, 0.3f, 0.18f), new Color(0.34f, 0.24f, 0.14f), name: "Rough Timber"),
    });

    private static readonly Lazy<Material> Bags = new(() => new Material("Tower Sandbags")
    {
        Texture = Textures.Brick(32, 32, 96, new Color(0.6f, 0.54f, 0.38f), new Color(0.42f, 0.37f, 0.26f), rows: 3, columns: 3, mortar: 0.12f, name: "Tower Sandbags"),
    });

    private static readonly Lazy<Material> Doorway = PropParts.Paint("Tent Doorway", new Color(0.1f, 0.1f, 0.08f));

    public static PrefabKind Tent { get; } = PropParts.Kind("tent", new Vector3(5f, 2.6f, 4f), DressTent);

    public static PrefabKind Watchtower { get; } = PropParts.Kind("watchtower", new Vector3(3f, 7f, 3f), DressWatchtower);

    public static IEnumerable<PrefabKind> All => [Tent, Watchtower];

    // The ridge runs along the frame's X: low side walls, two roof slopes meeting at the top and gable ends
    // stepped in four courses, one with a dark doorway.
    private static void DressTent(World world, Transform frame, float length, float height, float depth)
    {
        const float Skin = 0.04f;
        // For the default 5 by 2.6 by 4 tent the floor is at -1.3, the eave at -0.39, the rise
        // 1.65 and the half depth 1.96. The ridge, eave plus rise, is then 1.26, one skin below
        // the top of the box.
        float floor = -height / 2f, eave = floor + height * 0.35f, rise = height / 2f - Skin - eave, half = depth / 2f - Skin;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            PropParts.Block(world, frame, Canvas.Value, new Vector3(0f, (floor + eave) / 2f, side * half), new Vector3(length, eave - floor, Skin));
            // The slope is the hypotenuse of half depth and rise, less one skin to keep the slab's
            // ends within the box. By default that is about 2.52 long at 40 degrees.
            float slope = MathF.Sqrt(half * half + rise * rise) - Skin, angle = MathF.Atan2(rise, half) * MathUtil.Rad2Deg;
            // Each slab is centred halfway between eave and ridge; the sign of the side tips its
            // outer edge down, so the two lean against each other.
            PropParts.Turned(world, frame, Canvas.Value, new Vector3(0f, eave + rise / 2f, side * half / 2f), new Vector3(length, Skin, slope), new Vector3(side * angle, 0f, 0f));
        }

        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = end * (length / 2f - Skin / 2f);
            PropParts.Block(world, frame, Canvas.Value, new Vector3(x, (floor + eave) / 2f, 0f), new Vector3(Skin, eave - floor, depth - Skin));
            for (int k = 0; k < 4; k++)
            {
                // Each course is as wide as the gable at the course's middle height, so the steps
                // follow the roof line. By default the widths run from 3.465 at the bottom to
                // 0.495 at the top.
                float bottom = eave + rise * k / 4f, width = (depth - Skin) * (1f - (k + 0.5f) / 4f);
                PropParts.Block(world, frame, Canvas.Value, new Vector3(x, bottom + rise / 8f, 0f), new Vector3(Skin, rise / 4f, width));
            }
        }

        // Only the +X end has a doorway. It is measured from the floor to 0.3 of the rise above
        // the eave, 1.405 high by default, so it crosses both the low wall and the gable.
        PropParts.Block(world, frame, Doorway.Value, new Vector3(length / 2f - Skin * 0.6f, floor + (eave + rise * 0.3f - floor) / 2f, 0f), new Vector3(Skin * 1.2f, eave + rise * 0.3f - floor, depth * 0.25f));
    }

    private static void DressWatchtower(World world, Transform frame, float length, float height, float depth)
    {
        const float Post = 0.2f;
        // By default the floor is at -3.5, the deck at 0.84 and the roof at 3.42. The parapet
        // stays 1 high whatever the tower's height, so the opening under the roof, 1.5 by default,
        // shrinks on a shorter tower and closes at a height of about 3.05.
        float floor = -height / 2f, deck = floor + height * 0.62f, wall = 1f, roof = height / 2f - 0.08f;
        float px = length / 2f - Post / 2f, pz = depth / 2f - Post / 2f;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Block(world, frame, Timber.Value, new Vector3(sx * px, 0f, sz * pz), new Vector3(Post, height - 0.16f, Post));

        // A cross of braces on each side under the platform.
        float braceHeight = deck - floor, across = MathF.Sqrt(length * length + braceHeight * braceHeight) * 0.9f;
        // The tilt is the angle of the diagonal from the ground to the deck, about 55 degrees by
        // default. The brace is only 0.9 of that diagonal, so its ends stay inside the posts'
        // outline.
        float tilt = MathF.Atan2(braceHeight, length) * MathUtil.Rad2Deg;
        foreach (float sz in (ReadOnlySpan<float>)[-1f, 1f])
        foreach (float lean in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Turned(world, frame, Timber.Value, new Vector3(0f, (floor + deck) / 2f, sz * pz), new Vector3(across, 0.1f, 0.08f), new Vector3(0f, 0f, lean * tilt));
        // The other two sides need their own length and angle, because depth may differ from
        // length; these braces run along Z and so turn about X.
        float sideways = MathF.Sqrt(depth * depth + braceHeight * braceHeight) * 0.9f, sideTilt = MathF.Atan2(braceHeight, depth) * MathUtil.Rad2Deg;
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        foreach (float lean in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Turned(world, frame, Timber.Value, new Vector3(sx * px, (floor + deck) / 2f, 0f), new Vector3(0.08f, 0.1f, sideways), new Vector3(lean * sideTilt, 0f, 0f));

        PropParts.Block(world, frame, Timber.Value, new Vector3(0f, deck, 0f), new Vector3(length, 0.16f, depth));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            PropParts.Block(world, frame, Bags.Value, new Vector3(0f, deck + wall / 2f, side * (depth / 2f - 0.2f)), new Vector3(length - 0.1f, wall, 0.4f));
            // The side rows are 0.9 shorter than the depth because the front and back rows each
            // take 0.4 of it. At a depth of 3 they are 2.1 long in a gap of 2.2, so the bags never
            // overlap at the corners.
            PropParts.Block(world, frame, Bags.Value, new Vector3(side * (length / 2f - 0.2f), deck + wall / 2f, 0f), new Vector3(0.4f, wall, depth - 0.9f));
        }

        // Centred 0.08 below the top and 0.16 thick, the roof ends exactly at the top of the box.
        PropParts.Block(world, frame, Timber.Value, new Vector3(0f, roof, 0f), new Vector3(length, 0.16f, depth));
        // The ladder up the -X side to the platform.
        for (float y = floor + 0.3f; y < deck; y += 0.4f)
            PropParts.Block(world, frame, Timber.Value, new Vector3(-length / 2f + 0.05f, y, 0f), new Vector3(0.06f, 0.05f, 0.6f));
    }
}
