using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// The basic enemy: hit points, the switch from an unaware idle to aiming at the player, a hit-scan shot that cover
/// blocks, death by bullet (ragdoll or "dieByBullet") or by grenade, and the flashbang stun. How it moves and when it
/// shoots is up to the one behaviour named by its flags. Damage and stuns are in EnemyBase.Damage.cs.
/// </summary>
public sealed partial class EnemyBase : Component, IGrenadeReceiver, IHitTarget
{
    /// <summary>Range of the shot ray, metres.</summary>
    public const float ShotRange = 100f;

    public bool hasRagdoll;

    /// <summary>The hit boxes; all are switched off at death (and at once on a ragdoll enemy, whose limbs are its hit boxes).</summary>
    public List<BoxCollider?> colliders = new();

    /// <summary>Stands above ground level: pitches its aim and shoots from <see cref="centerPoint"/>.</summary>
    public bool isAboveGround;

    public bool isStationary;
    public bool isStraffer;
    public bool isRunner;
    public bool isHider;

    /// <summary>Seconds between shots; read by the behaviours.</summary>
    public float fireSpeed = 1f;

    /// <summary>Damage one shot that hits deals to the player.</summary>
    public int fireStrength = 5;

    /// <summary>Physics layers the shot ray can hit.</summary>
    public int enemyShootLayerMask = LayerMask.AllLayers;

    /// <summary>Shot origin of a ground enemy; its first child is the muzzle flash.</summary>
    public SceneObject? bulletPoint;

    public AudioClip? fireSound;

    public int HP = 100;

    public AnimationController? animator;

    /// <summary>What the enemy aims at; empty while unaware and after a grenade death.</summary>
    public Transform? target;

    public LevelController? levelController;

    public bool isDead;

    bool IHitTarget.IsDead => isDead;

    string IHitTarget.TargetName => "Enemy";

    public bool isFlashed;

    /// <summary>Shot origin of an above-ground enemy.</summary>
    public SceneObject? centerPoint;

    /// <summary>Played where a bullet hits this enemy, and at its death.</summary>
    public List<AudioClip> hitSounds = new();

    public AudioClip? deathSound;

    private float flashDuration;

    /// <summary>Length of the current (or last) stun, seconds.</summary>
    public float FlashDuration => flashDuration;

    /// <summary>The behaviour named by the first flag that is set, or null.</summary>
    public IEnemyBehaviour? Behaviour =>
        isStationary ? GetComponent<EnemyStationary>()
        : isStraffer ? GetComponent<EnemyStrafer>()
        : isRunner ? GetComponent<EnemyRunner>()
        : isHider ? GetComponent<EnemyHider>()
        : null;

    protected override void OnActivated()
    {
        animator = GetComponent<AnimationController>();
        animator?.Play("IdleUnAware", 0, Random.Value);
        if (hasRagdoll) disableColliders();
        // A wave member hangs under the level root like every other enemy; look upward rather than at the parent
        // alone, so one that is placed deeper still reports to its level.
        levelController = GetComponentInParent<LevelController>(includeInactive: true);
    }

    /// <summary>The player is to become the target. Ignored while stunned or dead.</summary>
    public void sawPlayerInRange(Transform? player)
    {
        if (isFlashed || isDead || player is null) return;
        target = player;
        animator?.SetBool("aimPlayer", true);
        Behaviour?.activateEnemy();
    }

    /// <summary>One shot along the enemy's forward direction; only a ray that reaches the player hurts, sounds and flashes.</summary>
    public void fireAtPlayer()
    {
        if (target is null || isDead) return;
        var origin = isAboveGround ? centerPoint : bulletPoint;
        if (origin is null) return;
        if (!World.Physics.Raycast(origin.Transform.Position, Transform.Forward, out var hit, ShotRange, enemyShootLayerMask)
            || !hit.SceneObject.CompareTag("Player"))
            return;
        hit.SceneObject.GetComponentInParent<PlayerBody>()?.ApplyDamage(fireStrength, null, false);
        if (fireSound is not null) World.Audio.PlayAt(fireSound, target.Position, 1f);
        if (bulletPoint is { Transform.ChildCount: > 0 }) bulletPoint.Transform.GetChild(0).SceneObject.SetActive(true);
        animator?.SetTrigger("Fire");
    }

    /// <summary>Switches every hit box off.</summary>
    public void disableColliders()
    {
        foreach (var box in colliders)
        {
            if (box is not null) box.Enabled = false;
        }
    }
}
