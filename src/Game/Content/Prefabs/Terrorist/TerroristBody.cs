/*
 * Builds a figure as a tree of named nodes, Lean, Hips, Body, Chest, with the head, arms and gun
 * under the chest and the legs under the hips. Build makes the instance and BuildUnder fills it
 * once, calling Headgear and Weapon on the way and joining the limbs at the end. Limbs carry the
 * physics, while Part only hangs visible meshes on them. Node names and nesting must agree with
 * the paths in TerroristAnimations, because the clips address their tracks by those paths.
 */
using System.Collections.Concurrent;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;
using static KestrelOps.Game.Content.TerroristAnimations;

namespace KestrelOps.Game.Content;

/// <summary>
/// A terrorist's figure from primitives: the "Lean" pivot that leaning tilts, the hips, a torso tagged "Body" with
/// the chest above it (head tagged "Head", arms, the weapon with its muzzle), and legs tagged "Legs". The living
/// figure's limbs are hit boxes; the ragdoll's are rigid bodies joined at the neck and hips, with the same names,
/// so the ragdoll can take the living figure's last pose part by part.
/// </summary>
public sealed class TerroristBody
{
    /// <summary>
    /// One material per armband colour, shared by the figures of that colour, so changing a
    /// material here recolours them all. Two threads racing on a new colour may both run the
    /// factory, but GetOrAdd hands both the one stored material.
    /// </summary>
    private static readonly ConcurrentDictionary<Color, Material> Armbands = new();

    private readonly World world;
    private readonly TerroristLook look;

    /// <summary>
    /// Leaves the lists empty and Muzzle null; only Build calls it, and Build fills the figure
    /// before handing it out.
    /// </summary>
    private TerroristBody(World world, TerroristLook look)
    {
        this.world = world;
        this.look = look;
    }

    /// <summary>The renderers wearing the outfit; the first is the torso.</summary>
    public List<MeshRenderer?> Outfit { get; } = new();

    /// <summary>Where shots leave the weapon: past the end of the barrel, outside every collider of the figure.</summary>
    public SceneObject Muzzle { get; private set; } = null!;

    /// <summary>The hit boxes of a living figure.</summary>
    public List<BoxCollider?> HitBoxes { get; } = new();

    /// <summary>Builds the figure under <paramref name="root"/>.</summary>
    public static TerroristBody Build(World world, SceneObject root, TerroristLook look, bool ragdoll)
    {
        var figure = new TerroristBody(world, look);
        figure.BuildUnder(root.Transform, ragdoll);
        return figure;
    }

