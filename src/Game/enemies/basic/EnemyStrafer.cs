namespace KestrelOps.Game.Enemies;

/// <summary>
/// Sidesteps along a line between where it was placed and <see cref="maxMoveToPos"/> without shooting, then stands
/// and shoots, and so on; it turns back at each end of the line.
/// </summary>
public sealed class EnemyStrafer : EnemyBehaviour
{
    /// <summary>Metres per second.</summary>
    public float strafeSpeed = 1f;

    /// <summary>Seconds of each standing-and-shooting phase.</summary>
    public float fireIntervalMin = 1.5f, fireIntervalMax = 2.5f;

    /// <summary>Seconds of each sidestep phase.</summary>
    public float strafIntervalMin = 1.5f, strafIntervalMax = 2.5f;

    /// <summary>The far end of the sidestep line, world space.</summary>
    public Vector3 maxMoveToPos;

    public bool isMoveRight = true;

    /// <summary>Seconds from waking to the first sidestep.</summary>
    public float startWait = 0.5f;

    private Vector3 initialPos;
    private Vector3 targetPos;
    private bool canMove;

    /// <summary>The strafer is sliding along its line.</summary>
    public bool IsMoving => canMove;

    protected override void OnActivated()
    {
        initialPos = Transform.Position;
        targetPos = maxMoveToPos;
        base.OnActivated();
    }

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        ScheduleCall(nameof(startStrafing), startWait);
    }

    public override void deadAction()
    {
        base.deadAction();
        canMove = false;
    }

    public override void recoverFromFlash()
    {
        Log.Info("REcovered");
        base.recoverFromFlash();
    }

    public void startStrafing()
    {
        CancelCall(nameof(Fire));
        canMove = true;
        Sidestep.SetWalk(Animator, isMoveRight);
        ScheduleCall(nameof(stopStraffing), Random.Range(strafIntervalMin, strafIntervalMax));
    }

    public void stopStraffing()
    {
        canMove = false;
        Sidestep.StopWalk(Animator);
        ScheduleCall(nameof(Fire), FireSpeed);
        ScheduleCall(nameof(startStrafing), Random.Range(fireIntervalMin, fireIntervalMax));
    }

    public override void OnFrame()
    {
        base.OnFrame();
        if (canMove) Sidestep.Step(Transform, ref targetPos, initialPos, maxMoveToPos, strafeSpeed * Time.DeltaTime, ref isMoveRight, Animator);
    }
}
