using System.Runtime.CompilerServices;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.UI;
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;

namespace KestrelOps.Game.Content;

/// <summary>
/// The terrorists, one prefab per type, each with its own look and weapon: "chief", "commando", "gunman" (the
/// soldier type), "ranger", "roofman", "rocketman", "tactical" and "expert". Each carries its controller, health bar,
/// navigation agent, animation controller, the ragdoll that replaces it and the projectile it fires.
/// </summary>
public static class TerroristPrefab
{
    /// <summary>Damage of one terrorist bullet that reaches the player.</summary>
    public const float ShotDamage = 3f;

    /// <summary>Flight speed of a terrorist bullet, metres per second.</summary>
    public const float ShotSpeed = 80f;

    /// <summary>Damage and speed of the rocket man's rocket.</summary>
    public const float RocketDamage = 18f, RocketSpeed = 20f;

    /// <summary>Walking and running speeds, metres per second.</summary>
    public const float WalkSpeed = 1.6f, RunSpeed = 4.2f;

    /// <summary>Seconds a flash-bang blinds a terrorist.</summary>
    public const float FlashSeconds = 5f;

    /// <summary>Metres a flashed terrorist's shots are scattered by, at most, on each axis.</summary>
    public const int FlashScatter = 2;

    /// <summary>One type's prefab values.</summary>
    public sealed record TypeValues(string Name, Kinds Type, TerroristLook Look, float FireRate, float Inaccuracy, float Health = 100f);

    public static readonly IReadOnlyList<TypeValues> Types =
    [
        new("chief", Kinds.Chief, TerroristLook.Chief, FireRate: 0.7f, Inaccuracy: 2.5f, Health: 130f),
        new("commando", Kinds.Commandor, TerroristLook.Commandor, FireRate: 0.45f, Inaccuracy: 4f),
        new("gunman", Kinds.Soldier, TerroristLook.Gunman, FireRate: 0.7f, Inaccuracy: 3f),
        new("ranger", Kinds.Ranger, TerroristLook.Ranger, FireRate: 1.1f, Inaccuracy: 1.5f),
        new("roofman", Kinds.Roof, TerroristLook.Roof, FireRate: 1.1f, Inaccuracy: 2f),
        new("rocketman", Kinds.rocketLauncher, TerroristLook.Rocket, FireRate: 2f, Inaccuracy: 0f),
        new("tactical", Kinds.Tactical, TerroristLook.Tactical, FireRate: 0.6f, Inaccuracy: 3f),
        new("expert", Kinds.TacticalExpert, TerroristLook.Expert, FireRate: 0.5f, Inaccuracy: 3f),
    ];

    public static IEnumerable<PrefabKind> All => Types.Select(Kind);

