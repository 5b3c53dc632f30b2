using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The basic enemy, in four kinds by its behaviour: "EnemyHead" and "EnemyBody" hit boxes, the "Body" collider two
/// levels down that grenades look for, a rifle whose muzzle is the shot origin with the flash as its first child, a
/// centre point for shots from above. With <c>hasRagdoll true</c> in its placement the limbs are rigid bodies
/// joined at the hips, neck and shoulders: they are its hit boxes while it lives and fall loose when it is shot dead.
/// </summary>
public static class BasicEnemyPrefab
{
    public const int Health = 70;

    /// <summary>Damage of one shot that hits the player.</summary>
    public const int ShotDamage = 2;

    /// <summary>Seconds between shots.</summary>
    public const float FireSpeed = 1.5f;

    /// <summary>Layers the shot ray can hit: the level and the player, never a soldier's detector sphere.</summary>
    public static int ShootMask { get; } = LayerMask.Of(PhysicsLayers.Default, PhysicsLayers.Player);

    public static PrefabKind Stationary { get; } = Kind<EnemyStationary>("stationary", e => e.isStationary = true);

    public static PrefabKind Strafer { get; } = Kind<EnemyStrafer>("strafer", e => e.isStraffer = true);

    public static PrefabKind Runner { get; } = Kind<EnemyRunner>("runner", e => e.isRunner = true);

    public static PrefabKind Hider { get; } = Kind<EnemyHider>("hider", e => e.isHider = true);

    public static IEnumerable<PrefabKind> All => [Stationary, Strafer, Runner, Hider];

