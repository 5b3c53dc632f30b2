namespace KestrelOps.Game.Enemies;

/// <summary>
/// Runs from point to point of <see cref="moveToPoints"/> (point 0 is always where it was placed), stops at each
/// to shoot for a stay time, and goes round for ever, or stays at the last point with <see cref="stopAtLast"/>.
/// </summary>
public sealed class EnemyRunner : EnemyBehaviour
{
    /// <summary>Running speed, metres per second.</summary>
    public const float RunSpeed = 4f;

    /// <summary>Distance at which a point counts as reached, metres.</summary>
    public const float ArriveDistance = 0.1f;

    public List<Vector3> moveToPoints = new();

    /// <summary>Seconds from waking to the first run.</summary>
    public float startDelay = 1f;

    /// <summary>Seconds spent shooting at each point.</summary>
    public float stayTimeMin = 2f, stayTimeMax = 3f;

    public bool stopAtLast;

    private int currentPointIndex;

    /// <summary>The point the runner runs to or stands at.</summary>
    public int CurrentPointIndex => currentPointIndex;

    protected override void OnActivated()
    {
        if (moveToPoints.Count == 0) moveToPoints.Add(Transform.Position);
        else moveToPoints[0] = Transform.Position;
        base.OnActivated();
    }

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        StartSequence(runAtPoint(startDelay));
    }

    public override void deadAction()
    {
        base.deadAction();
        StopAllSequences();
    }

    /// <summary>Waits <paramref name="startWait"/> seconds where it stands, then runs to the next point and shoots there.</summary>
    public IEnumerator<Wait> runAtPoint(float startWait)
    {
        yield return startWait > 0f ? Wait.Seconds(startWait) : Wait.Frame;
        CancelAllCalls();
        canLookAtPlayer = false;
        currentPointIndex++;
        if (currentPointIndex >= moveToPoints.Count)
        {
            currentPointIndex = 0;
            if (stopAtLast)
            {
                ResumeShooting();
                yield break;
            }
        }

        var point = moveToPoints[currentPointIndex];
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(flat);
        Animator?.SetBool("Run", true);
        while (Vector3.Distance(Transform.Position, point) >= ArriveDistance)
        {
            Transform.Position = MathUtil.StepToward(Transform.Position, point, RunSpeed * Time.DeltaTime);
            yield return Wait.Frame;
        }

        Animator?.SetBool("Run", false);
        ResumeShooting();
        StartSequence(runAtPoint(Random.Range(stayTimeMin, stayTimeMax)));
    }
}