    private static PrefabKind Kind(TypeValues values) => new()
    {
        Name = values.Name,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(TerroristController), typeof(EnemyLocator), typeof(NavAgent)] },
        Build = (world, parent, placement) => Build(world, parent, placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation), values.Type),
    };

    /// <summary>The prefab values of <paramref name="type"/>; a type without a prefab of its own (a custom cover man) looks like a gunman.</summary>
    public static TypeValues Of(Kinds type) => Types.FirstOrDefault(t => t.Type == type) ?? Types[2] with { Type = type };

    /// <summary>
    /// The templates terrorists clone, built once per world and again after a scene load has removed them.
    /// </summary>
    private sealed class Templates
    {
        private readonly Dictionary<string, SceneObject> built = new();

        public SceneObject Get(string key, Func<SceneObject> build)
        {
            if (built.TryGetValue(key, out var template) && template.IsAlive()) return template;
            return built[key] = build();
        }
    }

    private static readonly ConditionalWeakTable<World, Templates> PerWorld = new();

    /// <summary>Builds one terrorist of <paramref name="type"/> standing at <paramref name="position"/>.</summary>
    public static SceneObject Build(World world, Transform? parent, Vector3 position, Quaternion rotation, Kinds type)
    {
        var values = Of(type);
        var templates = PerWorld.GetValue(world, _ => new Templates());
        var root = new SceneObject(world, "Terrorist " + values.Name, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var fire = root.AddComponent<AudioSource>();
        fire.SpatialBlend = 1f;
        root.AddComponent<AnimationController>().Definition = TerroristAnimations.Definition;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.Speed = WalkSpeed;
        agent.AngularSpeed = 360f;
        root.AddComponent<BodyRemoval>();
        var locator = root.AddComponent<EnemyLocator>();
        locator.healthPanel = templates.Get("health panel", () => HealthPanel(world));

        var figure = TerroristBody.Build(world, root, values.Look, ragdoll: false);
        var t = root.AddComponent<TerroristController>();
        t.TypeOfEnemies = type;
        t.Health = values.Health;
        t.HealthLocator = locator;
        t.fireRate = values.FireRate;
        t.bulletInaccuracy = values.Inaccuracy;
        t.bulletInaccuracyWhileFlashed = FlashScatter;
        t.flashTime = FlashSeconds;
        t.bulletSpawnPoint = figure.Muzzle;
        t.CurrentMat = figure.Outfit[0];
        t.walkSpeed = WalkSpeed;
        t.runSpeed = RunSpeed;
        t.CurrentBehave = TerroristController.Behave.AIMING_RANDOM;
        t.StandingAnim = [0f, 0.2f];
        t.randomStanding = true;
        t.aimingX = 20f;
        t.aimingY = 6f;
        t.FireSound = TerroristSounds.Fire.ToList();
        t.AlertSounds = TerroristSounds.Alert.ToList();
        t.HitSound = TerroristSounds.Hit.ToList();
        t.DeadSound = TerroristSounds.Death.ToList();
        t.ReloadSound = TerroristSounds.Reload.ToList();
        t.flashSound = TerroristSounds.Stun.ToList();
        if (type == Kinds.rocketLauncher)
        {
            t.rocket = templates.Get("rocket", () => Projectile(world, "Terrorist Rocket", RocketDamage, RocketSpeed, lifeTime: 4f, rocket: true));
            // The launcher is his weapon: he carries no rifle to fire through the controller.
            t.bullet = null;
        }
        else
        {
            t.bullet = templates.Get("bullet", () => Projectile(world, "Terrorist Bullet", ShotDamage, ShotSpeed, lifeTime: 1.5f, rocket: false));
        }

        t.deadReplacement = templates.Get("ragdoll " + values.Name, () => Ragdoll(world, values));
        return root;
    }

    /// <summary>The body left at death: the same figure with loose limbs, sinking out of sight after a while.</summary>
    private static SceneObject Ragdoll(World world, TypeValues values)
    {
        var template = world.CreateTemplate("Dead " + values.Name);
        var figure = TerroristBody.Build(world, template, values.Look, ragdoll: true);
        template.AddComponent<terroristMaterial>().AllMat = figure.Outfit;
        template.AddComponent<BodyRemoval>().Enabled = false;
        return template;
    }

    private static SceneObject Projectile(World world, string name, float damage, float speed, float lifeTime, bool rocket)
    {
        var template = world.CreateTemplate(name);
        var shot = template.AddComponent<bulletNormal>();
        shot.Damage = damage;
        shot.speed = speed;
        shot.LifeTime = lifeTime;
        if (rocket)
        {
            SoldierLook.Mesh(world, template.Transform, "Body", Engine.Rendering.PrimitiveKind.Capsule, TerroristLook.Warhead, Vector3.Zero,
                new Vector3(0.12f, 0.2f, 0.12f)).Transform.LocalRotation = Rotations.Euler(90, 0, 0);
            SoldierLook.Mesh(world, template.Transform, "Flame", Engine.Rendering.PrimitiveKind.Sphere, SoldierLook.Flash, new Vector3(0, 0, -0.3f),
                new Vector3(0.12f, 0.12f, 0.3f));
        }
        else
        {
            SoldierLook.Mesh(world, template.Transform, "Tracer", Engine.Rendering.PrimitiveKind.Box, TerroristLook.Tracer, new Vector3(0, 0, -0.3f),
                new Vector3(0.02f, 0.02f, 0.6f));
        }

        return template;
    }

    /// <summary>The bar panel: a dark frame with the red "Bar" fill, in canvas units.</summary>
    private static SceneObject HealthPanel(World world)
    {
        var template = world.CreateTemplate("Health Panel");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120f, 16f);
        rect.Pivot = new Vector2(0.5f, 0f);
        UiKit.Paint(template, new Color(0.05f, 0.05f, 0.05f, 0.75f));
        template.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bar = UiKit.Element(world, "Bar", template.Transform, Anchors.Centre, Vector2.Zero, new Vector2(112f, 9f));
        var fill = UiKit.Paint(bar, new Color(0.85f, 0.12f, 0.1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return template;
    }
}
