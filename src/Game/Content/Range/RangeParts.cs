using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Content.Range;

/// <summary>Pieces of the range built from primitives: solid shapes, loose crates, the bomb-site volume.</summary>
public static class RangeParts
{
    /// <summary>A visible shape of <paramref name="kind"/> at <paramref name="position"/> (local to <paramref name="parent"/>) scaled to <paramref name="size"/>.</summary>
    public static SceneObject Solid(World world, string name, PrimitiveKind kind, Vector3 position, Vector3 size, Material material,
        string? tag = null, Transform? parent = null)
    {
        var obj = new SceneObject(world, name, parent) { Tag = tag ?? "Untagged" };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>().UsePrimitive(kind, material);
        return obj;
    }

    /// <summary>A loose crate that blasts and bullets push.</summary>
    public static SceneObject Crate(World world, RangeMaterials look, Vector3 at) =>
        Solid(world, "Crate", PrimitiveKind.Box, at, new Vector3(0.8f, 0.8f, 0.8f), look.Crate);

    /// <summary>A bomb-site volume the player can walk into.</summary>
    public static SceneObject BombSite(World world, RangeMaterials look, Vector3 at) =>
        Solid(world, "Bomb site", PrimitiveKind.Box, at + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), look.BombSite, HitTags.BombPlant);
}
