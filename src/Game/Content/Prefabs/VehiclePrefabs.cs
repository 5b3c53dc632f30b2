/*
 * Stacks blocks and lying cylinders from PropParts into two vehicles, inside a box whose origin is
 * its centre, so heights run from -height / 2 to height / 2. Each kind gives PropParts a name, a
 * box size and a dressing method, which takes length, height and depth and derives the layout from
 * them. Both dressing methods fix the floor and wheel size first, set the axles through Wheels,
 * then build upward from those heights, so a change to the wheel size moves the bodywork too.
 */
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// Army vehicles of boxes and cylinders, drawn inside their box with the bonnet toward the frame's +X: a cargo
/// truck with a cab and a canvas tilt ("truck") and an open jeep with a windscreen, roll bar and spare wheel ("jeep").
/// </summary>
public static class VehiclePrefabs
{
    private static readonly Lazy<Material> Olive = new(() => new Material("Army Paint")
    {
        Texture = Textures.Metal(32, 32, 91, new Color(0.3f, 0.34f, 0.2f), name: "Olive Drab"),
    });

    private static readonly Lazy<Material> Canvas = new(() => new Material("Canvas Tilt")
    {
        Texture = Textures.Noise(32, 32, 92, new Color(0.36f, 0.36f, 0.24f), new Color(0.46f, 0.45f, 0.3f), cells: 4, name: "Canvas"),
    });

    private static readonly Lazy<Material> Tyre = PropParts.Paint("Tyre", new Color(0.08f, 0.08f, 0.08f));
    private static readonly Lazy<Material> Glass = PropParts.Paint("Windscreen", new Color(0.12f, 0.15f, 0.18f));

    public static PrefabKind Truck { get; } = PropParts.Kind("truck", new Vector3(6.5f, 3f, 2.4f), DressTruck);

    public static PrefabKind Jeep { get; } = PropParts.Kind("jeep", new Vector3(3.6f, 1.8f, 1.7f), DressJeep);

    public static IEnumerable<PrefabKind> All => [Truck, Jeep];

    private static void DressTruck(World world, Transform frame, float length, float height, float depth)
    {
        // The wheel diameter follows the height up to a limit of 1: at height 3, 1.02 is cut to 1,
        // and the floor lies at -1.5.
        float floor = -height / 2f, wheel = MathF.Min(1f, height * 0.34f);
        // At length 6.5 the axles fall at 2.35, -1.25 and -2.35. The rear pair is 1.1 apart, which
        // leaves 0.1 between tyres of diameter 1.
        Wheels(world, frame, length, depth, floor, wheel, [length / 2f - wheel * 0.9f, -length / 2f + wheel * 2f, -length / 2f + wheel * 0.9f]);
        // The 0.1 taken off the bed keeps a slit behind the cab: at length 6.5 the cab is 1.95
        // long and the bed 4.45.
        float deck = floor + wheel * 0.95f, cab = MathF.Min(2f, length * 0.3f), back = length - cab - 0.1f;
        PropParts.Block(world, frame, Olive.Value, new Vector3(0f, deck - 0.15f, 0f), new Vector3(length * 0.98f, 0.3f, depth * 0.8f));
        float cabTop = floor + height * 0.82f, cabX = length / 2f - cab / 2f;
        PropParts.Block(world, frame, Olive.Value, new Vector3(cabX, (deck + cabTop) / 2f, 0f), new Vector3(cab, cabTop - deck, depth * 0.94f));
        PropParts.Block(world, frame, Glass.Value, new Vector3(length / 2f - 0.01f, cabTop - (cabTop - deck) * 0.3f, 0f), new Vector3(0.02f, (cabTop - deck) * 0.36f, depth * 0.8f));
        // Half of the cab's 0.94 width is 0.47, so each pane is centred on the side face and
        // stands out by half its thickness.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Block(world, frame, Glass.Value, new Vector3(cabX + cab * 0.15f, cabTop - (cabTop - deck) * 0.3f, side * depth * 0.47f), new Vector3(cab * 0.5f, (cabTop - deck) * 0.34f, 0.02f));
        float bedX = -length / 2f + back / 2f;
        PropParts.Block(world, frame, Olive.Value, new Vector3(bedX, deck + 0.25f, 0f), new Vector3(back, 0.5f, depth));
        // The tilt fills the space from the top of the bed, deck + 0.5, to the top of the box:
        // -0.05 to 1.5 at height 3. A box too low for that would give the block a negative height.
        PropParts.Block(world, frame, Canvas.Value, new Vector3(bedX, (deck + 0.5f + height / 2f) / 2f, 0f), new Vector3(back * 0.98f, height / 2f - deck - 0.5f, depth * 0.98f));
    }

    private static void DressJeep(World world, Transform frame, float length, float height, float depth)
    {
        float floor = -height / 2f, wheel = MathF.Min(0.8f, height * 0.42f);
        Wheels(world, frame, length, depth, floor, wheel, [length / 2f - wheel * 0.9f, -length / 2f + wheel * 1.1f]);
        // The sill lies just below the wheel centres. At height 1.8 the wheel is 0.756, the sill
        // about -0.56 and the body top 0.09.
        float sill = floor + wheel * 0.45f, body = floor + height * 0.55f;
        PropParts.Block(world, frame, Olive.Value, new Vector3(0f, (sill + body) / 2f, 0f), new Vector3(length * 0.9f, body - sill, depth * 0.92f));
        PropParts.Block(world, frame, Olive.Value, new Vector3(length * 0.3f, body + 0.06f, 0f), new Vector3(length * 0.3f, 0.12f, depth * 0.86f));
        float screen = body + (height / 2f - body) * 0.55f;
        PropParts.Block(world, frame, Glass.Value, new Vector3(length * 0.12f, (body + screen) / 2f, 0f), new Vector3(0.05f, screen - body, depth * 0.86f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Block(world, frame, Tyre.Value, new Vector3(-length * 0.22f, (body + height / 2f) / 2f, side * depth * 0.42f), new Vector3(0.06f, height / 2f - body, 0.06f));
        // Lowered by half its thickness, so the bar's top meets the top of the box, where the two
        // posts end.
        PropParts.Block(world, frame, Tyre.Value, new Vector3(-length * 0.22f, height / 2f - 0.03f, 0f), new Vector3(0.06f, 0.06f, depth * 0.9f));
        // The spare's back lies on the box's rear end and its front sinks slightly into the body,
        // which stops at 0.45 of the length.
        PropParts.Lying(world, frame, Tyre.Value, new Vector3(-length / 2f + 0.1f, (sill + body) / 2f + 0.1f, 0f), MathF.Min(wheel, body - sill + 0.2f), 0.2f);
    }

    // A pair of wheels on each axle, their outer faces on the box's sides.
    private static void Wheels(World world, Transform frame, float length, float depth, float floor, float wheel, ReadOnlySpan<float> axles)
    {
        // Raising the centre by half a diameter rests the tyre on the floor. The 0.16 inset puts
        // the outer face of a 0.3 wide tyre 0.01 inside the box.
        foreach (float x in axles)
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PropParts.Lying(world, frame, Tyre.Value, new Vector3(x, floor + wheel / 2f, side * (depth / 2f - 0.16f)), wheel, 0.3f, alongX: false);
    }
}
