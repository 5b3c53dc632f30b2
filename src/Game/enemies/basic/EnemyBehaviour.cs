using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// What the four basic-enemy behaviours share: they keep the enemy turned toward its target while on, and shoot
/// through <see cref="EnemyBase.fireAtPlayer"/> every <see cref="EnemyBase.fireSpeed"/> seconds until their calls
/// are cancelled.
/// </summary>
public abstract class EnemyBehaviour : Component, IEnemyBehaviour, IFrameUpdate
{
    /// <summary>Turn rate: the share of the remaining turn made per second.</summary>
    public const float TurnRate = 10f;

    public EnemyBase? enemyBase;

    /// <summary>Turning toward the target is on.</summary>
    protected bool canLookAtPlayer;

    /// <summary>Whether the enemy is turning toward its target.</summary>
    public bool IsLookingAtPlayer => canLookAtPlayer;

    protected override void OnActivated() => enemyBase = GetComponent<EnemyBase>();

    public abstract void activateEnemy();

    public virtual void deadAction()
    {
        canLookAtPlayer = false;
        CancelAllCalls();
    }

    public void flashedEnemy()
    {
        CancelAllCalls();
        StopAllSequences();
        canLookAtPlayer = false;
    }

    public virtual void recoverFromFlash() => ResumeShooting();

    /// <summary>One shot, and the next one after <see cref="EnemyBase.fireSpeed"/> seconds.</summary>
    public void Fire()
    {
        enemyBase?.fireAtPlayer();
        ScheduleCall(nameof(Fire), FireSpeed);
    }

    public virtual void OnFrame()
    {
        if (canLookAtPlayer) TurnTowardTarget();
    }

    protected float FireSpeed => enemyBase?.fireSpeed ?? 1f;

    protected AnimationController? Animator => enemyBase?.animator;

    /// <summary>Turning on, first shot after <see cref="EnemyBase.fireSpeed"/> seconds.</summary>
    protected void ResumeShooting()
    {
        canLookAtPlayer = true;
        ScheduleCall(nameof(Fire), FireSpeed);
    }

    private void TurnTowardTarget()
    {
        if (enemyBase?.target is not { } target || !target.IsAlive()) return;
        var d = target.Position - Transform.Position;
        if (!enemyBase.isAboveGround) d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(d), Time.DeltaTime * TurnRate);
    }
}
