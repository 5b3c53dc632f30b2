using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Enemies;

/// <summary>The older enemy's run mover: runs to the next of <see cref="moveToPoints"/> and hands back to the enemy there.</summary>
public sealed class EnemyRunningController : Component
{
    /// <summary>Running speed, metres per second.</summary>
    public const float RunSpeed = 3f;

    public List<Vector3> moveToPoints = new();
    public int currentPointIndex;

    /// <summary>Seconds of waiting before a run to point 0.</summary>
    public float firstRunDelay;

    public void moveToNextPoint()
    {
        currentPointIndex = moveToPoints.Count == 0 ? 0 : (currentPointIndex + 1) % moveToPoints.Count;
        StartSequence(runTowardsPoint());
    }

    public IEnumerator<Wait> runTowardsPoint()
    {
        var enemy = GetComponent<EnemyController>();
        if (moveToPoints.Count == 0)
        {
            enemy?.stopRunningAndAim();
            yield break;
        }

        if (currentPointIndex == 0) yield return Wait.Seconds(firstRunDelay);
        var point = moveToPoints[currentPointIndex];
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(flat);
        GetComponent<AnimationController>()?.SetBool("Run", true);
        while (Vector3.Distance(Transform.Position, point) >= EnemyRunner.ArriveDistance)
        {
            Transform.Position = MathUtil.StepToward(Transform.Position, point, RunSpeed * Time.DeltaTime);
            yield return Wait.Frame;
        }

        enemy?.stopRunningAndAim();
    }
}
