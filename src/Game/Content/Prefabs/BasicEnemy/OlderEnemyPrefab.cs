namespace KestrelOps.Game.Content;

/// <summary>
/// The older enemy body in the basic enemy's look, in three kinds by its mover: "patroller" sidesteps to
/// <c>maxMoveTo</c> and back between bursts, "sprinter" runs along <c>moveToPoints</c> when it wakes, and
/// "positioner" sidesteps once to <c>positionToTake</c> and fires from there. Their deaths count for no task.
/// </summary>
public static class OlderEnemyPrefab
{
    public static PrefabKind Patroller { get; } = Kind<EnemyMovementController>("patroller", (e, m) => e.enemyMovement = m);

    public static PrefabKind Sprinter { get; } = Kind<EnemyRunningController>("sprinter", (e, m) => e.enemyRunning = m);

    public static PrefabKind Positioner { get; } = Kind<EnemyTakePositionController>("positioner", (e, m) => e.enemyTakePosition = m);

    public static IEnumerable<PrefabKind> All => [Patroller, Sprinter, Positioner];

    private static PrefabKind Kind<TMover>(string name, Action<EnemyController, TMover> hook) where TMover : Component, new() => new()
    {
        Name = name,
        Parts = new Dictionary<string, Type[]> { [""] = [typeof(EnemyController), typeof(TMover)] },
        Build = (world, parent, placement) =>
        {
            var root = new SceneObject(world, "Older Enemy", parent);
            root.Transform.SetPositionAndRotation(placement.Position ?? Vector3.Zero, Rotations.Euler(placement.Rotation));
            var enemy = root.AddComponent<EnemyController>();
            enemy.HP = BasicEnemyPrefab.Health;
            enemy.fireSpeed = BasicEnemyPrefab.FireSpeed;
            enemy.bulletDamage = BasicEnemyPrefab.ShotDamage;
            enemy.enemyShootLayerMask = BasicEnemyPrefab.ShootMask;
            enemy.fireSound = GameSounds.EnemyShot;
            enemy.hasRagdoll = BasicEnemyPrefab.WantsRagdoll(placement);
            var body = BasicEnemyPrefab.BuildBody(world, root, enemy.hasRagdoll, enemy.colliders);
            enemy.bulletPoint = body.BulletPoint;
            enemy.centerPoint = body.CentrePoint;
            hook(enemy, root.AddComponent<TMover>());
            return root;
        },
    };
}
