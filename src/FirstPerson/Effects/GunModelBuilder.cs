using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.FirstPerson;

/// <summary>
/// Builds the visible model of each weapon from primitives: a "Model" child of the weapon object (what
/// <see cref="GunMotion"/> moves) holding the parts and a "Muzzle" point at the barrel's end where shots and flashes
/// start. Lengths are metres along the barrel (+Z), up is +Y.
/// </summary>
public static class GunModelBuilder
{
    /// <summary>Name of the model's child marking the end of the barrel.</summary>
    public const string MuzzleName = "Muzzle";

    private enum Finish { Steel, Polymer, Wood, Olive, Blade, Glass }

    /// <summary>One part: a box, or a cylinder lying along the barrel (size = diameter, diameter, length).</summary>
    private readonly record struct Part(PrimitiveKind Kind, Vector3 Position, Vector3 Size, Finish Finish, float Tilt = 0f);

    private static Part Box(float x, float y, float z, float w, float h, float l, Finish f, float tilt = 0f) =>
        new(PrimitiveKind.Box, new Vector3(x, y, z), new Vector3(w, h, l), f, tilt);

    private static Part Tube(float y, float z, float diameter, float length, Finish f) =>
        new(PrimitiveKind.Cylinder, new Vector3(0f, y, z), new Vector3(diameter, diameter, length), f);

    private static readonly Dictionary<string, (Part[] Parts, float MuzzleZ, float MuzzleY)> Shapes = new()
    {
        ["M1911"] = ([
            Box(0, 0.02f, 0.06f, 0.032f, 0.038f, 0.2f, Finish.Steel),
            Box(0, -0.045f, -0.015f, 0.028f, 0.1f, 0.045f, Finish.Polymer, 12f),
            Tube(0.02f, 0.17f, 0.012f, 0.02f, Finish.Steel),
        ], 0.18f, 0.02f),
        ["MP5"] = ([
            Box(0, 0, 0.05f, 0.045f, 0.06f, 0.3f, Finish.Polymer),
            Tube(0.005f, 0.27f, 0.022f, 0.12f, Finish.Steel),
            Box(0, -0.09f, 0.1f, 0.022f, 0.13f, 0.035f, Finish.Steel, 10f),
            Box(0, -0.07f, -0.04f, 0.03f, 0.09f, 0.04f, Finish.Polymer, 12f),
            Box(0, 0.005f, -0.18f, 0.03f, 0.04f, 0.17f, Finish.Steel),
        ], 0.33f, 0.005f),
        ["AK47"] = ([
            Box(0, 0, 0.04f, 0.05f, 0.065f, 0.36f, Finish.Steel),
            Tube(0.01f, 0.33f, 0.02f, 0.3f, Finish.Steel),
            Box(0, -0.005f, 0.22f, 0.05f, 0.05f, 0.14f, Finish.Wood),
            Box(0, -0.1f, 0.1f, 0.028f, 0.16f, 0.05f, Finish.Steel, 22f),
            Box(0, -0.07f, -0.08f, 0.03f, 0.09f, 0.04f, Finish.Wood, 15f),
            Box(0, -0.02f, -0.27f, 0.04f, 0.07f, 0.22f, Finish.Wood),
        ], 0.48f, 0.01f),
        ["M4"] = ([
            Box(0, 0, 0.04f, 0.05f, 0.065f, 0.34f, Finish.Polymer),
            Tube(0.005f, 0.31f, 0.02f, 0.26f, Finish.Steel),
            Box(0, 0.005f, 0.22f, 0.055f, 0.055f, 0.17f, Finish.Polymer),
            Box(0, 0.055f, 0.02f, 0.014f, 0.03f, 0.12f, Finish.Polymer),
            Box(0, -0.095f, 0.1f, 0.026f, 0.14f, 0.05f, Finish.Steel, 8f),
            Box(0, -0.07f, -0.07f, 0.03f, 0.09f, 0.04f, Finish.Polymer, 15f),
            Box(0, -0.005f, -0.25f, 0.04f, 0.065f, 0.2f, Finish.Polymer),
        ], 0.44f, 0.005f),
        ["Sniper"] = ([
            Box(0, 0, 0.05f, 0.05f, 0.06f, 0.44f, Finish.Olive),
            Tube(0.01f, 0.5f, 0.02f, 0.56f, Finish.Steel),
            Tube(0.07f, 0.08f, 0.045f, 0.3f, Finish.Steel),
            Tube(0.07f, 0.235f, 0.05f, 0.01f, Finish.Glass),
            Box(0, -0.08f, 0.06f, 0.024f, 0.09f, 0.06f, Finish.Steel),
            Box(0, -0.03f, -0.3f, 0.045f, 0.09f, 0.26f, Finish.Olive),
        ], 0.78f, 0.01f),
        ["Knife"] = ([
            Box(0, 0, 0.13f, 0.005f, 0.03f, 0.17f, Finish.Blade),
            Box(0, 0, 0.035f, 0.04f, 0.012f, 0.012f, Finish.Steel),
            Box(0, 0, -0.03f, 0.022f, 0.028f, 0.11f, Finish.Polymer),
        ], 0.22f, 0f),
        ["ShotGun"] = ([
            Box(0, 0, 0.03f, 0.055f, 0.065f, 0.3f, Finish.Steel),
            Tube(0.012f, 0.38f, 0.028f, 0.42f, Finish.Steel),
            Box(0, -0.025f, 0.3f, 0.045f, 0.045f, 0.13f, Finish.Wood),
            Box(0, -0.06f, -0.06f, 0.03f, 0.08f, 0.04f, Finish.Wood, 18f),
            Box(0, -0.02f, -0.25f, 0.045f, 0.075f, 0.24f, Finish.Wood),
        ], 0.6f, 0.012f),
    };

