using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Enemies;

/// <summary>The soldier's per-frame side: hit reactions, shooting, patrol, chase and the stance steps.</summary>
public sealed partial class ShipEnemy : IFrameUpdate
{
    /// <summary>Turn rate factor toward the player.</summary>
    public float speedOfLook = 120f;

    /// <summary>Seconds of firing before a chasing soldier runs to a new spot.</summary>
    public float timeToChangePosition = 5f;

    /// <summary>Radius in metres of the random spot of a repositioning run.</summary>
    public float sphereRadius = 5f;

    /// <summary>Remaining distance in metres at which a repositioning run turns back to firing.</summary>
    public float stopingDistanceWhileFiring = 5f;

    /// <summary>The player body, looked up by its tag once the soldier is alerted.</summary>
    public SceneObject? PlayerTaregt;

    /// <summary>Metres above the player's position the shot is aimed at (0: the feet).</summary>
    public float aimHeight;

    /// <summary>Standard deviation in degrees of each shot's aim, per axis, at a player standing still.</summary>
    public float aimErrorDegrees;

    /// <summary>Degrees added to <see cref="aimErrorDegrees"/> per metre per second the player moves: a runner is hard to hit.</summary>
    public float movingTargetErrorPerSpeed;

    private const float MaxShotDistance = 200f;
    private NavAgent? Agent;
    private PlayerBody? damagePlayerRef;
    private float moveTime;
    private int nextPoint;
    private bool isChangingPos;
    private Vector3 changedPos;
    private bool canFire;
    private float fireTimer;
    private float currentFireTime;
    private float stateGoal;

    /// <summary>The "State_ID" value the stances blend toward.</summary>
    public float StateGoal => stateGoal;

    /// <summary>The firing stance is on and the shot timer runs.</summary>
    public bool IsFiring => canFire;

    protected override void OnFirstFrame()
    {
        Agent = GetComponent<NavAgent>();
        Anim = GetComponent<AnimationController>();
        AudioManager = GetComponent<AudioSource>();
        stateGoal = idleID;
        if (Agent is not null && currentIndex >= 0 && currentIndex < CurrentWaypoints.Count) Agent.SetDestination(CurrentWaypoints[currentIndex]);
        OffScreenIndicators.Find(World)?.AddIndicator(Transform, 0);
    }

    void IFrameUpdate.OnFrame()
    {
        // While the game is frozen (pause, result screens) a soldier neither shoots, moves nor logs its stance.
        if (Dead || Time.TimeScale == 0f) return;
        BlendStance();
        if (Anim is not null && IsPlayingHitReaction(Anim))
        {
            OnHit = true;
            if (Agent is { Speed: not 0f }) Halt(Agent, 80f);
            return;
        }

        OnHit = false;
        if (canFire) Shoot();
        if (Agent is null) return;
        if (BasicBehavior == Movement.WALKER && CurrentWaypoints.Count > 0) Patrol(Agent);
        else Stand(Agent);
    }

    /// <summary>Stance step: stand still, not firing.</summary>
    public void doIdle()
    {
        if (Agent is { Speed: not 0f }) Halt(Agent, 80f);
        stateGoal = idleID;
        canFire = false;
    }

    /// <summary>Stance step: walk the route.</summary>
    public void doWalkNormal()
    {
        Move(walkSpeed, 20f);
        stateGoal = 2;
        canFire = false;
    }

    /// <summary>Stance step: run, not firing.</summary>
    public void doRun()
    {
        Move(runSpeed, 20f);
        stateGoal = 2;
        canFire = false;
        currentFireTime = 0f;
    }

    /// <summary>Stance step of a repositioning run; it turns back to firing close to its goal.</summary>
    public void RunCustom()
    {
        Move(runSpeed, 10f);
        stateGoal = 2;
        canFire = false;
        if (Agent is not null && Agent.RemainingDistance < stopingDistanceWhileFiring)
        {
            doFire();
            isChangingPos = false;
        }
    }

