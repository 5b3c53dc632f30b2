using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// A terrorist: finds the player, shows a health bar, sets itself up a second after its first frame, becomes alert
/// when any terrorist is hurt and then runs the combat sequence of its type. It fires projectiles while the
/// animation's "IsShoot" flag is set, is stunned by flash-bangs and is replaced by a ragdoll at death. The actions
/// the sequences use are in TerroristController.Actions.cs, firing, damage and death in TerroristController.Combat.cs,
/// the sequences in TerroristController.Behaviours.cs and TerroristController.Tactics.cs.
/// </summary>
public sealed partial class TerroristController : Component, IFrameUpdate, IDamageReceiver, IHitTarget
{
    public enum Enemies { Select, Chief, Commandor, Soldier, Ranger, Roof, rocketLauncher, Tactical, CustomCover, TacticalExpert }

    public enum Behave
    {
        Select, STANDING, AIMING_RANDOM, AIMING_PLAYER, Crouching, WALKING, RUNING, AIMING_WALKING, AIMING_WALKING_PLAYER,
        AIMING_RUNING, AIMING_RUNING_PLAYER, StandingRoof, AggressiveBeh, TacticalShoot, TacticalMove, TacticalCover, TacticalMoveAndFire,
    }

    /// <summary>Remaining distance, metres, at which the agent counts as arrived.</summary>
    public const float ArrivalDistance = 0.5f;

    /// <summary>Seconds from the first frame to <see cref="setup"/>.</summary>
    public const float SetupDelay = 1f;

    // Health and death
    public float Health = 100f;
    [Cloned] private float totalhealth;
    [Cloned] private bool dead;
    public EnemyLocator? HealthLocator;
    public SceneObject? deadReplacement;
    [DoNotClone] private SceneObject? deadRagdoll;
    [DoNotClone] private BodyRemoval? RemoveBodyComponent;
    public MeshRenderer? CurrentMat;
    private Vector3 attackDir2, attackerPos2;
    public int raymask;
    [DoNotClone] private Transform? myTransform;

    // Firing
    public SceneObject? bullet;
    public SceneObject? bulletSpawnPoint;

    /// <summary>The rocket man's projectile, launched once a pose cycle; others leave it empty.</summary>
    public SceneObject? rocket;
    public float fireRate = 2f;
    private float bulletTime;
    public float bulletInaccuracy;
    public int bulletInaccuracyWhileFlashed;
    public int FireClipSize = 15;
    [Cloned] private int FireBurst;
    public List<AudioClip> FireSound = new();
    private int index;

    // Flash-bang
    public float flashTime = 5f;
    [Cloned] private float initialFlashTime;
    private bool isFlashed;
    public List<AudioClip> flashSound = new();

    // Sound
    public List<AudioClip> AlertSounds = new();
    public List<AudioClip> DeadSound = new();
    public List<AudioClip> HitSound = new();
    public List<AudioClip> ReloadSound = new();
    [DoNotClone] private AudioSource? audioSouce;
    [DoNotClone] private AudioSource? audioController;

    // Movement and route points
    [DoNotClone] private NavAgent? navAgent;
    public float walkSpeed = 4f;
    public float runSpeed = 10f;
    public float _walkSpeedAnim = 0.2f;
    public float _runSpeedAnim = 0.8f;
    public List<Transform?> WalkingPoints = new();
    public int walkingIndex;
    public List<Transform?> AlertPoints = new();
    public int runningIndex;
    public List<Transform?> CoverPoints = new();
    public int CurrentCoverPoint;
    public List<Transform?> MoveWhileFire = new();
    public int MoveWhileFireIndex;
    public bool PingPong;
    public bool canCrouch;
    private bool isGoToCover;
    private bool IsPlayerWalking;

    // Animation and aim
    [DoNotClone] public AnimationController? Anim;
    public List<float> StandingAnim = new();
    public int indexOfStandingAnim;
    public bool randomStanding;
    public float aimingX;
    public float aimingY;
    private float valueAimX, valueAimY;
    private float smoothDelta;

    // Alerting
    public SceneObject? player;
    public Enemies TypeOfEnemies;
    public string MyName = "";
    public Behave CurrentBehave;
    public bool canAlertOther;
    public float AlertTime;
    private bool AlertDelayTime = true;

    /// <summary>Health at creation: the whole of the bar.</summary>
    public float TotalHealth => totalhealth;

    public bool IsDead => dead;

    string IHitTarget.TargetName => "Terrorist";

    public bool IsFlashed => isFlashed;

    /// <summary>Seconds left of the current stun.</summary>
    public float FlashTimeLeft => flashTime;

    /// <summary>Shots left in the clip (below 0 once the clip is spent and not yet refilled).</summary>
    public int ShotsLeftInClip => FireBurst;

    public SceneObject? Ragdoll => deadRagdoll;

    /// <summary>Whether the animation asks for fire now.</summary>
    public bool IsShooting => Anim?.GetBool("IsShoot") ?? false;

    /// <summary>Shots fired since creation.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Rockets launched since creation.</summary>
    public int RocketsFired { get; private set; }

