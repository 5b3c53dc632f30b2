using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// The older basic-enemy body: the same animation names, shots, deaths and flashbang stun as <see cref="EnemyBase"/>,
/// but its movement comes from separate movers (a sidestep patrol, a run between points) instead of a behaviour.
/// A shot on its hit boxes, grenades and flashes reach it by the basic enemy's rules.
/// </summary>
public sealed class EnemyController : Component, IGrenadeReceiver, IFrameUpdate, IHitTarget
{
    public int HP = 100;
    public Transform? target;
    public bool isDead;

    bool IHitTarget.IsDead => isDead;

    string IHitTarget.TargetName => "Enemy";
    public LevelController? levelController;
    public float fireSpeed = 1f;

    /// <summary>Damage of one shot that hits the player.</summary>
    public int bulletDamage = 5;

    public int enemyShootLayerMask = LayerMask.AllLayers;
    public SceneObject? bulletPoint;
    public AudioClip? fireSound;
    public List<BoxCollider?> colliders = new();
    public float flashDuration;
    public bool isFlashed;

    /// <summary>Seconds of each stand-and-fire phase, and of each move phase, drawn between these.</summary>
    public float fireDurationMin = 1f, fireDurationMax = 1.5f;
    public float moveDurationMin = 1.5f, moveDurationMax = 2f;

    public EnemyMovementController? enemyMovement;

    /// <summary>Never moves, even with a patrol mover.</summary>
    public bool cantMove;

    public bool isAboveGround;
    public SceneObject? centerPoint;
    public bool hasRagdoll;
    public EnemyRunningController? enemyRunning;

    /// <summary>Walks to its spot when it first sees the player, then fires from there.</summary>
    public EnemyTakePositionController? enemyTakePosition;

    private AnimationController? animator;
    private bool isRunning;

    protected override void OnFirstFrame()
    {
        animator = GetComponent<AnimationController>();
        animator?.Play("IdleUnAware", 0, Random.Value);
        if (hasRagdoll) disableColliders();
        levelController = LevelController.instance.IsAlive() ? LevelController.instance : levelController;
    }