    private static PrefabKind Kind<TBehaviour>(string name, Action<EnemyBase> flag) where TBehaviour : EnemyBehaviour, new() => new()
    {
        Name = name,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(EnemyBase), typeof(TBehaviour)] },
        Build = (world, parent, placement) =>
        {
            var root = Build(world, parent, placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation), WantsRagdoll(placement));
            root.AddComponent<TBehaviour>();
            flag(root.GetComponent<EnemyBase>()!);
            return root;
        },
    };

    /// <summary>The placement sets <c>hasRagdoll true</c> on its root: the body must be built with loose limbs.</summary>
    public static bool WantsRagdoll(Placement placement) => placement.Fields.Any(f => f.Part.Length == 0
        && f.Member.Name == nameof(EnemyBase.hasRagdoll) && f.Value is PlainValue { Value: true });

    /// <summary>Builds one basic enemy with no behaviour yet (set a flag and add its component).</summary>
    public static SceneObject Build(World world, Transform? parent, Vector3 position, Quaternion rotation, bool ragdoll)
    {
        var root = new SceneObject(world, "Basic Enemy", parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var enemy = root.AddComponent<EnemyBase>();
        enemy.HP = Health;
        enemy.hasRagdoll = ragdoll;
        enemy.fireSpeed = FireSpeed;
        enemy.fireStrength = ShotDamage;
        enemy.enemyShootLayerMask = ShootMask;
        enemy.fireSound = GameSounds.EnemyShot;
        enemy.hitSounds = GameSounds.Hits.ToList();
        enemy.deathSound = GameSounds.Death;
        var body = BuildBody(world, root, ragdoll, enemy.colliders);
        enemy.bulletPoint = body.BulletPoint;
        enemy.centerPoint = body.CentrePoint;
        return root;
    }

    /// <summary>
    /// Dresses <paramref name="root"/> as a basic enemy: its animation controller, limbs (whose hit boxes join
    /// <paramref name="hitBoxes"/> unless they are a ragdoll), rifle and centre point; the enemy component is the caller's.
    /// </summary>
    public static BasicEnemyBody BuildBody(World world, SceneObject root, bool ragdoll, ICollection<BoxCollider?> hitBoxes)
    {
        root.AddComponent<AnimationController>().Definition = BasicEnemyAnimations.Definition;

        var hips = new SceneObject(world, "Hips", root.Transform).Transform;
        hips.LocalPosition = new Vector3(0, BasicEnemyAnimations.HipHeight, 0);
        var limbs = new BasicEnemyLimbs(world, hitBoxes, ragdoll);

        var body = limbs.Limb(hips, "Body", HitTags.EnemyBody, new Vector3(0, 0.05f, 0), new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.62f, 0.28f), 9f);
        Part(world, body, "Torso", PrimitiveKind.Capsule, BasicEnemyLook.Fatigues, new Vector3(0, 0.3f, 0), new Vector3(0.42f, 0.34f, 0.28f));
        Part(world, body, "Vest", PrimitiveKind.Box, BasicEnemyLook.ChestRig, new Vector3(0, 0.36f, 0.03f), new Vector3(0.4f, 0.36f, 0.26f));
        for (int i = -1; i <= 1; i++)
            Part(world, body, "Pouch", PrimitiveKind.Box, BasicEnemyLook.ChestRig, new Vector3(i * 0.12f, 0.25f, 0.17f), new Vector3(0.09f, 0.12f, 0.06f));

        var head = limbs.Limb(body, "Head", HitTags.EnemyHead, new Vector3(0, 0.74f, 0), Vector3.Zero, new Vector3(0.26f, 0.3f, 0.27f), 3f,
            pivot: new Vector3(0, -0.15f, 0));
        Part(world, head, "Balaclava", PrimitiveKind.Capsule, BasicEnemyLook.Balaclava, Vector3.Zero, new Vector3(0.24f, 0.16f, 0.25f));
        Part(world, head, "Eyes", PrimitiveKind.Box, BasicEnemyLook.Eyes, new Vector3(0, 0.04f, 0.115f), new Vector3(0.17f, 0.045f, 0.03f));
        Part(world, head, "Beret", PrimitiveKind.Cylinder, BasicEnemyLook.Beret, new Vector3(0.02f, 0.15f, -0.01f), new Vector3(0.28f, 0.05f, 0.28f));

        foreach (var (name, x) in new[] { ("LegL", -0.11f), ("LegR", 0.11f) })
        {
            var leg = limbs.Limb(hips, name, HitTags.EnemyBody, new Vector3(x, 0, 0), new Vector3(0, -0.45f, 0), new Vector3(0.17f, 0.9f, 0.19f), 6f);
            Part(world, leg, "Leg", PrimitiveKind.Cylinder, BasicEnemyLook.Fatigues, new Vector3(0, -0.42f, 0), new Vector3(0.16f, 0.42f, 0.16f));
            Part(world, leg, "Boot", PrimitiveKind.Box, BasicEnemyLook.Balaclava, new Vector3(0, -0.87f, 0.05f), new Vector3(0.16f, 0.12f, 0.28f));
        }

        Transform Arm(string name, float x)
        {
            var arm = new SceneObject(world, name, body).Transform;
            arm.LocalPosition = new Vector3(x, 0.56f, 0);
            Part(world, arm, "Sleeve", PrimitiveKind.Cylinder, BasicEnemyLook.Fatigues, new Vector3(0, -0.26f, 0), new Vector3(0.12f, 0.27f, 0.12f));
            Part(world, arm, "Glove", PrimitiveKind.Sphere, BasicEnemyLook.Gloves, new Vector3(0, -0.56f, 0), new Vector3(0.11f, 0.11f, 0.11f));
            return arm;
        }

        Arm("ArmL", -0.29f);
        Arm("ArmR", 0.29f);

        // The rifle sits at the shoulder, level with the body's forward, so the shot leaves from its muzzle
        // along the way the enemy faces.
        var rifle = new SceneObject(world, "Rifle", body);
        rifle.Transform.LocalPosition = new Vector3(0.12f, 0.48f, 0.2f);
        Part(world, rifle.Transform, "Stock", PrimitiveKind.Box, BasicEnemyLook.Rifle, new Vector3(0, -0.02f, -0.05f), new Vector3(0.06f, 0.1f, 0.24f));
        Part(world, rifle.Transform, "Receiver", PrimitiveKind.Box, SoldierLook.Gunmetal, new Vector3(0, 0, 0.22f), new Vector3(0.06f, 0.08f, 0.3f));
        Part(world, rifle.Transform, "Barrel", PrimitiveKind.Box, SoldierLook.Gunmetal, new Vector3(0, 0.01f, 0.47f), new Vector3(0.025f, 0.025f, 0.22f));
        Part(world, rifle.Transform, "Magazine", PrimitiveKind.Box, BasicEnemyLook.Rifle, new Vector3(0, -0.09f, 0.24f), new Vector3(0.05f, 0.14f, 0.07f));
        var bulletPoint = new SceneObject(world, "Bullet Point", rifle.Transform);
        bulletPoint.Transform.LocalPosition = new Vector3(0, 0.01f, 0.6f);
        var flash = new SceneObject(world, "Muzzle Flash", bulletPoint.Transform, active: false);
        flash.AddComponent<EnemyGunMuzzelController>();
        Part(world, flash.Transform, "Flame", PrimitiveKind.Sphere, SoldierLook.Flash, new Vector3(0, 0, 0.08f), new Vector3(0.14f, 0.14f, 0.26f));

        var centre = new SceneObject(world, "Center Point", root.Transform);
        centre.Transform.LocalPosition = new Vector3(0, 1.4f, 0.45f);

        limbs.Join();
        return new BasicEnemyBody(bulletPoint, centre);
    }

    /// <summary>The parts of a built body an enemy component shoots from.</summary>
    public readonly record struct BasicEnemyBody(SceneObject BulletPoint, SceneObject CentrePoint);

    private static void Part(World world, Transform parent, string name, PrimitiveKind kind, Material material, Vector3 offset, Vector3 size) =>
        SoldierLook.Mesh(world, parent, name, kind, material, offset, size);
}
