using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>The soldier's body of primitives: materials shared by every soldier and the meshes hung on each part.</summary>
public static class SoldierLook
{
    private static readonly Lazy<Texture[]> LazyCamouflage = new(() =>
    [
        Textures.Camouflage(64, 64, 7, [new(0.29f, 0.33f, 0.2f), new(0.2f, 0.23f, 0.14f), new(0.4f, 0.38f, 0.27f)], name: "Camo Olive"),
        Textures.Camouflage(64, 64, 8, [new(0.6f, 0.52f, 0.36f), new(0.47f, 0.39f, 0.26f), new(0.7f, 0.64f, 0.48f)], name: "Camo Desert"),
        Textures.Camouflage(64, 64, 9, [new(0.36f, 0.37f, 0.4f), new(0.22f, 0.23f, 0.26f), new(0.55f, 0.56f, 0.58f)], name: "Camo Urban"),
    ]);

    /// <summary>The uniform; each soldier's body meshes get their own copy with one of the camouflage textures.</summary>
    public static readonly Material Uniform = new("Uniform") { TextureTiling = new Vector2(2, 2) };

    public static readonly Material Skin = new("Skin") { Color = new Color(0.78f, 0.6f, 0.47f) };
    public static readonly Material Helmet = new("Helmet") { Color = new Color(0.2f, 0.23f, 0.16f) };
    public static readonly Material Boots = new("Boots") { Color = new Color(0.12f, 0.1f, 0.09f) };
    public static readonly Material Gunmetal = new("Gunmetal") { Color = new Color(0.13f, 0.13f, 0.14f) };
    public static readonly Material Flash = new("Muzzle Flash") { Color = new Color(1f, 0.85f, 0.4f), Emission = new Color(1f, 0.7f, 0.2f), Unlit = true };

    /// <summary>Camouflage patterns a soldier picks from at random.</summary>
    public static IReadOnlyList<Texture> Camouflage => LazyCamouflage.Value;

    /// <summary>Hangs a mesh of <paramref name="kind"/> under <paramref name="part"/>, offset and sized in the part's frame.</summary>
    public static MeshRenderer Mesh(World world, Transform part, string name, PrimitiveKind kind, Material material, Vector3 offset, Vector3 size)
    {
        var obj = new SceneObject(world, name, part);
        obj.Transform.LocalPosition = offset;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>().UsePrimitive(kind, material);
    }
}
