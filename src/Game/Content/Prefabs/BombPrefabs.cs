/*
 * Defines the kinds of object a bomb level can place, each with a Build that turns a placement
 * into a scene object and returns its root. Site and Zone are both made by Volume, and Bomb and
 * LevelBomb both by ArmedBomb, which leaves the bomb inactive. A site and a hurdle are tied to
 * their counterparts by fields in the placement, which Problem checks through Names. The level
 * bomb is tied by its Build instead, which hands it to the LevelController on the parent object.
 */
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// What bomb levels place: a site to plant at ("bombsite", naming the obstacle it opens), the obstacle ("hurdle",
/// naming its bomb), the bomb placed in advance ("bomb"), and for a pick-up level the bomb lying in the level
/// ("bombpickup"), the zone to plant it in ("bombzone") and the level's own bomb that the bomb button arms ("levelbomb").
/// </summary>
public static class BombPrefabs
{
    private static readonly Lazy<Material> SiteMaterial = new(() => new Material("Bomb site")
    {
        Texture = Textures.Stripes(64, 64, 6, new Color(0.9f, 0.35f, 0.1f), new Color(0.15f, 0.12f, 0.1f), vertical: false, name: "Site"),
        Color = new Color(1f, 1f, 1f, 0.8f),
        Unlit = true,
    });

    private static readonly Lazy<Material> HurdleMaterial = new(() => new Material("Barricade")
    {
        Texture = Textures.Stripes(64, 64, 8, new Color(0.85f, 0.7f, 0.1f), new Color(0.12f, 0.12f, 0.12f), name: "Barricade"),
    });

