using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Enemies;

/// <summary>The back-and-forth along a sidestep line that the strafer and the older enemy's patrol mover share.</summary>
public static class Sidestep
{
    /// <summary>Distance at which an end of the line counts as reached, metres.</summary>
    public const float ArriveDistance = 0.2f;

    public const string WalkRight = "walkRightWhileAiming", WalkLeft = "walkLeftWhileAiming";

    /// <summary>Shows the sidestep toward the right or the left; the other one off.</summary>
    public static void SetWalk(AnimationController? animator, bool right)
    {
        animator?.SetBool(WalkRight, right);
        animator?.SetBool(WalkLeft, !right);
    }

    public static void StopWalk(AnimationController? animator)
    {
        animator?.SetBool(WalkRight, false);
        animator?.SetBool(WalkLeft, false);
    }

    /// <summary>
    /// Moves <paramref name="mover"/> toward <paramref name="targetPos"/> by at most <paramref name="maxStep"/>; at an
    /// end it aims at the other end, flips the direction and shows the new sidestep.
    /// </summary>
    public static void Step(Transform mover, ref Vector3 targetPos, Vector3 nearEnd, Vector3 farEnd, float maxStep, ref bool isMoveRight,
        AnimationController? animator)
    {
        mover.Position = MathUtil.StepToward(mover.Position, targetPos, maxStep);
        if (Vector3.Distance(mover.Position, targetPos) >= ArriveDistance) return;
        targetPos = targetPos == farEnd ? nearEnd : farEnd;
        isMoveRight = !isMoveRight;
        SetWalk(animator, isMoveRight);
    }
}