    protected override void OnCreated()
    {
        initialFlashTime = flashTime;
        myTransform = Transform;
        totalhealth = Health;
        RemoveBodyComponent = GetComponent<BodyRemoval>();
        if (RemoveBodyComponent is not null) RemoveBodyComponent.Enabled = false;
        HealthLocator ??= GetComponent<EnemyLocator>();
        audioController = GetComponent<AudioSource>();
        audioSouce = AddComponent<AudioSource>();
        audioSouce.SpatialBlend = audioController?.SpatialBlend ?? 1f;
        FireBurst = FireClipSize;
        Anim = GetComponentInChildren<AnimationController>(includeInactive: true);
        Anim?.SetFloat("InputMagnitude", 0f);
        navAgent = GetComponent<NavAgent>();
    }

    protected override void OnFirstFrame()
    {
        player ??= World.FindWithTag("target");
        ScheduleCall(nameof(setup), SetupDelay);
    }

    /// <summary>Learns the type name and begins the idle action of the configured behaviour.</summary>
    public void setup()
    {
        // A hit before set-up has already put the wounded value on the bar and shown it; the initial full bar
        // would hide that wound.
        if (HealthLocator is { isStar: true }) HealthLocator.updateBarValue(1f);
        isSetUp = true;
        canAlertOther = true;
        MyName = NameOf(TypeOfEnemies) ?? MyName;
        switch (CurrentBehave)
        {
            case Behave.STANDING: standing(); break;
            case Behave.AIMING_RANDOM or Behave.StandingRoof: aiming(); break;
            case Behave.WALKING: StartSequence(_roaming()); break;
            case Behave.RUNING: runing("Alert"); break;
            case Behave.AIMING_WALKING: aiming(); walking(); break;
            case Behave.AIMING_WALKING_PLAYER: aimingToPlayer(); walking(); break;
            case Behave.AIMING_RUNING: aiming(); runing("Alert"); break;
            case Behave.AIMING_RUNING_PLAYER: aimingToPlayer(); runing("Alert"); break;
        }
    }

    /// <summary>The <see cref="MyName"/> a type sets up with; null for the types that keep the configured name.</summary>
    public static string? NameOf(Enemies type) => type switch
    {
        Enemies.Chief => "Chiefs",
        Enemies.Commandor => "Commandors",
        Enemies.Soldier => "Soldiers",
        Enemies.Ranger => "Rangers",
        Enemies.Roof => "RoofTarget",
        Enemies.rocketLauncher => "rocketLauncher",
        Enemies.Tactical => "Tactical",
        Enemies.TacticalExpert => "TacticalExpert",
        _ => null,
    };

    /// <summary>The combat sequence a type name starts when alerted; null for any other name.</summary>
    public IEnumerator<Wait>? CombatSequence(string name) => name switch
    {
        "Chiefs" => _reload_and_shoot(),
        "Commandors" => AggressiveBehaviour(),
        "Soldiers" => _roaming_standing_shooting(),
        "Rangers" or "RoofTarget" => _standing_shooting(),
        "rocketLauncher" => RocketLauncherBehaviour(),
        "Tactical" => TacticalEnemyBehaviour(),
        "TacticalExpert" => TacticalExpertStatic(),
        _ => null,
    };

    void IFrameUpdate.OnFrame()
    {
        if (IsDeadPose) return;
        if (isFlashed)
        {
            flashTime -= Time.DeltaTime;
            if (flashTime <= 0f)
            {
                isFlashed = false;
                Anim?.SetBool("isFlash", false);
                flashTime = initialFlashTime;
            }
        }

        if (IsShooting)
        {
            bulletTime += Time.DeltaTime;
            if (bulletTime > fireRate) FireOnce();
        }

        if (DeveloperSwitches.TerroristAlertKey && World.Input.State.WasKeyReleased(Key.A)) getAlert();
        Behaviour();
    }

    private bool Arrived => navAgent is null || navAgent.RemainingDistance <= ArrivalDistance;

    private void StopAgent()
    {
        if (navAgent is not null) navAgent.IsStopped = true;
    }

    /// <summary>On arrival: stops the agent and stands ready. Whether it has arrived.</summary>
    private bool StopOnArrival()
    {
        if (!Arrived) return false;
        StopAgent();
        stoped();
        return true;
    }

    private void Behaviour()
    {
        switch (CurrentBehave)
        {
            case Behave.AIMING_RANDOM:
                standing();
                break;
            case Behave.AIMING_PLAYER:
                if (StopOnArrival()) aimingToPlayer();
                else Anim?.SetBool("IsShoot", false);
                break;
            case Behave.Crouching:
                StandingAimingToPlayer();
                break;
            case Behave.WALKING:
                if (StopOnArrival()) IsPlayerWalking = false;
                break;
            case Behave.StandingRoof:
                Standing_Roof_Aiming();
                break;
            case Behave.AggressiveBeh:
                StopOnArrival();
                aimingToPlayer();
                break;
            case Behave.TacticalShoot:
                if (StopOnArrival())
                {
                    MoveAndFireWaitNext = false;
                    WaitForAttackDelay = false;
                    aimingToPlayer();
                }
                else if (!WaitForAttackDelay)
                {
                    aimingToPlayer();
                }

                break;
            case Behave.TacticalMove:
                Anim?.SetBool("IsShoot", false);
                if (StopOnArrival()) WaitForCoverDelay = false;
                break;
            case Behave.TacticalMoveAndFire:
                if (StopOnArrival())
                {
                    MoveAndFireWaitNext = true;
                    WaitForAttackDelay = false;
                }

                aimingToPlayer();
                break;
        }
    }
}