    /// <summary>Stance step: stop and fire, standing or crouching by the alert behaviour.</summary>
    public void doFire()
    {
        if (Agent is { Speed: not 0f }) Halt(Agent, 80f);
        stateGoal = AlertMotions switch
        {
            AlertBehaviour.FOLLOWER or AlertBehaviour.CHANGE_POSITIONS => 3,
            AlertBehaviour.CROUCHER => 4,
            _ => stateGoal,
        };
        canFire = true;
        CheckFiringTime();
    }

    /// <summary>After <see cref="timeToChangePosition"/> seconds of firing, runs to a random spot nearby.</summary>
    public void CheckFiringTime()
    {
        currentFireTime += Time.SmoothDeltaTime;
        if (currentFireTime <= timeToChangePosition) return;
        currentFireTime = 0f;
        Agent?.SetDestination(GetPosition());
        isChangingPos = true;
    }

    /// <summary>A random walkable point within <see cref="sphereRadius"/> of the soldier.</summary>
    public Vector3 GetPosition()
    {
        var guess = Transform.Position + Random.InsideUnitSphere() * sphereRadius;
        changedPos = World.Navigation.SamplePosition(guess, sphereRadius, out var hit) ? hit.Position : Transform.Position;
        return changedPos;
    }

    /// <summary>Picks the next route point (in order, or at random avoiding the starting point) and heads there.</summary>
    public IEnumerator<Wait> getNextPoint()
    {
        int next;
        if (!randomizePoints)
        {
            currentIndex = (currentIndex + 1) % CurrentWaypoints.Count;
            next = currentIndex;
        }
        else
        {
            // With one point the draw can never differ: the soldier keeps its point.
            if (CurrentWaypoints.Count < 2) yield break;
            next = Random.Range(0, CurrentWaypoints.Count);
            while (next == currentIndex)
            {
                yield return Wait.Frame;
                next = Random.Range(0, CurrentWaypoints.Count);
            }
        }

        nextPoint = next;
        Agent?.SetDestination(CurrentWaypoints[next]);
        if (Alerted) PlayAlertShout();
    }

    private void Shoot()
    {
        fireTimer += Time.DeltaTime;
        if (fireTimer < fireRate)
        {
            if (Muzzle is { ActiveSelf: true }) Muzzle.SetActive(false);
            return;
        }

        fireTimer = 0f;
        Muzzle?.SetActive(true);
        var target = PlayerTaregt ?? World.FindWithTag("Player");
        if (target is not null && Muzzle is not null)
        {
            var origin = Muzzle.Transform.Position;
            var aim = target.Transform.Position + new Vector3(0f, aimHeight, 0f) - origin;
            if (World.Physics.Raycast(origin, Random.Scatter(aim, AimError(target)), out var hit, MaxShotDistance))
            {
                if (hit.SceneObject.CompareTag("Player") && !MuzzleInsideCover(origin))
                {
                    damagePlayerRef ??= hit.SceneObject.GetComponentInParent<PlayerBody>();
                    damagePlayerRef?.ApplyDamage(damageTopPlayer, Transform, false);
                }
                else if (AlertMotions != AlertBehaviour.FOLLOWER)
                {
                    // A blocked line of fire turns any fighter into a chaser.
                    AlertMotions = AlertBehaviour.FOLLOWER;
                }
            }
        }

        if (AudioManager is not null && FireSound is not null) AudioManager.PlayOneShot(FireSound);
    }

    // Pressed against a wall or a gate, the muzzle pokes into it, and a ray starting inside a box does not see it:
    // the shot is stopped by whatever lies between the soldier's own body and his muzzle.
    private bool MuzzleInsideCover(Vector3 muzzle)
    {
        var body = new Vector3(Transform.Position.X, muzzle.Y, Transform.Position.Z);
        return World.Physics.Linecast(body, muzzle, out var cover) && !cover.Transform.IsChildOf(Transform);
    }

