using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// The patrol soldier: walks a route, becomes alerted by its detector, by a hit, by an alerted comrade or after a
/// delay, then fights by its alert behaviour. At death it reports the kill with the body part hit, the player's
/// weapon slot and whether an explosion killed it. Per-frame fighting and stances are in ShipEnemy.Behaviour.cs.
/// </summary>
public sealed partial class ShipEnemy : Component, IHitTarget
{
    /// <summary>How the soldier moves while calm.</summary>
    public enum Movement
    {
        IDLE = 0,
        WALKER = 1,
        OTHER = 2,
    }

    /// <summary>How the alerted soldier fights.</summary>
    public enum AlertBehaviour
    {
        FOLLOWER = 0,
        CROUCHER = 1,
        CHANGE_POSITIONS = 2,
        OTHER = 3,
    }

    /// <summary>Names of the soldier's activities (the soldier keeps its activity in the "State_ID" animation parameter).</summary>
    public enum StateOfEnemy
    {
        IDLE = 0,
        IDLE_AIM = 1,
        WALKING = 2,
        RUNNING = 3,
        CROUCHING = 4,
        FIRING = 5,
    }

    public Movement BasicBehavior;

    /// <summary>Alert by itself <see cref="alertDelayedTime"/> seconds after creation.</summary>
    public bool AlertDelayed;
    public float alertDelayedTime = 2f;

    public bool Alerted;

    /// <summary>Death state; stops all per-frame logic.</summary>
    public bool Dead;

    bool IHitTarget.IsDead => Dead;

    string IHitTarget.TargetName => "Soldier";

    public AlertBehaviour AlertMotions;

    /// <summary>The detection sphere is active.</summary>
    public bool canDetectPlayer = true;

    /// <summary>An alerted soldier alerts comrades its sphere touches.</summary>
    public bool canAlertOther = true;

    /// <summary>Child carrying the detection <see cref="HitPoint"/> and its sphere trigger.</summary>
    public SceneObject? Detector;

    /// <summary>Radius of the detection sphere, metres.</summary>
    public float DetectorRange;

    /// <summary>Route points; their positions are copied on creation.</summary>
    [NeedsItems]
    public List<SceneObject?> Waypoints = new();
    public List<Vector3> CurrentWaypoints = new();

    /// <summary>Agent speed while patrolling and while alerted, metres per second.</summary>
    public float walkSpeed = 2f;
    public float runSpeed = 2f;

    /// <summary>Route pause in seconds.</summary>
    public float StayTime = 3f;

    /// <summary>Range in metres within which the chasing soldier stops and fires.</summary>
    public float FireDistance = 5f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.2f;

    /// <summary>Damage per shot that hits the player.</summary>
    public float damageTopPlayer = 0.5f;

    /// <summary>Route index in sequential mode; the starting point.</summary>
    public int currentIndex;
    public bool randomizePoints;

    /// <summary>Health; the soldier dies when it falls below 0.</summary>
    public float TotalHelath = 100f;

    /// <summary>Impulse given to the dropped gun.</summary>
    public float hitForce = 0.01f;

    /// <summary>Muzzle flash; its position is the shot origin.</summary>
    public SceneObject? Muzzle;

    /// <summary>The weapon model, dropped at death.</summary>
    public SceneObject? GunObject;

    /// <summary>Seconds after death until the soldier and its gun are removed.</summary>
    public float destroyTime = 5f;

    /// <summary>Meshes that take the randomly chosen texture, and the textures to choose from.</summary>
    public List<MeshRenderer> bodyMeshes = new();
    public List<Texture> Textures = new();
    public bool RandomTextures = true;
    public int selectedTexture;

    /// <summary>Shouts on alert and at each new route point while alerted; shot, death and hit sounds.</summary>
    public List<AudioClip> AlertAnnouncings = new();
    public AudioClip? FireSound;
    public AudioClip? DeadSound;
    public List<AudioClip> hitSounds = new();

    /// <summary>Rate at which "State_ID" moves toward its goal, per second.</summary>
    public float speedOfChangeState = 0.5f;

    /// <summary>"State_ID" goal while idle.</summary>
    public int idleID;

    private Transform? bodyHitted;
    private int hitTrg = 1;
    private AnimationController? Anim;
    private AudioSource? AudioManager;
    private bool OnHit;
    private bool heldForBriefing;

    /// <summary>The body part of the killing hit.</summary>
    public Transform? BodyHitted => bodyHitted;

    /// <summary>Number of the last hit reaction, 1..3.</summary>
    public int HitReaction => hitTrg;

    protected override void OnCreated()
    {
        if (AlertDelayed) ScheduleCall(nameof(AlertNow), alertDelayedTime);
        CurrentWaypoints = Waypoints.Select(w => w?.Transform.Position ?? Transform.Position).ToList();
        DetectorPoint?.doDetect(DetectorRange, canDetectPlayer, canAlertOther);
        Muzzle?.SetActive(false);
        if (RandomTextures && Textures.Count > 0)
        {
            selectedTexture = Random.Range(0, Textures.Count);
            foreach (var mesh in bodyMeshes) mesh.InstanceMaterial().Texture = Textures[selectedTexture];
        }
    }

