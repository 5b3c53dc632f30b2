namespace KestrelOps.Game.Enemies;

/// <summary>
/// The tactical sequences: the main loop between attack points, cover and firing spells, its two hand-overs (the
/// shuttle between one alert and one cover point, and leaning out of cover), and the expert's run to an attack point
/// followed by walking from fire position to fire position.
/// </summary>
public sealed partial class TerroristController
{
    /// <summary>Walking speed of the move-and-fire sequence, whatever <see cref="walkSpeed"/> says.</summary>
    public const float MoveAndFireSpeed = 2f;

    /// <summary>Pause range after the attack points are used up and between firing spells, whole seconds [from, to).</summary>
    public List<int> AttackDelay = [2, 4];

    /// <summary>Time in cover, whole seconds [from, to).</summary>
    public List<int> CoverDelay = [2, 4];

    /// <summary>Length of a firing spell, whole seconds [from, to).</summary>
    public List<int> FireTime = [2, 4];

    public bool OnStartGoCover;
    public bool HideFireAfterCover;
    public bool AttackCoverThenAttack;

    /// <summary>Per loop cycle, cyclic: 1 fires again from the spot, anything else goes to cover.</summary>
    public List<int> Hide_And_Fire = new();

    /// <summary>Per cover arrival, cyclic: 1 crouches, anything else stays standing.</summary>
    public List<int> Up_Down = new();

    public bool isFireWhileRunning;
    public bool AttackToCover_Hide;
    public bool isCoverInOut;

    /// <summary>Per lean, cyclic: 0 leans out to the left, anything else to the right.</summary>
    public List<int> CoverInOut = new();

    private bool WaitForAttackDelay;
    private bool WaitForCoverDelay;
    private bool MoveAndFireWaitNext;
    private bool DontGoToAtack;
    private int AttackingCount;
    private int Hide_FireCount;
    private int up_down_index;
    private int coverCount;

    /// <summary>
    /// Seconds drawn from a range list: from its first entry to its second − 1, the first when they are equal or the
    /// second is lower, the one entry of a single-entry list, and no pause at all for an empty list.
    /// </summary>
    public static int RangeSeconds(IReadOnlyList<int> range, RandomSource random) => range.Count switch
    {
        0 => 0,
        1 => range[0],
        _ => random.Range(range[0], range[1]),
    };

    /// <summary>Entry <paramref name="at"/> of a cyclic setting list, 0 when the list is empty.</summary>
    private static int Entry(List<int> list, int at) => list.Count == 0 ? 0 : list[Math.Clamp(at, 0, list.Count - 1)];

    private static int Next(List<int> list, int at) => list.Count == 0 ? 0 : (at + 1) % list.Count;

    private Wait R(List<int> range) => Wait.Seconds(RangeSeconds(range, Random));

    /// <summary>
    /// Hands over to <paramref name="next"/>: every sequence of this enemy stops. The caller ends right after: were it
    /// to run on to its restart, a second main loop would fight the one handed over to (its stop would halt the run
    /// the other had just begun, and both would wait for an arrival that never comes).
    /// </summary>
    private void HandOver(IEnumerator<Wait> next)
    {
        StopAllSequences();
        StartSequence(next);
    }

    /// <summary>With the clip spent: the reload, a pause of <paramref name="seconds"/>, a full clip; otherwise nothing.</summary>
    private IEnumerator<Wait> RefillWhenSpent(float seconds)
    {
        if (FireBurst > 0) yield break;
        Reload();
        yield return Wait.Seconds(seconds);
        FireBurst = FireClipSize;
    }

    /// <summary>Runs to cover without firing, until the agent arrives there.</summary>
    private IEnumerator<Wait> HoldFireUntilInCover()
    {
        CurrentBehave = Behave.TacticalMove;
        Shoot(false);
        WaitForCoverDelay = true;
        while (WaitForCoverDelay) yield return Wait.Seconds(PollInterval);
    }

