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

    public static PrefabKind Kind { get; } = new()
    {
        Name = "soldier",
        Patrols = true,
        Parts = new Dictionary<string, Type[]>
        {
            [""] = [typeof(ShipEnemy)],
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
        enemy.TotalHelath = Health;
        enemy.DetectorRange = DetectorRange;
        enemy.walkSpeed = 1.5f;
        enemy.runSpeed = 3.5f;
        enemy.FireDistance = 9f;
        enemy.fireRate = FireRate;
        enemy.damageTopPlayer = ShotDamage;

        Zone(world, root, "Legs", new Vector3(0, 0.45f, 0), damageMultiplier: 0.75f);
        Zone(world, root, "Body", new Vector3(0, 1.15f, 0), damageMultiplier: 1f);
        var head = Zone(world, root, "Head", new Vector3(0, 1.65f, 0), damageMultiplier: 1f);
        head.isBombDie = false;
        head.Damage = HeadShotDamage;

        var detector = new SceneObject(world, "Detector", root.Transform) { Tag = "NPC" };
        detector.Transform.LocalPosition = new Vector3(0, 1f, 0);
        detector.AddComponent<HitPoint>()._Parent = enemy;
        enemy.Detector = detector;

        var gun = new SceneObject(world, "Gun", root.Transform);
        gun.Transform.LocalPosition = new Vector3(0.25f, 1.2f, 0.35f);
        var muzzle = new SceneObject(world, "Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.02f, 0.45f);
        enemy.GunObject = gun;
        enemy.Muzzle = muzzle;
        return root;
    }

    private static HitPoint Zone(World world, SceneObject root, string tag, Vector3 localCentre, float damageMultiplier)
    {
        var zone = new SceneObject(world, tag, root.Transform) { Tag = tag };
        zone.Transform.LocalPosition = localCentre;
        var hit = zone.AddComponent<HitPoint>();
        hit._Parent = root.GetComponent<ShipEnemy>();
        zone.AddComponent<DamageManager>().damageMultiplier = damageMultiplier;
        return hit;
    }
}