    /// <summary>
    /// Runs once per figure, since a second call would add to the same lists and hang a second tree
    /// under the root.
    /// </summary>
    private void BuildUnder(Transform root, bool ragdoll)
    {
        // The limb builder receives the HitBoxes list itself; nothing else in this class touches
        // it.
        var limbs = new BasicEnemyLimbs(world, HitBoxes, ragdoll);
        // Ragdoll limbs lose their zone tags, so a search by the head, body or leg tag finds
        // living figures only.
        string Tag(string tag) => ragdoll ? "Untagged" : tag;
        var lean = new SceneObject(world, "Lean", root).Transform;
        var hips = new SceneObject(world, "Hips", lean).Transform;
        // The same height from which the clips subtract their hip drop, so the unanimated figure
        // stands as in a pose with no drop.
        hips.LocalPosition = new Vector3(0, HipHeight, 0);

        var body = limbs.Limb(hips, "Body", Tag(HitTags.Body), new Vector3(0, 0.05f, 0), new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.62f, 0.3f), 10f);
        // Must stay the first Add to Outfit, ahead of the legs and sleeves, because the list
        // promises the torso at index 0.
        Outfit.Add(Part(body, "Torso", PrimitiveKind.Capsule, look.Outfit, new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.33f, 0.28f)));
        Part(body, "Rig", PrimitiveKind.Box, look.Rig, new Vector3(0, 0.34f, 0.02f), new Vector3(0.42f, 0.34f, 0.27f));
        Part(body, "Belt", PrimitiveKind.Box, look.Rig, new Vector3(0, 0.03f, 0), new Vector3(0.45f, 0.07f, 0.29f));
        // Pouches sit at x −0.12, 0 and 0.12. Their fronts reach z 0.20 while the rig ends at
        // 0.155, so they stand out from it.
        for (int i = -1; i <= 1; i++) Part(body, "Pouch", PrimitiveKind.Box, look.Rig, new Vector3(i * 0.12f, 0.24f, 0.17f), new Vector3(0.09f, 0.12f, 0.06f));
        // A bare pivot with no hit box of its own. Pitching it to aim carries the head, arms and
        // gun, while the torso meshes and the torso's box stay with Body.
        var chest = new SceneObject(world, "Chest", body).Transform;
        chest.LocalPosition = new Vector3(0, 0.3f, 0);

        // At rest the head's centre is 0.92 + 0.05 + 0.3 + 0.44 = 1.71 m above the root. The pivot
        // lies 0.15 below that centre, half the 0.3 box height, which puts it at the neck.
        var head = limbs.Limb(chest, "Head", Tag(HitTags.Head), new Vector3(0, 0.44f, 0), Vector3.Zero, new Vector3(0.26f, 0.3f, 0.27f), 3f,
            pivot: new Vector3(0, -0.15f, 0));
        Headgear(head);

        // Legs hang from the hips rather than the body, so bending the torso leaves the feet where
        // they are. Each box runs from the hip down 0.9 m, the leg length KneelSpread is worked
        // out for.
        foreach (var (name, x) in new[] { ("LegL", -0.11f), ("LegR", 0.11f) })
        {
            var leg = limbs.Limb(hips, name, Tag(HitTags.Legs), new Vector3(x, 0, 0), new Vector3(0, -0.45f, 0), new Vector3(0.17f, 0.9f, 0.19f), 7f);
            Outfit.Add(Part(leg, "Leg", PrimitiveKind.Cylinder, look.Outfit, new Vector3(0, -0.42f, 0), new Vector3(0.16f, 0.42f, 0.16f)));
            Part(leg, "Boot", PrimitiveKind.Box, TerroristLook.Boots, new Vector3(0, -0.87f, 0.05f), new Vector3(0.16f, 0.12f, 0.28f));
        }

        var armband = Armbands.GetOrAdd(look.Armband, c => new Material("Armband") { Color = c });
        // Arms are plain nodes, not limbs: they get no hit box, and in a ragdoll they ride along
        // with the chest instead of swinging on joints.
        foreach (var (name, x) in new[] { ("ArmL", -0.29f), ("ArmR", 0.29f) })
        {
            var arm = new SceneObject(world, name, chest).Transform;
            arm.LocalPosition = new Vector3(x, 0.26f, 0);
            Outfit.Add(Part(arm, "Sleeve", PrimitiveKind.Cylinder, look.Outfit, new Vector3(0, -0.26f, 0), new Vector3(0.12f, 0.27f, 0.12f)));
            Part(arm, "Hand", PrimitiveKind.Sphere, TerroristLook.Skin, new Vector3(0, -0.56f, 0), new Vector3(0.1f, 0.1f, 0.1f));
            // Only the left arm, at negative x, wears the band; it is 0.135 wide against the
            // sleeve's 0.12, so it shows around the cloth.
            if (x < 0) Part(arm, "Armband", PrimitiveKind.Cylinder, armband, new Vector3(0, -0.12f, 0), new Vector3(0.135f, 0.035f, 0.135f));
        }

        Muzzle = Weapon(chest);
        // Comes after the last Limb call, since it joins the limbs created above.
        limbs.Join();
    }

    /// <summary>
    /// Works in two steps: headgear that hides the face draws its own head and returns, and the
    /// rest get a bare face with the hat added on top. A value in neither switch ends as a bare
    /// head.
    /// </summary>
    private void Headgear(Transform head)
    {
        var m = look.HeadMaterial;
        switch (look.Head)
        {
            // The enum is qualified because inside this class the plain name Headgear means the
            // method.
            case Content.Headgear.Balaclava:
                Part(head, "Mask", PrimitiveKind.Sphere, m, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.27f));
                Part(head, "Goggles", PrimitiveKind.Box, TerroristLook.Glass, new Vector3(0, 0.04f, 0.12f), new Vector3(0.2f, 0.06f, 0.05f));
                return;
            case Content.Headgear.Shemagh:
                Part(head, "Wrap", PrimitiveKind.Sphere, m, new Vector3(0, 0.01f, -0.005f), new Vector3(0.28f, 0.32f, 0.29f));
                // The strip of skin reaches z 0.145, just past the wrap's front at 0.14, so it
                // shows as an eye slit.
                Part(head, "Eyes", PrimitiveKind.Box, TerroristLook.Skin, new Vector3(0, 0.04f, 0.125f), new Vector3(0.17f, 0.05f, 0.04f));
                Part(head, "Tail", PrimitiveKind.Box, m, new Vector3(0, -0.14f, -0.1f), new Vector3(0.22f, 0.2f, 0.06f));
                return;
        }

        Part(head, "Face", PrimitiveKind.Sphere, TerroristLook.Skin, Vector3.Zero, new Vector3(0.24f, 0.28f, 0.25f));
        switch (look.Head)
        {
            case Content.Headgear.PeakedCap:
                Part(head, "Crown", PrimitiveKind.Cylinder, m, new Vector3(0, 0.13f, 0), new Vector3(0.29f, 0.05f, 0.3f));
                Part(head, "Band", PrimitiveKind.Cylinder, Armbands.GetOrAdd(look.Armband, c => new Material("Armband") { Color = c }),
                    new Vector3(0, 0.1f, 0), new Vector3(0.26f, 0.02f, 0.27f));
                Part(head, "Visor", PrimitiveKind.Box, TerroristLook.Boots, new Vector3(0, 0.09f, 0.15f), new Vector3(0.22f, 0.02f, 0.1f));
                Part(head, "Shades", PrimitiveKind.Box, TerroristLook.Boots, new Vector3(0, 0.03f, 0.12f), new Vector3(0.18f, 0.045f, 0.03f));
                break;
            case Content.Headgear.BoonieHat:
                Part(head, "Brim", PrimitiveKind.Cylinder, m, new Vector3(0, 0.11f, 0), new Vector3(0.5f, 0.012f, 0.5f));
                Part(head, "Crown", PrimitiveKind.Cylinder, m, new Vector3(0, 0.15f, 0), new Vector3(0.27f, 0.05f, 0.27f));
                break;
            case Content.Headgear.Hood:
                Part(head, "Hood", PrimitiveKind.Sphere, m, new Vector3(0, 0.04f, -0.04f), new Vector3(0.31f, 0.35f, 0.3f));
                break;
            case Content.Headgear.NettedHelmet:
                Part(head, "Helmet", PrimitiveKind.Sphere, m, new Vector3(0, 0.08f, -0.01f), new Vector3(0.33f, 0.22f, 0.35f));
                break;
            case Content.Headgear.VisorHelmet:
                Part(head, "Helmet", PrimitiveKind.Sphere, m, new Vector3(0, 0.08f, -0.01f), new Vector3(0.33f, 0.23f, 0.35f));
                Part(head, "Visor", PrimitiveKind.Box, TerroristLook.Glass, new Vector3(0, 0.02f, 0.13f), new Vector3(0.24f, 0.09f, 0.03f));
                break;
            case Content.Headgear.BackwardsCap:
                Part(head, "Cap", PrimitiveKind.Sphere, m, new Vector3(0, 0.1f, 0), new Vector3(0.27f, 0.14f, 0.28f));
                Part(head, "Peak", PrimitiveKind.Box, m, new Vector3(0, 0.09f, -0.17f), new Vector3(0.18f, 0.02f, 0.1f));
                Part(head, "Headset", PrimitiveKind.Box, TerroristLook.Boots, new Vector3(0.13f, 0, 0), new Vector3(0.04f, 0.09f, 0.07f));
                Part(head, "Mic", PrimitiveKind.Box, TerroristLook.Boots, new Vector3(0.1f, -0.06f, 0.09f), new Vector3(0.015f, 0.015f, 0.12f));
                break;
        }
    }

    /// <summary>The weapon at the shoulder, barrel along the chest's forward; returns its muzzle.</summary>
    private SceneObject Weapon(Transform chest)
    {
        // The gun hangs from the chest, not from a hand, so it follows the aim pitch and the arms
        // are posed to meet it.
        var gun = new SceneObject(world, "Gun", chest).Transform;
        var metal = SoldierLook.Gunmetal;
        float muzzleZ;
        if (look.Gun == TerroristWeapon.Launcher)
        {
            gun.LocalPosition = new Vector3(0.2f, 0.32f, -0.1f);
            // The size is given before the turn: pitching by 90° lays the cylinder's long y axis
            // along z, so 0.5 scales the tube's length.
            Part(gun, "Tube", PrimitiveKind.Cylinder, TerroristLook.Olive, new Vector3(0, 0, 0.15f), new Vector3(0.11f, 0.5f, 0.11f), pitch: 90f);
            Part(gun, "Grip", PrimitiveKind.Box, metal, new Vector3(0, -0.1f, 0.2f), new Vector3(0.04f, 0.12f, 0.05f));
            Part(gun, "Warhead", PrimitiveKind.Sphere, TerroristLook.Warhead, new Vector3(0, 0, 0.7f), new Vector3(0.16f, 0.16f, 0.3f));
            // The warhead ends at 0.7 + 0.15 = 0.85, and the muzzle sits 0.05 beyond it.
            muzzleZ = 0.9f;
        }
        else
        {
            gun.LocalPosition = new Vector3(0.12f, 0.2f, 0.18f);
            // Receiver length, stock material and barrel length. The default row serves the
            // Kalashnikov and would also serve a weapon with no row of its own.
            var (receiverLength, stock, barrel) = look.Gun switch
            {
                TerroristWeapon.Submachine => (0.24f, metal, 0.1f),
                TerroristWeapon.ScopedRifle => (0.4f, TerroristLook.Wood, 0.3f),
                TerroristWeapon.Carbine => (0.32f, metal, 0.16f),
                TerroristWeapon.MachineGun => (0.42f, metal, 0.26f),
                _ => (0.34f, TerroristLook.Wood, 0.2f),
            };
            Part(gun, "Stock", PrimitiveKind.Box, stock, new Vector3(0, -0.02f, -0.08f), new Vector3(0.06f, 0.1f, 0.22f));
            // The receiver starts at z 0 and the barrel where it ends, so lengths add up: the
            // Kalashnikov's barrel spans 0.34 to 0.54 and its muzzle lies at 0.59.
            Part(gun, "Receiver", PrimitiveKind.Box, metal, new Vector3(0, 0, receiverLength / 2f), new Vector3(0.065f, 0.09f, receiverLength));
            Part(gun, "Barrel", PrimitiveKind.Box, metal, new Vector3(0, 0.01f, receiverLength + barrel / 2f), new Vector3(0.025f, 0.025f, barrel));
            muzzleZ = receiverLength + barrel + 0.05f;
            // These offsets are fixed numbers, not derived from the lengths above, so changing a
            // receiver or barrel length means checking them too. The bipod at 0.6, for example,
            // must stay on a barrel spanning 0.42 to 0.68.
            switch (look.Gun)
            {
                case TerroristWeapon.Kalashnikov:
                    Part(gun, "Magazine", PrimitiveKind.Box, metal, new Vector3(0, -0.11f, 0.22f), new Vector3(0.05f, 0.16f, 0.07f), pitch: 20f);
                    Part(gun, "Handguard", PrimitiveKind.Box, TerroristLook.Wood, new Vector3(0, -0.005f, 0.3f), new Vector3(0.07f, 0.06f, 0.1f));
                    break;
                case TerroristWeapon.Submachine:
                    Part(gun, "Magazine", PrimitiveKind.Box, metal, new Vector3(0, -0.1f, 0.12f), new Vector3(0.04f, 0.14f, 0.05f));
                    break;
                case TerroristWeapon.ScopedRifle:
                    Part(gun, "Scope", PrimitiveKind.Cylinder, metal, new Vector3(0, 0.08f, 0.22f), new Vector3(0.05f, 0.12f, 0.05f), pitch: 90f);
                    Part(gun, "Lens", PrimitiveKind.Sphere, TerroristLook.Glass, new Vector3(0, 0.08f, 0.35f), new Vector3(0.05f, 0.05f, 0.02f));
                    break;
                case TerroristWeapon.Carbine:
                    Part(gun, "Sight", PrimitiveKind.Box, TerroristLook.Glass, new Vector3(0, 0.07f, 0.16f), new Vector3(0.04f, 0.04f, 0.06f));
                    Part(gun, "Magazine", PrimitiveKind.Box, metal, new Vector3(0, -0.1f, 0.18f), new Vector3(0.045f, 0.14f, 0.06f));
                    break;
                case TerroristWeapon.MachineGun:
                    Part(gun, "Box", PrimitiveKind.Box, TerroristLook.Olive, new Vector3(0, -0.1f, 0.2f), new Vector3(0.1f, 0.12f, 0.12f));
                    Part(gun, "Bipod", PrimitiveKind.Box, metal, new Vector3(0, -0.06f, 0.6f), new Vector3(0.1f, 0.1f, 0.015f));
                    break;
            }
        }

        var muzzle = new SceneObject(world, "Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.01f, muzzleZ);
        return muzzle;
    }

    /// <summary>
    /// Adds a renderer and no collider, so changing these shapes alters the look but not where
    /// shots land. The offset is in the parent's frame, and pitch turns the mesh about its own
    /// centre.
    /// </summary>
    private MeshRenderer Part(Transform parent, string name, PrimitiveKind kind, Material material, Vector3 offset, Vector3 size, float pitch = 0f)
    {
        var renderer = SoldierLook.Mesh(world, parent, name, kind, material, offset, size);
        if (pitch != 0f) renderer.Transform.LocalRotation = Rotations.Euler(pitch, 0, 0);
        return renderer;
    }
}