    /// <summary>Crouches or stays up in cover as the up-down cycle says, and moves the cycle on.</summary>
    private void TakeNextStance()
    {
        if (Entry(Up_Down, up_down_index) == 1) Crouch(true);
        up_down_index = Next(Up_Down, up_down_index);
    }

    /// <summary>The main tactical loop: attack point, firing spell, reload, then fire again or take cover.</summary>
    public IEnumerator<Wait> TacticalEnemyBehaviour()
    {
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return Wait.Seconds(AlertTime);
        }

        ReloadSoundPlay();
        stoped();
        if (OnStartGoCover)
        {
            DontGoToAtack = true;
            runing("Cover");
        }
        else if (!DontGoToAtack)
        {
            runing("Alert");
        }

        if (AttackingCount >= AlertPoints.Count && !PingPong)
        {
            CurrentBehave = Behave.Select;
            Shoot(false);
            yield return R(AttackDelay);
        }

        AttackingCount++;

        if (isFireWhileRunning && !OnStartGoCover)
        {
            CurrentBehave = Behave.TacticalShoot;
            WaitForAttackDelay = false;
        }
        else if (!isFireWhileRunning && !OnStartGoCover)
        {
            WaitForAttackDelay = true;
            CurrentBehave = Behave.TacticalShoot;
            while (WaitForAttackDelay) yield return Wait.Seconds(PollInterval);
        }
        else if (!isFireWhileRunning)
        {
            CurrentBehave = Behave.TacticalMove;
            WaitForCoverDelay = true;
            while (WaitForCoverDelay) yield return Wait.Seconds(PollInterval);
        }

        if (OnStartGoCover)
        {
            Crouch(true);
            OnStartGoCover = false;
            yield return R(CoverDelay);
        }
        else
        {
            Crouch(false);
            yield return Wait.Seconds(0.5f);
            SP(0.1f);
            yield return R(FireTime);
        }

        Shoot(false);
        CurrentBehave = Behave.Select;
        if (isCoverInOut && !AttackToCover_Hide)
        {
            HandOver(TacticalCoverInOut());
            yield break;
        }

        ReloadSoundPlay();
        yield return Wait.For(RefillWhenSpent(2f));

        bool attackPauseDue = false;
        if (Entry(Hide_And_Fire, Hide_FireCount) == 1)
        {
            CurrentBehave = Behave.Select;
            Crouch(true);
            yield return R(AttackDelay);
            CurrentBehave = Behave.TacticalShoot;
            Crouch(false);
            yield return Wait.Seconds(0.5f);
            SP(0.1f);
            WaitForAttackDelay = false;
            yield return R(FireTime);
            Shoot(false);
            CurrentBehave = Behave.Select;
            attackPauseDue = true;
        }
        else
        {
            runing("Cover");
            if (HideFireAfterCover) DontGoToAtack = true;
            yield return Wait.For(HoldFireUntilInCover());
            TakeNextStance();
            if (AttackToCover_Hide)
            {
                HandOver(TacticalCoverInOut());
                yield break;
            }

            if (isGoToCover) yield return R(CoverDelay);
            if (AttackCoverThenAttack)
            {
                HandOver(CoverThenAlertAndAttack());
                yield break;
            }
        }

        Hide_FireCount = Next(Hide_And_Fire, Hide_FireCount);
        yield return Wait.For(RefillWhenSpent(1f));