    private float AimError(SceneObject target)
    {
        if (movingTargetErrorPerSpeed <= 0f) return aimErrorDegrees;
        var body = target.GetComponent<PlayerBody>();
        float speed = body is null ? 0f : new Vector2(body.Velocity.X, body.Velocity.Z).Length();
        return aimErrorDegrees + movingTargetErrorPerSpeed * speed;
    }

    private void Patrol(NavAgent agent)
    {
        if (agent.Destination == CurrentWaypoints[Math.Clamp(nextPoint, 0, CurrentWaypoints.Count - 1)]) moveTime += Time.SmoothDeltaTime;
        if (!Alerted)
        {
            if (agent.RemainingDistance > 0.2f)
            {
                doWalkNormal();
                return;
            }

            doIdle();
            RoutePause();
            return;
        }

        PlayerTaregt ??= World.FindWithTag("Player");
        if (AlertMotions == AlertBehaviour.FOLLOWER)
        {
            Chase(agent);
            return;
        }

        if (agent.RemainingDistance > 0.2f)
        {
            doRun();
            return;
        }

        doFire();
        Log.Info("Do Fire 2");
        LookAtPlayer();
        RoutePause();
    }

    private void Chase(NavAgent agent)
    {
        if (PlayerTaregt is null) return;
        var player = PlayerTaregt.Transform.Position;
        if (!isChangingPos) agent.SetDestination(player);
        float d = agent.RemainingDistance;
        if (agent.PathPending || float.IsInfinity(d)) d = Vector3.Distance(Transform.Position, isChangingPos ? changedPos : player);
        if (d >= FireDistance) doRun();
        else if (isChangingPos) RunCustom();
        else
        {
            doFire();
            LookAtPlayer();
        }
    }

    private void Stand(NavAgent agent)
    {
        if (AlertMotions != AlertBehaviour.FOLLOWER) return;
        if (!Alerted)
        {
            doIdle();
            return;
        }

        if (PlayerTaregt is null)
        {
            PlayerTaregt = World.FindWithTag("Player");
            return;
        }

        var player = PlayerTaregt.Transform.Position;
        if (agent.Destination != player) agent.SetDestination(player);
        if (agent.RemainingDistance >= FireDistance) doRun();
        else
        {
            doFire();
            Log.Info("Do Fire 3");
            LookAtPlayer();
        }
    }

    private void RoutePause()
    {
        moveTime += Time.SmoothDeltaTime;
        if (moveTime < StayTime) return;
        moveTime = 0f;
        StartSequence(getNextPoint());
    }

    private void LookAtPlayer()
    {
        if (PlayerTaregt is null) return;
        var flat = PlayerTaregt.Transform.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(flat), Math.Clamp(Time.SmoothDeltaTime * speedOfLook, 0f, 1f));
    }

    private void Move(float speed, float acceleration)
    {
        if (Agent is null || Agent.Speed == speed) return;
        Agent.Speed = speed;
        Agent.Acceleration = acceleration;
        Agent.IsStopped = false;
    }

    private static void Halt(NavAgent agent, float acceleration)
    {
        agent.Speed = 0f;
        agent.Acceleration = acceleration;
        agent.Velocity = Vector3.Zero;
        agent.IsStopped = true;
    }

    private static bool IsPlayingHitReaction(AnimationController anim)
    {
        var state = anim.CurrentStateName(0);
        return state is "Hit_1" or "Hit_2" || (state == "Hit_3" && anim.NormalizedTime(0) > 0f);
    }

    // "State_ID" never jumps to its goal: the stances blend over a few frames.
    private void BlendStance()
    {
        if (Anim is null) return;
        float current = Anim.GetFloat("State_ID");
        if (current != stateGoal) Anim.SetFloat("State_ID", MathUtil.StepToward(current, stateGoal, Time.SmoothDeltaTime * speedOfChangeState));
    }

    private void StopForDeath()
    {
        if (Agent is null || Agent.Velocity == Vector3.Zero && Agent.Speed == 0f) return;
        Agent.Speed = 0f;
        Agent.Velocity = Vector3.Zero;
        Agent.IsStopped = true;
    }
}