    private static readonly (Part[] Parts, float MuzzleZ, float MuzzleY) Grenade = ([
        new Part(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.065f, 0.075f, 0.065f), Finish.Olive),
        Box(0.012f, 0.04f, 0, 0.012f, 0.02f, 0.05f, Finish.Steel),
    ], 0.05f, 0f);

    /// <summary>Adds the model of <paramref name="weapon"/> (a gun of the catalogue by name, or a grenade) under its object.</summary>
    public static Transform Build(Weapon weapon, GunFinish finish)
    {
        var shape = weapon.IsGrenade ? Grenade : Shapes.GetValueOrDefault(weapon.Stats.Name, Shapes["M1911"]);
        var world = weapon.World;
        // Hidden until the gun motion shows the one in hand, so a new scene never draws every gun at once.
        var model = new SceneObject(world, GunMotion.ModelName, weapon.Transform, active: false);
        AddParts(world, model.Transform, shape.Parts, finish);
        var muzzle = new SceneObject(world, MuzzleName, model.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, shape.MuzzleY, shape.MuzzleZ);
        return model.Transform;
    }

    /// <summary>
    /// Adds the model of the catalogue gun named <paramref name="gunName"/> (the M1911's for an unknown name) under
    /// <paramref name="parent"/>, centred, its barrel along +Z, shown at once: a gun on display rather than in hand.
    /// </summary>
    public static Transform BuildByName(Transform parent, string gunName, GunFinish finish)
    {
        var world = parent.SceneObject.World;
        var model = new SceneObject(world, gunName, parent);
        var parts = Shapes.GetValueOrDefault(gunName, Shapes["M1911"]).Parts;
        // Centred on the model's origin, so the gun turns about its middle rather than its grip.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            min = Vector3.Min(min, part.Position - part.Size * 0.5f);
            max = Vector3.Max(max, part.Position + part.Size * 0.5f);
        }

        var body = new SceneObject(world, "Body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -(min.Y + max.Y) * 0.5f, -(min.Z + max.Z) * 0.5f);
        AddParts(world, body.Transform, parts, finish);
        return model.Transform;
    }

    /// <summary>Adds the grenade's parts under <paramref name="parent"/> (a thrown grenade looks like the one in hand).</summary>
    public static void BuildGrenadeBody(Transform parent, GunFinish finish) => AddParts(parent.SceneObject.World, parent, Grenade.Parts, finish);

    private static void AddParts(World world, Transform parent, Part[] parts, GunFinish finish)
    {
        foreach (var part in parts)
        {
            var obj = new SceneObject(world, part.Kind.ToString(), parent);
            obj.Transform.LocalPosition = part.Position;
            if (part.Kind == PrimitiveKind.Cylinder)
            {
                // The primitive stands 2 m tall along Y; lay it along the barrel.
                obj.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
                obj.Transform.LocalScale = new Vector3(part.Size.X, part.Size.Z * 0.5f, part.Size.Y);
            }
            else
            {
                obj.Transform.LocalRotation = Rotations.Euler(part.Tilt, 0f, 0f);
                obj.Transform.LocalScale = part.Size;
            }

            obj.AddComponent<MeshRenderer>().UsePrimitive(part.Kind, MaterialOf(part.Finish, finish));
        }
    }

    private static Material MaterialOf(Finish f, GunFinish finish) => f switch
    {
        Finish.Steel => finish.Steel,
        Finish.Polymer => finish.Polymer,
        Finish.Wood => finish.Wood,
        Finish.Olive => finish.Olive,
        Finish.Blade => finish.Blade,
        _ => finish.Glass,
    };
}
