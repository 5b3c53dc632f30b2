using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Enemies;

/// <summary>The older enemy's walk to one spot: sidesteps to <see cref="positionToTake"/>, then the enemy starts firing.</summary>
public sealed class EnemyTakePositionController : Component
{
    public Vector3 positionToTake;
    public bool moveRight = true;

    /// <summary>Metres per second.</summary>
    public float movementSpeed = 1f;

    public float startWaitTime;

    private Vector3 initialPos;

    /// <summary>Where the enemy stood when <see cref="startMovingEnemy"/> began.</summary>
    public Vector3 InitialPosition => initialPos;

    /// <summary>On its way to <see cref="positionToTake"/>, the wait before it included.</summary>
    public bool IsWalking { get; private set; }

    public IEnumerator<Wait> moveToTargetPosition()
    {
        IsWalking = true;
        yield return Wait.Seconds(startWaitTime);
        var animator = GetComponent<AnimationController>();
        Sidestep.SetWalk(animator, moveRight);
        while (Vector3.Distance(Transform.Position, positionToTake) >= Sidestep.ArriveDistance)
        {
            Transform.Position = MathUtil.StepToward(Transform.Position, positionToTake, movementSpeed * Time.DeltaTime);
            yield return Wait.Frame;
        }

        Sidestep.StopWalk(animator);
        IsWalking = false;
        GetComponent<EnemyController>()?.startFiringAfterLocking();
    }

    public IEnumerator<Wait> startMovingEnemy()
    {
        yield return Wait.Seconds(startWaitTime);
        initialPos = Transform.Position;
        Sidestep.SetWalk(GetComponent<AnimationController>(), moveRight);
    }
}