    public void OnFrame()
    {
        if (target is not null && !isRunning)
        {
            var d = target.Position - Transform.Position;
            if (!isAboveGround) d.Y = 0f;
            if (d.LengthSquared() > 1e-6f)
                Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(d), Time.DeltaTime * EnemyBehaviour.TurnRate);
        }
        else if (target is null && enemyRunning is null && enemyMovement is not null)
        {
            enemyMovement.canMove = false;
        }
    }

    public void sawPlayerInRange(Transform? player)
    {
        // One already awake ignores a second trigger or shot: it would start a second walk and a second round of fire.
        if (isFlashed || isDead || player is null || target is not null) return;
        target = player;
        animator?.SetBool("aimPlayer", true);
        if (enemyMovement is not null && !cantMove)
        {
            enemyMovement.startChangingPos();
            ScheduleCall(nameof(stopAndFire), Random.Range(1.5f, 2f));
        }
        else if (enemyTakePosition is not null && !cantMove)
        {
            enemyTakePosition.StartSequence(enemyTakePosition.moveToTargetPosition());
        }
        else if (enemyRunning is null)
        {
            startFiringAfterLocking();
        }
        else
        {
            enemyRunning.moveToNextPoint();
            isRunning = true;
        }
    }

    public void startFiringAfterLocking() => RepeatCall(nameof(fireAtPlayer), fireSpeed, fireSpeed);

    public void stopAndFire()
    {
        enemyMovement?.stopMoving();
        RepeatCall(nameof(fireAtPlayer), 0.3f, fireSpeed);
        ScheduleCall(nameof(startMovingAgain), Random.Range(fireDurationMin, fireDurationMax));
    }

    public void startMovingAgain()
    {
        CancelCall(nameof(fireAtPlayer));
        enemyMovement?.startMoving();
        ScheduleCall(nameof(stopAndFire), Random.Range(moveDurationMin, moveDurationMax));
    }

    /// <summary>The runner mover arrived: the enemy stands, aims and fires.</summary>
    public void stopRunningAndAim()
    {
        animator?.SetBool("Run", false);
        isRunning = false;
        if (!isDead && target is not null) startFiringAfterLocking();
    }

    /// <summary>
    /// One shot along the enemy's forward direction. From above ground any object the ray meets shows the shot;
    /// only the player takes damage.
    /// </summary>
    public void fireAtPlayer()
    {
        if (target is null || isDead) return;
        var origin = isAboveGround ? centerPoint : bulletPoint;
        if (origin is null || !World.Physics.Raycast(origin.Transform.Position, Transform.Forward, out var hit, EnemyBase.ShotRange, enemyShootLayerMask))
            return;
        bool onPlayer = hit.SceneObject.CompareTag(HitTags.Player);
        if (!onPlayer && !isAboveGround) return;
        if (onPlayer) hit.SceneObject.GetComponentInParent<PlayerBody>()?.ApplyDamage(bulletDamage, null, false);
        if (fireSound is not null) World.Audio.PlayAt(fireSound, target.Position, 1f);
        if (bulletPoint is { Transform.ChildCount: > 0 }) bulletPoint.Transform.GetChild(0).SceneObject.SetActive(true);
        animator?.SetTrigger("Fire");
    }

    public void takeHit(int hitStrength, SceneObject enemyObj, Vector3 direction)
    {
        if (isDead) return;
        HP -= hitStrength;
        if (HP <= 0) dieEnemy(enemyObj, direction);
    }

    public void dieEnemy(SceneObject hitOnObj, Vector3 direction)
    {
        stopMovers();
        isDead = true;
        CancelAllCalls();
        StopAllSequences();
        BasicEnemyDeath.ByBullet(this, animator, hasRagdoll, hitOnObj, direction);
        levelController?.EnemyKilled(Transform);
        disableColliders();
        target = null;
    }

    public void hitByGrenade(float damage, Vector3 grenadePos) => decreadeHPByGrenade(BasicEnemyDeath.GrenadeLoss(this, grenadePos));

    public void decreadeHPByGrenade(int val)
    {
        if (isDead) return;
        HP -= val;
        if (HP > 0) return;
        stopMovers();
        isDead = true;
        HP = 0;
        CancelAllCalls();
        StopAllSequences();
        disableColliders();
        BasicEnemyDeath.ByGrenade(this, animator);
        levelController?.EnemyKilled(Transform);
        target = null;
    }

    public void hitByFlash(Vector3 flashPos)
    {
        if (isDead) return;
        isFlashed = true;
        if (target is not null)
        {
            target = null;
            CancelCall(nameof(fireAtPlayer));
        }

        if (enemyMovement is not null)
        {
            enemyMovement.stopMoving();
            enemyMovement.CancelAllCalls();
        }

        flashDuration = BasicEnemyRules.StunSeconds(Globals.currentLevelNumber, Vector3.Distance(Transform.Position, flashPos));
        ScheduleCall(nameof(flashEnemy), Random.Range(0f, 1.5f));
        ScheduleCall(nameof(removeFlash), flashDuration);
    }

    public void flashEnemy()
    {
        if (target is not null)
        {
            target = null;
            CancelCall(nameof(fireAtPlayer));
        }

        isFlashed = true;
        Log.Info("EnemyFlashed");
        levelController?.gc?.showFlashEffect();
        animator?.SetBool("aimPlayer", false);
        animator?.SetTrigger("flashed");
    }

    public void removeFlash()
    {
        isFlashed = false;
        animator?.SetBool("aimPlayer", true);
        CancelAllCalls();
        target = levelController?.gc?.fpsPlayer;
        // A run or a walk to position still under way starts the fire itself when it arrives.
        if (isRunning || enemyTakePosition is { IsWalking: true }) return;
        if (cantMove || enemyMovement is null) startFiringAfterLocking();
        else startMovingAgain();
    }

    // A run or a walk to position belongs to its mover, so a death ends it there.
    private void stopMovers()
    {
        enemyMovement?.stopMoving();
        enemyRunning?.StopAllSequences();
        enemyTakePosition?.StopAllSequences();
    }

    public void disableColliders()
    {
        foreach (var box in colliders)
        {
            if (box is not null) box.Enabled = false;
        }
    }
}
