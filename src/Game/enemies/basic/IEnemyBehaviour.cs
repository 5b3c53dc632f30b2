namespace KestrelOps.Game.Enemies;

/// <summary>
/// How a basic enemy moves and when it shoots: one of these sits beside its <see cref="EnemyBase"/>, which calls it
/// as the enemy wakes, dies, is stunned and recovers.
/// </summary>
public interface IEnemyBehaviour
{
    /// <summary>The enemy became aware: start turning, moving and shooting.</summary>
    void activateEnemy();

    /// <summary>The enemy died: stop turning and moving, cancel pending calls.</summary>
    void deadAction();

    /// <summary>A flashbang hit the enemy: cancel pending calls and sequences, stop turning.</summary>
    void flashedEnemy();

    /// <summary>The stun ended: resume turning and the shooting loop only.</summary>
    void recoverFromFlash();
}
