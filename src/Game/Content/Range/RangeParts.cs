using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;
using KestrelOps.FirstPerson;

namespace KestrelOps.Game.Content.Range;

/// <summary>Pieces of the range built from primitives: solid shapes, loose crates, the bomb-site volume.</summary>
public static class RangeParts
{
    /// <summary>
    /// A visible, solid shape of <paramref name="kind"/> at <paramref name="position"/> (local to
    /// <paramref name="parent"/>) scaled to <paramref name="size"/>; a cylinder collides as a capsule.
    /// </summary>
    public static SceneObject Solid(World world, string name, PrimitiveKind kind, Vector3 position, Vector3 size, Material material,
        string? tag = null, Transform? parent = null)
    {
        var obj = new SceneObject(world, name, parent) { Tag = tag ?? "Untagged" };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>().UsePrimitive(kind, material);
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                obj.AddComponent<SphereCollider>();
                break;
            case PrimitiveKind.Cylinder or PrimitiveKind.Capsule:
                obj.AddComponent<CapsuleCollider>();
                break;
            default:
                obj.AddComponent<BoxCollider>();
                break;
        }

        return obj;
    }

    /// <summary>A loose crate that blasts and bullets push.</summary>
    public static SceneObject Crate(World world, RangeMaterials look, Vector3 at)
    {
        var crate = Solid(world, "Crate", PrimitiveKind.Box, at, new Vector3(0.8f, 0.8f, 0.8f), look.Crate);
        crate.AddComponent<RigidBody>().Mass = 8f;
        return crate;
    }

    /// <summary>A bomb-site volume the player can walk into.</summary>
    public static SceneObject BombSite(World world, RangeMaterials look, Vector3 at)
    {
        var site = Solid(world, "Bomb site", PrimitiveKind.Box, at + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), look.BombSite, HitTags.BombPlant);
        site.GetComponent<BoxCollider>()!.IsTrigger = true;
        return site;
    }

    /// <summary>An ammunition box with a volume around it in which the pick-up press takes it.</summary>
    public static SceneObject AmmoBox(World world, RangeMaterials look, Vector3 at)
    {
        var box = Solid(world, "Ammo box", PrimitiveKind.Box, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.4f), look.Olive);
        var reach = new SceneObject(world, "Ammo reach", box.Transform).AddComponent<BoxCollider>();
        reach.Size = new Vector3(4f, 6f, 6f); // in the box's scale: about 2.4 × 2.4 × 2.4 m
        reach.IsTrigger = true;
        reach.AddComponent<AmmoPickup>();
        return box;
    }
}
