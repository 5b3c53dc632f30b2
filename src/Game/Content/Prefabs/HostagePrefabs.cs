/*
 * Defines the pieces of a hostage room, each as a PrefabKind whose Build function creates a scene
 * object under the given parent and applies the placement. The staging also carries a check that
 * counts the objects its placement lists and reports the first mismatch as text. Fire, water and
 * steam share two helpers: Effect makes the inactive root with its looping sound, and Emitter
 * makes a particle child that the kind then adjusts. Listing the kinds creates no materials, since
 * those are lazy and made by the first build that needs them.
 */
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// What a hostage room places: the staging that runs it ("hostagestaging", naming all the rest), the room's trigger
/// ("hostagetrigger"), tied hostages ("hostage"), the molotov ("molotov"), fires ("fire"), the shootable pipe's
/// segments ("pipe"), the water streams ("water") and the steam ("steam"). Fires, water and steam are built switched
/// off; the staging shows them.
/// </summary>
public static class HostagePrefabs
{
    /// <summary>
    /// The bottle's mass. The throw's impulse of (15, 50, −120) N·s would send a 1 kg bottle off at 131 m/s; at 12 kg
    /// it leaves at 11 m/s and lands about 12 m from where it was thrown.
    /// </summary>
    public const float MolotovMass = 12f;

    private static readonly Lazy<Material> PipeMaterial = new(() => new Material("Pipe") { Color = new Color(0.45f, 0.47f, 0.5f) });
    private static readonly Lazy<Material> GlassMaterial = new(() => new Material("Bottle") { Color = new Color(0.25f, 0.5f, 0.3f) });
    private static readonly Lazy<Material> RagMaterial = new(() => new Material("Rag") { Color = new Color(1f, 0.6f, 0.2f), Emission = new Color(1f, 0.5f, 0.1f), Unlit = true });

