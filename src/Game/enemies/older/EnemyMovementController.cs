using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Enemies;

/// <summary>The older enemy's patrol mover: sidesteps between where it stood and <see cref="maxMoveTo"/> while on.</summary>
public sealed class EnemyMovementController : Component, IFrameUpdate
{
    /// <summary>The far end of the sidestep line, world space.</summary>
    public Vector3 maxMoveTo;

    /// <summary>Metres per second.</summary>
    public float movementSpeed = 1f;

    /// <summary>Seconds from <see cref="startChangingPos"/> to the first step.</summary>
    public float startWait;

    public bool canMove;
    public bool isMoveRight = true;

    private Vector3 initialPos;
    private Vector3 targetPos;
    private AnimationController? animator;

    protected override void OnFirstFrame()
    {
        initialPos = Transform.Position;
        targetPos = maxMoveTo;
        animator = GetComponent<AnimationController>();
    }

    public void startChangingPos() => StartSequence(WaitThenMove());

    public void startMoving()
    {
        canMove = true;
        Sidestep.SetWalk(animator, isMoveRight);
    }

    public void stopMoving()
    {
        canMove = false;
        Sidestep.StopWalk(animator);
    }

    public void OnFrame()
    {
        if (canMove) Sidestep.Step(Transform, ref targetPos, initialPos, maxMoveTo, movementSpeed * Time.DeltaTime, ref isMoveRight, animator);
    }

    private IEnumerator<Wait> WaitThenMove()
    {
        yield return Wait.Seconds(startWait);
        startMoving();
    }
}
