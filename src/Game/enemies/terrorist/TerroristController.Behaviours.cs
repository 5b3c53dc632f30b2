namespace KestrelOps.Game.Enemies;

/// <summary>
/// The patrol and the five simpler combat sequences. Each ends by starting a fresh copy of itself, so it loops until
/// <see cref="getAlert"/> (the patrol) or death stops it; what must outlive a cycle lives in the component's fields.
/// </summary>
public sealed partial class TerroristController
{
    /// <summary>Seconds between two looks at a flag a sequence waits on.</summary>
    public const float PollInterval = 0.2f;

    /// <summary>Units per second at which the rocket man's pose eases toward its next value.</summary>
    public const float PoseEaseRate = 10f;

    /// <summary>A whole number of seconds from <paramref name="a"/> to <paramref name="b"/> − 1.</summary>
    private Wait R(int a, int b) => Wait.Seconds(Random.Range(a, b));

    private void SP(float value) => SetFloat("StandingPose", value);

    private void Shoot(bool on) => SetBool("IsShoot", on);

    private void Crouch(bool on) => SetBool("isCrouch", on);

    private void Reload() => Trigger("ReloadTrg");

    /// <summary>The reload sound, unless the second source is busy (or whatever <paramref name="always"/> says).</summary>
    private void ReloadSoundPlay(bool always = false)
    {
        if (always || audioSouce is not { IsPlaying: true }) PlayRandom(ReloadSound);
    }

    private void Restart(IEnumerator<Wait> fresh) => StartSequence(fresh);

    /// <summary>Walks the patrol points in order, resting 3 or 4 s at each.</summary>
    public IEnumerator<Wait> _roaming()
    {
        IsPlayerWalking = true;
        walking();
        while (IsPlayerWalking) yield return Wait.Seconds(PollInterval);
        yield return R(3, 5);
        Restart(_roaming());
    }

    /// <summary>Rangers and roof men: stand, burst, reload, crouch; never move.</summary>
    public IEnumerator<Wait> _standing_shooting()
    {
        Shoot(false);
        stoped();
        Crouch(false);
        yield return Wait.Seconds(0.5f);
        SP(0.1f);
        Shoot(true);
        CurrentBehave = Behave.StandingRoof;
        yield return R(4, 6);
        ReloadSoundPlay();
        Shoot(false);
        Reload();
        yield return Wait.Seconds(1f);
        Crouch(true);
        yield return R(0, 5);
        Restart(_standing_shooting());
    }

    /// <summary>Soldiers: run from alert point to alert point and fire on arrival; once the points are used up, fight from there.</summary>
    public IEnumerator<Wait> _roaming_standing_shooting()
    {
        if (canCrouch)
        {
            Shoot(false);
            CurrentBehave = Behave.Select;
            Crouch(true);
            yield return R(4, 7);
            stoped();
            Crouch(false);
            yield return Wait.Seconds(0.5f);
            SP(0.1f);
            CurrentBehave = Behave.Crouching;
            Shoot(true);
            yield return R(4, 6);
            Shoot(false);
            CurrentBehave = Behave.Select;
            ReloadSoundPlay();
            Reload();
            Restart(_roaming_standing_shooting());
            yield break;
        }

        yield return Wait.For(RunToAlertPointAndFire(5, 9));
        Crouch(true);
        yield return Wait.Seconds(1f);
        yield return Wait.For(RunToAlertPointAndFire(6, 11));
        Crouch(true);
        yield return R(5, 7);
        Restart(_roaming_standing_shooting());
    }

    /// <summary>Chiefs: run to alert points, fire, reload and crouch twice a cycle.</summary>
    public IEnumerator<Wait> _reload_and_shoot()
    {
        CurrentBehave = Behave.Select;
        yield return Wait.For(RunToAlertPointAndFire(4, 7, first: true));
        Crouch(true);
        yield return R(2, 5);
        yield return Wait.For(RunToAlertPointAndFire(3, 6));
        Crouch(true);
        yield return R(2, 4);
        Restart(_reload_and_shoot());
    }

    /// <summary>
    /// Stands up, runs to the next alert point and fires from there once arrived for R(<paramref name="from"/>,
    /// <paramref name="to"/>) seconds including the run, then reloads for a second. The <paramref name="first"/> run of
    /// a chief's cycle ends in the rest pose and always sounds its reload.
    /// </summary>
    private IEnumerator<Wait> RunToAlertPointAndFire(int from, int to, bool first = false)
    {
        stoped();
        Crouch(false);
        yield return Wait.Seconds(0.5f);
        SP(0.1f);
        runing("Alert");
        CurrentBehave = Behave.AIMING_PLAYER;
        yield return R(from, to);
        if (first) defaultAnim();
        Shoot(false);
        CurrentBehave = Behave.Select;
        ReloadSoundPlay(always: first);
        Reload();
        yield return Wait.Seconds(1f);
    }

    /// <summary>Commandos: run to alert points firing all the way; fire pauses only while the reload plays.</summary>
    public IEnumerator<Wait> AggressiveBehaviour()
    {
        stoped();
        Crouch(false);
        yield return Wait.Seconds(0.5f);
        SP(0.1f);
        runing("Alert");
        CurrentBehave = Behave.AggressiveBeh;
        Shoot(true);
        yield return R(5, 9);
        ReloadSoundPlay();
        Reload();
        yield return Wait.Seconds(1f);
        Crouch(true);
        yield return Wait.Seconds(1f);
        Restart(AggressiveBehaviour());
    }

    /// <summary>The rocket man: cycles through its launcher poses (shoulder the launcher, kneel and aim, rise).</summary>
    public IEnumerator<Wait> RocketLauncherBehaviour()
    {
        CurrentBehave = Behave.STANDING;
        yield return Wait.Seconds(1f);
        stoped();
        Reload();
        yield return Wait.Seconds(3f);
        SP(0.5f);
        yield return Wait.Seconds(0.2f);
        yield return R(3, 5);
        while (EasePose(0.3f)) yield return Wait.Frame;
        yield return R(7, 12);
        while (EasePose(0.4f)) yield return Wait.Frame;
        FireRocket();
        yield return Wait.Seconds(Random.Range(0.5f, 2f));
        Restart(RocketLauncherBehaviour());
    }

    /// <summary>
    /// The launcher goes off as the rocket man rises from his aim: one slow rocket at the player, which cover stops
    /// and a moving player can step out of.
    /// </summary>
    private void FireRocket()
    {
        if (rocket is null || bulletSpawnPoint is null || player is null || IsDeadPose) return;
        var shot = World.Clone(rocket, bulletSpawnPoint.Transform.Position, Quaternion.Identity, Transform.Parent);
        shot.Transform.LookAt(player.Transform.Position);
        if (shot.GetComponent<bulletNormal>() is { } projectile) projectile.Shooter = Transform;
        RocketsFired++;
        if (Pick(FireSound) is { } clip) audioController?.PlayOneShot(clip);
    }

    /// <summary>Moves the rocket pose one frame toward <paramref name="target"/>; false once it is there.</summary>
    private bool EasePose(float target)
    {
        float step = Time.DeltaTime * PoseEaseRate;
        smoothDelta = MathF.Abs(target - smoothDelta) <= step ? target : smoothDelta + MathF.Sign(target - smoothDelta) * step;
        SP(smoothDelta);
        return smoothDelta != target;
    }
}
