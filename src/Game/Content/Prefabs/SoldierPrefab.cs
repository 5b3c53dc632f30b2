using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The patrol soldier: a body of primitives with "Head", "Body" and "Legs" zones, a detector sphere tagged "NPC",
/// a gun with a muzzle flash that drops at death.
/// </summary>
public static class SoldierPrefab
{
    /// <summary>Health of a soldier: more than 100 points must land, since exactly 0 is still alive.</summary>
    public const float Health = 100f;

    /// <summary>What a head shot deals: above the whole health, so one head shot kills and counts.</summary>
    public const float HeadShotDamage = 150f;

    /// <summary>Damage per enemy shot that hits the player, a whole number (the player's damage report truncates).</summary>
    public const float ShotDamage = 2f;

    /// <summary>Seconds between enemy shots.</summary>
    public const float FireRate = 0.35f;

    /// <summary>Radius of the detector sphere, metres.</summary>
    public const float DetectorRange = 12f;

    /// <summary>Metres within which a chasing soldier stops and fires.</summary>
    public const float FireDistance = 15f;

    /// <summary>
    /// Spread of a soldier's aim in degrees (standard deviation per axis) at a player standing still, and what each
    /// metre per second of the player's speed adds: shots stay hit-scan, but a far or running player is missed often.
    /// </summary>
    public const float AimError = 1.8f, MovingTargetError = 0.4f;