    /// <summary>
    /// The briefing is on: the delayed alert waits for <see cref="ReleaseForMission"/> and the detector is off, so
    /// the soldier patrols without noticing anyone.
    /// </summary>
    public void HoldUntilMissionStart()
    {
        if (Dead || Alerted) return;
        heldForBriefing = true;
        CancelCall(nameof(AlertNow));
        DetectorPoint?.doDetect(DetectorRange, false, canAlertOther);
    }

    /// <summary>The mission started: the delayed alert counts from now and the detector works.</summary>
    public void ReleaseForMission()
    {
        if (!heldForBriefing) return;
        heldForBriefing = false;
        if (Dead) return;
        if (AlertDelayed) ScheduleCall(nameof(AlertNow), alertDelayedTime);
        DetectorPoint?.doDetect(DetectorRange, canDetectPlayer, canAlertOther);
    }

    /// <summary>Held by the briefing (see <see cref="HoldUntilMissionStart"/>).</summary>
    public bool HeldForBriefing => heldForBriefing;

    /// <summary>Alerts (true) or calms (false) the soldier and shouts.</summary>
    public void CanAlert(bool value)
    {
        Alerted = value;
        SetAlertedAnimation(value);
        PlayAlertShout();
    }

    /// <summary>Delayed self-alert.</summary>
    public void AlertNow() => CanAlert(true);

    public bool statusAlert() => Alerted;

    /// <summary>Calms the soldier for good: no detection, no alerting, and it changes positions if alerted again.</summary>
    public void setNormalState()
    {
        Alerted = false;
        canDetectPlayer = false;
        canAlertOther = false;
        DetectorPoint?.doDetect(DetectorRange, canDetectPlayer, canAlertOther);
        AlertMotions = AlertBehaviour.CHANGE_POSITIONS;
    }

    /// <summary>A hit for <paramref name="value"/> points on <paramref name="bodyPart"/>. Health exactly 0 is still alive.</summary>
    public void getDamage(float value, Transform? bodyPart, bool isGrenadeDie)
    {
        if (Dead) return;
        TotalHelath -= value;
        if (TotalHelath < 0f)
        {
            TotalHelath = 0f;
            Dead = true;
            Muzzle?.SetActive(false);
            PlayDeadSoundOnce();
            StopForDeath();
            bodyHitted = bodyPart;
            Die(isGrenadeDie);
            DropGun();
            Remove(SceneObject, destroyTime);
            OffScreenIndicators.Find(World)?.RemoveIndicator(Transform);
        }

        PlayHitReaction();
        if (!Alerted) CanAlert(true);
    }

    /// <summary>Reports the kill to the level and plays the death.</summary>
    public void Die(bool isExplosion)
    {
        var weaponList = GameController.instance.IsAlive() ? GameController.instance.playerWeapons : World.FindFirst<WeaponList>();
        if (LevelController.instance.IsAlive() && weaponList is not null)
            LevelController.instance.EnemyKilled(Transform, bodyHitted?.SceneObject.Tag ?? "Untagged", weaponList.CurrentWeapon, isExplosion);
        PlayDeath();
    }

    private HitPoint? DetectorPoint => Detector?.GetComponent<HitPoint>();

    private void DropGun()
    {
        if (GunObject is null) return;
        GunObject.Transform.SetParent(null, keepWorldPlacement: true);
        GunObject.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.14f, 0.6f);
        GunObject.AddComponent<RigidBody>().AddImpulse(new Vector3(0, 0, 1) * hitForce);
        Remove(GunObject, destroyTime);
    }

    // The hit reactions "Hit_1" to "Hit_3", by the number drawn for them (no string made per hit).
    private static readonly string[] HitTriggers = ["Hit_1", "Hit_2", "Hit_3"];

    private void PlayHitReaction()
    {
        if (OnHit) return;
        Anim?.ResetTrigger(HitTriggers[hitTrg - 1]);
        hitTrg = Random.Range(1, 4);
        Anim?.SetTrigger(HitTriggers[hitTrg - 1]);
        if (AudioManager is not null && hitSounds.Count > 0) AudioManager.PlayOneShot(hitSounds[Random.Range(0, hitSounds.Count)]);
    }

    private void SetAlertedAnimation(bool value)
    {
        if (Anim is null) return;
        Anim.SetBool("Alerted", value);
        DetectorPoint?.alertOthers(canAlertOther);
    }

    private void PlayAlertShout()
    {
        if (AudioManager is not null && AlertAnnouncings.Count > 0) AudioManager.PlayOneShot(AlertAnnouncings[Random.Range(0, AlertAnnouncings.Count)]);
    }

    private void PlayDeadSoundOnce()
    {
        if (AudioManager is not null && DeadSound is not null) AudioManager.PlayOneShot(DeadSound);
    }

    private void PlayDeath()
    {
        Anim?.SetTrigger("Death");
        if (DeadSound is not null) World.Audio.PlayAt(DeadSound, Transform.Position);
    }
}