        Crouch(true);
        if (attackPauseDue) yield return R(AttackDelay);
        Restart(TacticalEnemyBehaviour());
    }

    /// <summary>Shuttles for good between the current alert point and the current cover point.</summary>
    public IEnumerator<Wait> CoverThenAlertAndAttack()
    {
        stoped();
        if (AlertPoints.Count > 0) HandOutAgain(AlertPoints[Math.Clamp(runningIndex, 0, AlertPoints.Count - 1)]);
        RunningAnim();
        if (isFireWhileRunning)
        {
            CurrentBehave = Behave.TacticalShoot;
            WaitForAttackDelay = false;
        }
        else
        {
            WaitForAttackDelay = true;
            CurrentBehave = Behave.TacticalShoot;
            while (WaitForAttackDelay) yield return Wait.Seconds(PollInterval);
        }

        Crouch(false);
        yield return Wait.Seconds(0.5f);
        SP(0.1f);
        yield return R(FireTime);
        Shoot(false);
        ReloadSoundPlay();
        yield return Wait.For(RefillWhenSpent(2f));

        if (CoverPoints.Count > 0)
        {
            HandOutAgain(CoverPoints[Math.Clamp(CurrentCoverPoint, 0, CoverPoints.Count - 1)]);
            RunningAnim();
            yield return Wait.For(HoldFireUntilInCover());
        }

        TakeNextStance();
        yield return R(CoverDelay);
        Restart(CoverThenAlertAndAttack());
    }

    /// <summary>Leans out of cover to the side <see cref="CoverInOut"/> names, leans back, steps out and fires.</summary>
    public IEnumerator<Wait> TacticalCoverInOut()
    {
        CurrentBehave = Behave.TacticalCover;
        // After a reload the last spell's fire may have come back on; nobody fires from behind cover.
        Shoot(false);
        string lean = Entry(CoverInOut, coverCount) != 0 ? "isCoverRight" : "isCoverLeft";
        SetBool(lean, true);
        yield return R(CoverDelay);
        SetBool(lean, false);
        coverCount = Next(CoverInOut, coverCount);
        yield return Wait.Seconds(1f);
        CurrentBehave = Behave.TacticalShoot;
        Crouch(false);
        yield return Wait.Seconds(0.5f);
        SP(0.1f);
        yield return R(FireTime);
        Shoot(false);
        ReloadSoundPlay();
        yield return Wait.For(RefillWhenSpent(2f));

        Restart(TacticalCoverInOut());
    }

    /// <summary>The expert: an opening pause, one run to an attack point, a firing spell, then move-and-fire for good.</summary>
    public IEnumerator<Wait> TacticalExpertStatic()
    {
        ReloadSoundPlay();
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return Wait.Seconds(AlertTime);
        }

        stoped();
        Crouch(false);
        yield return Wait.Seconds(0.5f);
        SP(0.1f);
        runing("Alert");
        CurrentBehave = Behave.TacticalShoot;
        WaitForAttackDelay = !isFireWhileRunning;
        while (WaitForAttackDelay) yield return Wait.Seconds(PollInterval);
        yield return R(FireTime);
        Shoot(false);
        StartSequence(MoveStaticAndFire());
    }

    /// <summary>Walks at 2 m/s to the next fire position without firing, then fires from there for a spell.</summary>
    public IEnumerator<Wait> MoveStaticAndFire()
    {
        stoped();
        SetFloat("Vertical", _walkSpeedAnim);
        SetFloat("Horizontal", 0f);
        SetFloat("InputMagnitude", 1f);
        SP(0f);
        SetBool("IsStopRU", false);
        SetBool("IsStopLU", false);
        if (navAgent is not null)
        {
            navAgent.Speed = MoveAndFireSpeed;
            navAgent.IsStopped = false;
        }

        SetNavMoveWhileFire();
        MoveAndFireWaitNext = false;
        WaitForAttackDelay = true;
        CurrentBehave = Behave.TacticalMoveAndFire;
        while (WaitForAttackDelay) yield return Wait.Seconds(PollInterval);
        yield return R(FireTime);
        Shoot(false);
        yield return Wait.For(RefillWhenSpent(2f));
        Restart(MoveStaticAndFire());
    }

    /// <summary>Sets the agent's destination to <paramref name="point"/> without moving any route index.</summary>
    private void HandOutAgain(Transform? point)
    {
        if (navAgent is not null && point.IsAlive()) navAgent.SetDestination(point!.Position);
    }
}
