/*
 * Builds the world that the basic enemy tests run in and offers shortcuts to add an enemy, wake it
 * and read the player's health. Arena must run first, since Enemy parents to Level and Wake needs
 * Player.
 */
namespace KestrelOps.Game.Tests.Enemies.Basic;

/// <summary>A floor, a player body, a session and a level root holding basic enemies, with real rays and colliders.</summary>
public abstract class BasicEnemyArena : GameTest
{
    protected PlayerBody Player { get; private set; } = null!;

    protected GameController Session { get; private set; } = null!;

    protected LevelController Level { get; private set; } = null!;

    protected void Arena(Vector3 playerAt, bool wallBetween = false)
    {
        ArenaGeometry.Floor(World, 60f);
        if (wallBetween) ArenaGeometry.WallAhead(World);

        var rig = PlayerRigPrefab.Build(World);
        rig.Transform.Position = playerAt;
        // Player rig, session and level refer to each other, so hits on enemies can travel from
        // the session to the level and back.
        Session = new SceneObject(World, "Session").AddComponent<GameController>();
        rig.Reports = Session;
        Player = rig.Body!;
        Session.fpsPlayer = Player.Transform;
        Level = new SceneObject(World, "Level").AddComponent<LevelController>();
        Level.gc = Session;
        Session.level = Level;
    }

    /// <summary>A basic enemy of behaviour <typeparamref name="T"/> at <paramref name="at"/>, facing +Z, listed by the level.</summary>
    protected EnemyBase Enemy<T>(Vector3 at, Action<T>? setUp = null, bool ragdoll = false) where T : EnemyBehaviour, new()
    {
        SceneObject root;
        // Hooks are held back until the block ends, so the behaviour starts with the values from
        // setUp and not with its defaults.
        using (World.DeferHooks())
        {
            root = BasicEnemyPrefab.Build(World, Level.Transform, at, Quaternion.Identity, ragdoll);
            var behaviour = root.AddComponent<T>();
            setUp?.Invoke(behaviour);
        }

        var enemy = root.GetComponent<EnemyBase>()!;
        // The flags follow the exact type argument, so one of them is set for each of the four
        // behaviours and none for a subclass.
        enemy.isStationary = typeof(T) == typeof(EnemyStationary);
        enemy.isStraffer = typeof(T) == typeof(EnemyStrafer);
        enemy.isRunner = typeof(T) == typeof(EnemyRunner);
        enemy.isHider = typeof(T) == typeof(EnemyHider);
        Level.enemies.Add(enemy);
        return enemy;
    }

    protected void Wake(EnemyBase enemy) => enemy.sawPlayerInRange(Player.Transform);

    protected float PlayerHealth => Player.HitPoints;
}