    public static PrefabKind Kind { get; } = new()
    {
        Name = "soldier",
        Patrols = true,
        Role = PrefabRole.Enemy,
        Problem = placement => placement.Fields.Any(f => f.Part.Length == 0 && f.Member.Name == nameof(ShipEnemy.Dead) && f.Value is PlainValue { Value: true })
            ? "the soldier starts dead"
            : null,
        Parts = new Dictionary<string, Type[]>
        {
            [""] = [typeof(ShipEnemy), typeof(SoldierAccent)],
            ["Head"] = [typeof(HitPoint), typeof(DamageManager)],
            ["Body"] = [typeof(HitPoint), typeof(DamageManager)],
            ["Legs"] = [typeof(HitPoint), typeof(DamageManager)],
            ["Detector"] = [typeof(HitPoint)],
        },
        Build = (world, parent, placement) => Build(world, parent, placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation)),
    };

    /// <summary>Builds one soldier standing at <paramref name="position"/>.</summary>
    public static SceneObject Build(World world, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(world, "Soldier", parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var enemy = root.AddComponent<ShipEnemy>();
        root.AddComponent<SoldierAccent>();
        enemy.TotalHelath = Health;
        enemy.DetectorRange = DetectorRange;
        enemy.walkSpeed = 1.5f;
        enemy.runSpeed = 3.5f;
        enemy.FireDistance = FireDistance;
        enemy.fireRate = FireRate;
        enemy.damageTopPlayer = ShotDamage;
        enemy.aimHeight = PlayerRigPrefab.AimPointHeight;
        enemy.aimErrorDegrees = AimError;
        enemy.movingTargetErrorPerSpeed = MovingTargetError;
        enemy.Textures = SoldierLook.Camouflage.ToList();
        enemy.FireSound = GameSounds.EnemyShot;
        enemy.DeadSound = GameSounds.Death;
        enemy.hitSounds = GameSounds.Hits.ToList();
        enemy.AlertAnnouncings = GameSounds.Shouts.ToList();
        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        root.AddComponent<AnimationController>().Definition = SoldierAnimations.Definition;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.Speed = enemy.walkSpeed;
        agent.AngularSpeed = 360f;

        var pelvis = new SceneObject(world, "Pelvis", root.Transform).Transform;
        pelvis.LocalPosition = new Vector3(0, SoldierAnimations.PelvisHeight, 0);
        var legs = Zone(world, pelvis, "Legs", Vector3.Zero, damageMultiplier: 0.75f);
        Box(legs, new Vector3(0, -0.45f, 0), new Vector3(0.42f, 0.9f, 0.24f));
        foreach (var (side, x) in new[] { ("LegL", -0.12f), ("LegR", 0.12f) })
        {
            var leg = new SceneObject(world, side, legs.Transform).Transform;
            leg.LocalPosition = new Vector3(x, 0, 0);
            enemy.bodyMeshes.Add(SoldierLook.Mesh(world, leg, "Thigh", PrimitiveKind.Box, SoldierLook.Uniform, new Vector3(0, -0.4f, 0), new Vector3(0.17f, 0.8f, 0.19f)));
            SoldierLook.Mesh(world, leg, "Boot", PrimitiveKind.Box, SoldierLook.Boots, new Vector3(0, -0.88f, 0.05f), new Vector3(0.18f, 0.14f, 0.3f));
        }

        var body = Zone(world, pelvis, "Body", new Vector3(0, 0.05f, 0), damageMultiplier: 1f);
        Box(body, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.62f, 0.3f));
        enemy.bodyMeshes.Add(SoldierLook.Mesh(world, body.Transform, "Torso", PrimitiveKind.Box, SoldierLook.Uniform, new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.62f, 0.28f)));
        var head = Zone(world, body.Transform, "Head", new Vector3(0, 0.76f, 0), damageMultiplier: 1f);
        head.isBombDie = false;
        head.Damage = HeadShotDamage;
        var skull = head.AddComponent<SphereCollider>();
        skull.Radius = 0.16f;
        head.coll = skull;
        SoldierLook.Mesh(world, head.Transform, "Face", PrimitiveKind.Sphere, SoldierLook.Skin, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.27f));
        SoldierLook.Mesh(world, head.Transform, "Helmet", PrimitiveKind.Sphere, SoldierLook.Helmet, new Vector3(0, 0.07f, -0.01f), new Vector3(0.31f, 0.2f, 0.33f));

        Transform Arm(string name, float x)
        {
            var arm = new SceneObject(world, name, body.Transform).Transform;
            arm.LocalPosition = new Vector3(x, 0.56f, 0);
            enemy.bodyMeshes.Add(SoldierLook.Mesh(world, arm, "Sleeve", PrimitiveKind.Box, SoldierLook.Uniform, new Vector3(0, -0.27f, 0), new Vector3(0.13f, 0.56f, 0.13f)));
            SoldierLook.Mesh(world, arm, "Hand", PrimitiveKind.Sphere, SoldierLook.Skin, new Vector3(0, -0.58f, 0), new Vector3(0.11f, 0.11f, 0.11f));
            return arm;
        }

        Arm("ArmL", -0.3f);
        var armR = Arm("ArmR", 0.3f);

        // The gun rides in the right hand; with the arm raised (−90° about X) its barrel points forward.
        var gun = new SceneObject(world, "Gun", armR);
        gun.Transform.LocalPosition = new Vector3(-0.08f, -0.56f, 0.05f);
        gun.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
        SoldierLook.Mesh(world, gun.Transform, "Receiver", PrimitiveKind.Box, SoldierLook.Gunmetal, new Vector3(0, 0, 0.1f), new Vector3(0.07f, 0.12f, 0.5f));
        SoldierLook.Mesh(world, gun.Transform, "Magazine", PrimitiveKind.Box, SoldierLook.Gunmetal, new Vector3(0, -0.1f, 0.12f), new Vector3(0.05f, 0.16f, 0.08f));
        var muzzle = new SceneObject(world, "Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.01f, 0.4f);
        SoldierLook.Mesh(world, muzzle.Transform, "Flash", PrimitiveKind.Sphere, SoldierLook.Flash, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.3f));
        enemy.GunObject = gun;
        enemy.Muzzle = muzzle;

        var detector = new SceneObject(world, "Detector", root.Transform) { Tag = "NPC", Layer = PhysicsLayers.Detector };
        detector.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var sense = detector.AddComponent<HitPoint>();
        sense._Parent = enemy;
        var sphere = detector.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = DetectorRange;
        sense.coll = sphere;
        enemy.Detector = detector;
        return root;
    }

    /// <summary>
    /// Centre and size are in the zone's own frame. Call it once per zone: a second call would add
    /// another collider and leave coll pointing at the newer one.
    /// </summary>
    private static void Box(HitPoint zone, Vector3 centre, Vector3 size)
    {
        var box = zone.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        zone.coll = box;
    }

    /// <summary>
    /// Uses the tag as object name too: the name serves animation paths and Parts keys, the tag
    /// marks the zone. The caller still has to add a collider and set coll.
    /// </summary>
    private static HitPoint Zone(World world, Transform parent, string tag, Vector3 localPosition, float damageMultiplier)
    {
        var zone = new SceneObject(world, tag, parent) { Tag = tag };
        zone.Transform.LocalPosition = localPosition;
        var hit = zone.AddComponent<HitPoint>();
        // Searches upwards from the parent, so the head finds the enemy through the body and
        // pelvis. Inactive objects count, so the link is also made when the soldier is built under
        // an inactive parent.
        hit._Parent = parent.SceneObject.GetComponentInParent<ShipEnemy>(includeInactive: true);
        zone.AddComponent<DamageManager>().damageMultiplier = damageMultiplier;
        return hit;
    }
}
