namespace KestrelOps.Game.Enemies;

/// <summary>Crouches behind cover, comes out to shoot for a while (first shot a second after it rises), and hides again.</summary>
public sealed class EnemyHider : EnemyBehaviour
{
    /// <summary>Seconds out of cover before the first shot.</summary>
    public const float AimBeforeShot = 1f;

    public float hideTimeMin = 2f, hideTimeMax = 3f;
    public float fireTimeMin = 2f, fireTimeMax = 3f;

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        enemyBase = GetComponent<EnemyBase>();
        hideBehind();
    }

    public void hideBehind()
    {
        CancelAllCalls();
        Animator?.SetBool("crouch", true);
        ScheduleCall(nameof(comeOutAndFire), Random.Range(hideTimeMin, hideTimeMax));
    }

    public void comeOutAndFire()
    {
        Animator?.SetBool("crouch", false);
        ScheduleCall(nameof(Fire), AimBeforeShot);
        ScheduleCall(nameof(hideBehind), Random.Range(fireTimeMin, fireTimeMax));
    }
}
