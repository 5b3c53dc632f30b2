namespace KestrelOps.Game.Enemies;

/// <summary>The actions the sequences and the per-frame update use: poses, aiming, and handing route points to the agent.</summary>
public sealed partial class TerroristController
{
    /// <summary>Degrees per second × this factor of the turn toward the player (a slerp by frame time × 10).</summary>
    public const float TurnRate = 10f;

    /// <summary>The controller's own "IsDead", which nothing in the game sets: while set, every action does nothing.</summary>
    private bool IsDeadPose => Anim?.GetBool("IsDead") ?? false;

    private void SetFloat(string name, float value) => Anim?.SetFloat(name, value);

    private void SetBool(string name, bool value) => Anim?.SetBool(name, value);

    private void Trigger(string name) => Anim?.SetTrigger(name);

    /// <summary>Holds an idle pose where it stands.</summary>
    public void standing()
    {
        if (IsDeadPose) return;
        stoped();
        if (StandingAnim.Count > 0)
        {
            int i = randomStanding ? Random.Range(0, StandingAnim.Count) : Math.Clamp(indexOfStandingAnim, 0, StandingAnim.Count - 1);
            SetFloat("StandingPose", StandingAnim[i]);
        }
    }

    /// <summary>Sweeps the aim offsets with the game clock: a guard scanning the area.</summary>
    public void aiming()
    {
        if (IsDeadPose) return;
        float s = MathF.Sin(Time.Time);
        valueAimX = s * aimingX;
        valueAimY = (s + 1f) * 0.5f * aimingY;
        SetFloat("VerAimAngle", valueAimY);
        SetFloat("HorAimAngle", valueAimX);
    }

    /// <summary>Walks at <see cref="walkSpeed"/> to the next patrol point.</summary>
    public void walking()
    {
        if (IsDeadPose) return;
        SetFloat("Vertical", _walkSpeedAnim);
        SetFloat("Horizontal", 0f);
        SetFloat("InputMagnitude", 1f);
        SetFloat("StandingPose", 0f);
        SetBool("IsStopRU", false);
        SetBool("IsStopLU", false);
        SetBool("isCrouch", false);
        if (navAgent is not null) navAgent.IsStopped = false;
        SetAgentWalkingPoint();
        if (navAgent is not null) navAgent.Speed = walkSpeed;
    }

    /// <summary>"Cover" runs to the next cover point, "Alert" to the next alert point; any other name does nothing.</summary>
    public void runing(string Name)
    {
        if (IsDeadPose) return;
        if (Name == "Cover") SetAgentCoverPoint();
        else if (Name == "Alert") SetAgentAlertPoint();
    }

    /// <summary>The run: pose, speed, agent moving.</summary>
    public void RunningAnim()
    {
        SetFloat("StandingPose", 0.1f);
        SetFloat("Vertical", _runSpeedAnim);
        SetFloat("Horizontal", 0f);
        SetFloat("InputMagnitude", 1f);
        SetBool("IsStopRU", false);
        SetBool("IsStopLU", false);
        if (navAgent is not null)
        {
            navAgent.IsStopped = false;
            navAgent.Speed = runSpeed;
        }

        SetBool("isCrouch", false);
    }

    /// <summary>Stops and stands ready, not firing.</summary>
    public void stoped()
    {
        if (IsDeadPose) return;
        StopAgent();
        RelaxAim();
        SetFloat("Vertical", 0f);
        SetFloat("Horizontal", 0f);
        SetFloat("InputMagnitude", 0.5f);
        SetBool("IsShoot", false);
        SetBool("IsStopRU", true);
        SetBool("IsStopLU", true);
    }

    /// <summary>Stops in the rest pose, reload pose off.</summary>
    public void defaultAnim()
    {
        if (IsDeadPose) return;
        StopAgent();
        RelaxAim();
        SetFloat("Vertical", 0f);
        SetFloat("Horizontal", 0f);
        SetFloat("InputMagnitude", 0f);
        SetBool("IsShoot", false);
        SetFloat("StandingPose", 0f);
        SetBool("IsReload", false);
    }

    /// <summary>
    /// Turns toward the player and fires, except while the reload animation plays and while a move-and-fire enemy has
    /// not reached its fire position.
    /// </summary>
    public void aimingToPlayer()
    {
        if (IsDeadPose) return;
        TurnToPlayer();
        if (IsReloading) return;
        if (CurrentBehave == Behave.TacticalMoveAndFire && !MoveAndFireWaitNext) return;
        SetBool("IsShoot", true);
    }

