using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// Props built of primitives inside the box of their placement: one box collider of the placement's size (unless
/// the placement says `solid false`) and the meshes a dressing hangs on a frame turned so that its X runs along
/// the longer of the box's width and depth. A painted prop's dressing names the meshes of its body to the prop's
/// <see cref="BodyPaint"/>.
/// </summary>
internal static class PropParts
{
    /// <summary>Dresses a frame: the frame's X is the prop's length, Y its height (the floor at -height/2), Z its depth.</summary>
    public delegate void Dressing(World world, Transform frame, float length, float height, float depth);

    /// <summary>A prop kind; one with a <paramref name="paint"/> has a <see cref="BodyPaint"/> of that colour.</summary>
    public static PrefabKind Kind(string name, Vector3 defaultSize, Dressing dress, Color? paint = null) => new()
    {
        Name = name,
        Sized = true,
        Parts = new Dictionary<string, Type[]> { [""] = paint is null ? [typeof(Solidity)] : [typeof(Solidity), typeof(BodyPaint)] },
        Build = (world, parent, placement) =>
        {
            var size = placement.Size ?? defaultSize;
            var prop = new SceneObject(world, name, parent);
            prop.PlaceAt(placement);
            prop.AddComponent<Solidity>();
            if (paint is { } colour) BodyPaint.On(prop, colour);
            if (Solidity.Of(placement)) prop.AddComponent<BoxCollider>().Size = size;
            var frame = new SceneObject(world, "Frame", prop.Transform).Transform;
            bool alongZ = size.Z > size.X;
            if (alongZ) frame.LocalRotation = Rotations.Euler(new Vector3(0f, 90f, 0f));
            dress(world, frame, alongZ ? size.Z : size.X, size.Y, alongZ ? size.X : size.Z);
            return prop;
        },
    };

    public static MeshRenderer Block(World world, Transform frame, Material material, Vector3 centre, Vector3 size) =>
        SoldierLook.Mesh(world, frame, "Block", PrimitiveKind.Box, material, centre, size);

    /// <summary>A box turned by <paramref name="degrees"/> (Euler) about its centre: braces, roof slopes.</summary>
    public static MeshRenderer Turned(World world, Transform frame, Material material, Vector3 centre, Vector3 size, Vector3 degrees)
    {
        var mesh = Block(world, frame, material, centre, size);
        mesh.Transform.LocalRotation = Rotations.Euler(degrees);
        return mesh;
    }

    /// <summary>A cylinder standing up: <paramref name="centre"/> is its middle.</summary>
    public static MeshRenderer Upright(World world, Transform frame, Material material, Vector3 centre, float diameter, float height) =>
        SoldierLook.Mesh(world, frame, "Round", PrimitiveKind.Cylinder, material, centre, new Vector3(diameter, height / 2f, diameter));

    /// <summary>A cylinder lying along the frame's X (a tank's shell) or Z (an axle).</summary>
    public static MeshRenderer Lying(World world, Transform frame, Material material, Vector3 centre, float diameter, float length, bool alongX = true)
    {
        var mesh = Upright(world, frame, material, centre, diameter, length);
        mesh.Transform.LocalRotation = Rotations.Euler(alongX ? new Vector3(0f, 0f, 90f) : new Vector3(90f, 0f, 0f));
        return mesh;
    }

    public static Lazy<Material> Paint(string name, Color color) => new(() => new Material(name) { Color = color });
}