    /// <summary>
    /// Problem gives null for a valid placement and otherwise the message to report, so a site that
    /// names no obstacle is caught from its placement alone.
    /// </summary>
    public static PrefabKind Site { get; } = new()
    {
        Name = "bombsite",
        Sized = true,
        Role = PrefabRole.BombSite,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(TriggerObjectBehaviour)] },
        Problem = placement => Names(placement, nameof(TriggerObjectBehaviour.hurdleBehaviour))
            ? null
            : "a bomb site names the obstacle it opens ('hurdleBehaviour NAME')",
        Build = (world, parent, placement) =>
        {
            var site = Volume(world, parent, placement, "Bomb Site", new Vector3(3f, 2.5f, 3f));
            // The tag marks the volume as a planting place; Zone carries no such tag and relies on
            // its controller's flag instead.
            site.Tag = HitTags.BombPlant;
            site.AddComponent<TriggerObjectBehaviour>();
            return site;
        },
    };

    public static PrefabKind Hurdle { get; } = new()
    {
        Name = "hurdle",
        Sized = true,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(HurdleBehaviour)] },
        Problem = placement => Names(placement, nameof(HurdleBehaviour.bomb)) ? null : "an obstacle names the bomb that blows it ('bomb NAME')",
        Build = (world, parent, placement) =>
        {
            var size = placement.Size ?? new Vector3(4f, 3f, 0.8f);
            var hurdle = new SceneObject(world, "Hurdle", parent) { Tag = HurdleBehaviour.HurdleTag };
            hurdle.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
            // The size is applied as scale, so the collider below stays at one unit; giving it the
            // size as well would apply the size twice. The placement marks the hurdle's centre,
            // unlike Volume, which stands on it.
            hurdle.Transform.LocalScale = size;
            hurdle.AddComponent<BoxCollider>().Size = Vector3.One;
            // The tiling goes on this hurdle's own material instance, as the size differs from one
            // to the next. One tile covers 1.5 units along the longer side and upward: the default
            // 4 by 3 gives about 2.67 by 2.
            hurdle.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, HurdleMaterial.Value).InstanceMaterial().TextureTiling =
                new Vector2(MathF.Max(size.X, size.Z) / 1.5f, size.Y / 1.5f);
            hurdle.AddComponent<HurdleBehaviour>();
            return hurdle;
        },
    };

    public static PrefabKind Bomb { get; } = new()
    {
        Name = "bomb",
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(PlantedBombBehaviour)] },
        Build = (world, parent, placement) => ArmedBomb(world, parent, placement),
    };

    public static PrefabKind PickUp { get; } = new()
    {
        Name = "bombpickup",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            // The display is dropped because nothing writes a code on the bomb while it lies
            // there. Unlike an armed bomb, it is active from the start.
            var (bomb, _) = BombModel.Build(world, parent, "Bomb Pick-up");
            bomb.PlaceAt(placement);
            // The model brings no collider, so this trigger sphere is what the player touches, one
            // unit around the bomb's base.
            var reach = bomb.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = 1f;
            bomb.AddComponent<BombCollisionController>();
            return bomb;
        },
    };

    public static PrefabKind Zone { get; } = new()
    {
        Name = "bombzone",
        Sized = true,
        Role = PrefabRole.BombSite,
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var zone = Volume(world, parent, placement, "Bomb Zone", new Vector3(4f, 2.5f, 4f));
            // The wake zone uses this same controller; the flag sets this volume apart as one for
            // planting.
            zone.AddComponent<PlayerTriggerController>().isPlantBombLevel = true;
            return zone;
        },
    };

    public static PrefabKind LevelBomb { get; } = new()
    {
        Name = "levelbomb",
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(PlantedBombBehaviour)] },
        Build = (world, parent, placement) =>
        {
            var bomb = ArmedBomb(world, parent, placement);
            // The assignment is unconditional, so with two level bombs under one parent the later
            // one built is kept. Without a LevelController on the parent the bomb is still built,
            // but no tracker holds it.
            if (parent.SceneObject.GetComponent<LevelController>() is { } tracker) tracker.plantedBomb = bomb;
            return bomb;
        },
    };

    public static IEnumerable<PrefabKind> All => [Site, Hurdle, Bomb, PickUp, Zone, LevelBomb];

    /// <summary>
    /// The bomb is created inactive and stays so, which lets the sounds, source and display be set
    /// before its behaviour can run; whoever wants it must activate it.
    /// </summary>
    private static SceneObject ArmedBomb(World world, Transform parent, Placement placement)
    {
        var (bomb, display) = BombModel.Build(world, parent, "Bomb", active: false);
        bomb.PlaceAt(placement);
        var source = bomb.AddComponent<AudioSource>();
        // The source repeats whatever clip it is playing, and sounds from the bomb's position
        // rather than evenly everywhere.
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        var behaviour = bomb.AddComponent<PlantedBombBehaviour>();
        behaviour.showDigit = display;
        behaviour.audioSource = source;
        behaviour.beepSound = BombSounds.Beep;
        behaviour.fastBeepSound = BombSounds.FastBeep;
        behaviour.armingSound = BombSounds.Arming;
        return bomb;
    }

    // A trigger volume standing on the floor at the placement, with a striped mat to show where it is.
    private static SceneObject Volume(World world, Transform parent, Placement placement, string name, Vector3 defaultSize)
    {
        var size = placement.Size ?? defaultSize;
        var volume = new SceneObject(world, name, parent);
        volume.PlaceAt(placement);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Raising the centre by half the height stands the box on the placement: a height of 2.5
        // puts the centre at 1.25 and the box from 0 to 2.5.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var mat = new SceneObject(world, "Mat", volume.Transform);
        mat.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        // The volume's root is left unscaled, so this is the mat's real size. It covers the
        // footprint from 0.01 to 0.03 above the placement, clear of a floor at that height, and
        // has no collider to trip on.
        mat.Transform.LocalScale = new Vector3(size.X, 0.02f, size.Z);
        mat.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, SiteMaterial.Value);
        return volume;
    }

    /// <summary>
    /// Tests only that the placement sets this member on its unnamed part, not that the object it
    /// names exists.
    /// </summary>
    private static bool Names(Placement placement, string member) => placement.Fields.Any(f => f.Part.Length == 0 && f.Member.Name == member);
}