    /// <summary>
    /// Turns toward the player with the gun raised or lowered to the player's height; fires only as the sequence says.
    /// </summary>
    public void StandingAimingToPlayer()
    {
        if (IsDeadPose) return;
        if (player is not null)
        {
            SetFloat("VerAimAngle", Elevation(player.Transform.Position - AimOrigin));
            SetFloat("HorAimAngle", 0f);
        }

        TurnToPlayer();
    }

    /// <summary>The same as <see cref="StandingAimingToPlayer"/>, for enemies on roofs.</summary>
    public void Standing_Roof_Aiming() => StandingAimingToPlayer();

    /// <summary>The reload state "Rifle_Reload_2" of layer 3 is playing, or fading in.</summary>
    public bool IsReloading => Anim is { LayerCount: > 3 } a
        && ((a.IsInState(3, ReloadState) && a.NormalizedTime(3) > 0f) || a.NextStateName(3) == ReloadState);

    public const string ReloadState = "Rifle_Reload_2";

    public void SetAgentWalkingPoint() => NextOnRoute(WalkingPoints, ref walkingIndex);

    public void SetNavMoveWhileFire() => NextOnRoute(MoveWhileFire, ref MoveWhileFireIndex);

    /// <summary>Runs to the next alert point; without <see cref="PingPong"/> the last one sets <see cref="canCrouch"/> and ends the runs.</summary>
    public void SetAgentAlertPoint()
    {
        if (AlertPoints.Count == 0 || canCrouch || navAgent is null) return;
        runningIndex = Math.Clamp(runningIndex, 0, AlertPoints.Count - 1);
        if (!HandOut(AlertPoints[runningIndex])) return;
        RunningAnim();
        Advance(AlertPoints.Count, ref runningIndex, out bool wasLast);
        if (wasLast && !PingPong) canCrouch = true;
    }

    /// <summary>Runs to the next cover point.</summary>
    public void SetAgentCoverPoint()
    {
        if (CoverPoints.Count == 0 || navAgent is null) return;
        CurrentCoverPoint = Math.Clamp(CurrentCoverPoint, 0, CoverPoints.Count - 1);
        if (!HandOut(CoverPoints[CurrentCoverPoint])) return;
        RunningAnim();
        isGoToCover = true;
        Advance(CoverPoints.Count, ref CurrentCoverPoint, out _);
    }

    /// <summary>The alert shout, on the second audio source.</summary>
    public void AlerfSoundWithDelay() => PlayRandom(AlertSounds);

    private void NextOnRoute(List<Transform?> points, ref int next)
    {
        if (points.Count == 0 || navAgent is null) return;
        next = Math.Clamp(next, 0, points.Count - 1);
        if (!HandOut(points[next])) return;
        next = (next + 1) % points.Count;
    }

    /// <summary>Gives the agent <paramref name="point"/> unless it is already its destination.</summary>
    private bool HandOut(Transform? point)
    {
        if (navAgent is null || !point.IsAlive()) return false;
        var at = point!.Position;
        if (navAgent.Destination == at && (navAgent.HasPath || navAgent.PathPending)) return false;
        navAgent.SetDestination(at);
        return true;
    }

    private void Advance(int count, ref int next, out bool wasLast)
    {
        wasLast = next >= count - 1;
        if (!wasLast) next++;
        else if (PingPong) next = 0;
    }

    private void RelaxAim()
    {
        float t = Math.Clamp(Time.Time, 0f, 1f);
        SetFloat("VerAimAngle", valueAimY + (0f - valueAimY) * t);
        SetFloat("HorAimAngle", valueAimX + (0f - valueAimX) * t);
    }

    // The body turns about the vertical only: tilting the whole figure toward a player on another floor would lay
    // it over; the shots are aimed at the player on their own.
    private void TurnToPlayer()
    {
        if (player is null) return;
        var d = player.Transform.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        var look = Rotations.LookRotation(Vector3.Normalize(d));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Time.DeltaTime * TurnRate, 0f, 1f));
    }

    private Vector3 AimOrigin => bulletSpawnPoint?.Transform.Position ?? Transform.Position;

    /// <summary>Degrees above the horizontal of <paramref name="d"/> (negative below).</summary>
    private static float Elevation(Vector3 d)
    {
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return flat < 1e-6f && MathF.Abs(d.Y) < 1e-6f ? 0f : MathF.Atan2(d.Y, flat) * 180f / MathF.PI;
    }
}