    /// <summary>
    /// The controller is added with its fields untouched here; the lists it works on come from the
    /// placement's fields, which StagingProblem inspects.
    /// </summary>
    public static PrefabKind Staging { get; } = new()
    {
        Name = "hostagestaging",
        Role = PrefabRole.HostageRescue,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(HostageLevelController)] },
        Problem = StagingProblem,
        Build = (world, parent, placement) =>
        {
            var staging = new SceneObject(world, "Hostage Staging", parent);
            staging.PlaceAt(placement);
            staging.AddComponent<HostageLevelController>();
            return staging;
        },
    };

    public static PrefabKind Trigger { get; } = new()
    {
        Name = "hostagetrigger",
        Sized = true,
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            // Without a size in the placement, the volume is 6 wide, 2.5 high and 2 deep.
            var size = placement.Size ?? new Vector3(6f, 2.5f, 2f);
            var volume = new SceneObject(world, "Hostage Trigger", parent);
            volume.PlaceAt(placement);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            // Raises the box by half its height so that it stands on the placed point: a height of
            // 2.5 puts the centre at 1.25 and the bottom at 0.
            box.Center = new Vector3(0f, size.Y / 2f, 0f);
            // The flag marks this volume as the hostage room's for the shared trigger controller.
            volume.AddComponent<PlayerTriggerController>().isHostageLevel = true;
            return volume;
        },
    };

    public static PrefabKind Hostage { get; } = new()
    {
        Name = "hostage",
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(AnimationController)] },
        Build = (world, parent, placement) =>
        {
            var hostage = HostageFigure.Build(world, parent, "Hostage");
            hostage.PlaceAt(placement);
            return hostage;
        },
    };

    public static PrefabKind Molotov { get; } = new()
    {
        Name = "molotov",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var bottle = new SceneObject(world, "Molotov", parent);
            bottle.PlaceAt(placement);
            // Glass, neck and rag are stacked upwards along the bottle's own Y axis, so they tilt
            // and tumble with it.
            SoldierLook.Mesh(world, bottle.Transform, "Glass", PrimitiveKind.Cylinder, GlassMaterial.Value, Vector3.Zero, new Vector3(0.12f, 0.26f, 0.12f));
            SoldierLook.Mesh(world, bottle.Transform, "Neck", PrimitiveKind.Cylinder, GlassMaterial.Value, new Vector3(0, 0.19f, 0), new Vector3(0.045f, 0.12f, 0.045f));
            SoldierLook.Mesh(world, bottle.Transform, "Rag", PrimitiveKind.Sphere, RagMaterial.Value, new Vector3(0, 0.28f, 0), new Vector3(0.08f, 0.1f, 0.08f));
            var flame = Emitter(world, bottle.Transform, "Rag Flame", new Color(1f, 0.65f, 0.2f, 0.9f), new Color(1f, 0.2f, 0.05f, 0f), rate: 60f,
                life: new FloatRange(0.2f, 0.35f), speed: new FloatRange(0.3f, 0.8f), size: new FloatRange(0.12f, 0.22f), gravity: -0.2f, up: true);
            // Emitter leaves its object at the parent's origin, so the flame has to be moved up to
            // the rag afterwards.
            flame.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            flame.Additive = true;
            bottle.AddComponent<SphereCollider>().Radius = 0.1f;
            var body = bottle.AddComponent<RigidBody>();
            body.Mass = MolotovMass;
            // While kinematic, the bottle is not moved by gravity or impulses, so it must be made
            // dynamic before a throw can take effect.
            body.IsKinematic = true;
            // Sweeps the small collider, 0.1 in radius, along its path, so that a fast throw does
            // not skip through thin geometry between two physics steps.
            body.ContinuousCollision = true;
            bottle.AddComponent<MolotovBottle>().breakSound = HostageSounds.GlassBreak;
            return bottle;
        },
    };

    public static PrefabKind Fire { get; } = new()
    {
        Name = "fire",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var fire = Effect(world, parent, placement, "Fire", HostageSounds.FireCrackle);
            var flames = Emitter(world, fire.Transform, "Flames", new Color(1f, 0.75f, 0.25f, 0.95f), new Color(0.9f, 0.15f, 0.02f, 0f), rate: 100f,
                life: new FloatRange(0.5f, 0.9f), speed: new FloatRange(1f, 2.2f), size: new FloatRange(0.35f, 0.7f), gravity: -0.15f, up: true);
            flames.EmitRadius = 0.35f;
            // Additive blending can only brighten, which suits flames; the dark smoke below leaves
            // it off, as it would hardly show that way.
            flames.Additive = true;
            flames.SizeOverLife = new FloatCurve(1f, 0.3f);
            var smoke = Emitter(world, fire.Transform, "Smoke", new Color(0.2f, 0.19f, 0.18f, 0.5f), new Color(0.35f, 0.35f, 0.35f, 0f), rate: 12f,
                life: new FloatRange(1.5f, 2.5f), speed: new FloatRange(0.6f, 1.2f), size: new FloatRange(0.4f, 0.7f), gravity: -0.05f, up: true);
            smoke.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            // Smoke swells to 2.5 times its size as it fades, whereas the flames shrink to 0.3.
            smoke.SizeOverLife = new FloatCurve(1f, 2.5f);
            return fire;
        },
    };

    public static PrefabKind Pipe { get; } = new()
    {
        Name = "pipe",
        Sized = true,
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var segment = new SceneObject(world, "Pipe", parent) { Tag = HitTags.Pipe };
            segment.PlaceAt(placement);
            // The size goes into the scale, so the collider and the box mesh both stay at unit
            // size. Giving the collider the real size as well would apply it twice: 1.5 would
            // become 2.25.
            segment.Transform.LocalScale = placement.Size ?? new Vector3(1.5f, 0.22f, 0.22f);
            segment.AddComponent<BoxCollider>().Size = Vector3.One;
            segment.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, PipeMaterial.Value);
            return segment;
        },
    };

    public static PrefabKind Water { get; } = new()
    {
        Name = "water",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var water = Effect(world, parent, placement, "Water", HostageSounds.Water);
            var stream = Emitter(world, water.Transform, "Stream", new Color(0.6f, 0.78f, 1f, 0.9f), new Color(0.8f, 0.9f, 1f, 0.4f), rate: 180f,
                life: new FloatRange(0.7f, 0.9f), speed: new FloatRange(0.5f, 1.5f), size: new FloatRange(0.12f, 0.22f), gravity: 1f, up: false);
            // Narrows the cone of 25 that Emitter sets, so the water falls as a stream and not as
            // a spray.
            stream.ConeAngle = 12f;
            return water;
        },
    };

    public static PrefabKind Steam { get; } = new()
    {
        Name = "steam",
        Parts = new Dictionary<string, Type[]>(),
        Build = (world, parent, placement) =>
        {
            var steam = Effect(world, parent, placement, "Steam", HostageSounds.Steam);
            // A second source beside the looping one from Effect, so the burst and the hiss can
            // sound together when the steam is switched on.
            var burst = steam.AddComponent<AudioSource>();
            burst.Clip = HostageSounds.PipeBurst;
            burst.PlayOnActivate = true;
            burst.SpatialBlend = 1f;
            var cloud = Emitter(world, steam.Transform, "Cloud", new Color(0.92f, 0.93f, 0.95f, 0.55f), new Color(1f, 1f, 1f, 0f), rate: 30f,
                life: new FloatRange(1f, 1.8f), speed: new FloatRange(0.5f, 1.2f), size: new FloatRange(0.2f, 0.4f), gravity: -0.08f, up: true);
            cloud.ConeAngle = 60f;
            cloud.SizeOverLife = new FloatCurve(1f, 3f);
            return steam;
        },
    };

    /// <summary>
    /// GamePrefabs.All keys these by Name with ToDictionary, which throws on a duplicate, so each
    /// name must be unique among all the game's prefabs.
    /// </summary>
    public static IEnumerable<PrefabKind> All => [Staging, Trigger, Hostage, Molotov, Fire, Pipe, Water, Steam];

    /// <summary>
    /// Returns null for a usable placement, otherwise a message for the first rule broken. Segments
    /// are checked before steam, so an empty pipe list is reported as such and not as a count
    /// mismatch; 3 segments with 2 steam objects fail the later check. The field names quoted in
    /// the messages are plain text and do not follow a rename as nameof does.
    /// </summary>
    private static string? StagingProblem(Placement placement)
    {
        int streams = Items(placement, nameof(HostageLevelController.waterStreams));
        int segments = Items(placement, nameof(HostageLevelController.breakablePipObjs));
        int steam = Items(placement, nameof(HostageLevelController.smokeObjs));
        if (streams < HostageLevelController.RequiredWaterStreams)
            return $"a hostage staging needs at least {HostageLevelController.RequiredWaterStreams} water streams ('waterStreams'), it names {streams}";
        if (segments < 1) return "a hostage staging names the pipe segments the player shoots ('breakablePipObjs')";
        if (steam != segments) return $"a hostage staging needs one steam object per pipe segment ('smokeObjs'): {segments} segments, {steam} steam";
        if (Items(placement, nameof(HostageLevelController.fireObjs)) < 1) return "a hostage staging names its fires ('fireObjs')";
        return null;
    }

    /// <summary>
    /// Counts the entries of a list field set with an empty Part. A field that is absent or holds
    /// something other than a list counts as 0, so the checks above report it as missing.
    /// </summary>
    private static int Items(Placement placement, string member) =>
        placement.Fields.FirstOrDefault(f => f.Part.Length == 0 && f.Member.Name == member)?.Value is ListValue list ? list.Items.Count : 0;

    // A switched-off effect object that plays its sound in a loop while it shows.
    private static SceneObject Effect(World world, Transform parent, Placement placement, string name, AudioClip loop)
    {
        // Created inactive so that the source, set to PlayOnActivate, stays silent until the
        // object is switched on. Emitters hang below this object, so one switch governs sound and
        // particles.
        var effect = new SceneObject(world, name, parent, active: false);
        effect.PlaceAt(placement);
        var source = effect.AddComponent<AudioSource>();
        source.Clip = loop;
        source.Loop = true;
        source.PlayOnActivate = true;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        return effect;
    }

    /// <summary>
    /// Sets the values common to the room's particles; callers change cone, blending, position or
    /// size curve on the returned emitter. A negative gravity makes particles rise, and an end
    /// colour with alpha 0 fades them out.
    /// </summary>
    private static ParticleEmitter Emitter(World world, Transform parent, string name, Color start, Color end, float rate, FloatRange life,
        FloatRange speed, FloatRange size, float gravity, bool up)
    {
        var obj = new SceneObject(world, name, parent);
        // Pitches the emitter a quarter turn so that it points straight up, or straight down for
        // the water.
        obj.Transform.LocalRotation = Rotations.Euler(up ? -90f : 90f, 0f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.RateOverTime = rate;
        // Leaves headroom for the densest effect: water at 180 a second, living 0.9 s at most,
        // keeps about 162 particles alive. A higher rate or longer life must stay below this cap,
        // or emission is cut short.
        emitter.MaxParticles = 300;
        emitter.Lifetime = life;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartColor = start;
        emitter.ColorOverLife = new ColorGradient(start, end);
        emitter.ConeAngle = 25f;
        emitter.GravityModifier = gravity;
        return emitter;
    }
}
