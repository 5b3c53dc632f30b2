using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Enemies;

/// <summary>The soldier's per-frame side: hit reactions, stance blending and its stance steps.</summary>
public sealed partial class ShipEnemy : IFrameUpdate
{
    private float stateGoal;

    /// <summary>The "State_ID" value the stances blend toward.</summary>
    public float StateGoal => stateGoal;

    protected override void OnFirstFrame()
    {
        Anim = GetComponent<AnimationController>();
        AudioManager = GetComponent<AudioSource>();
        stateGoal = idleID;
    }

    void IFrameUpdate.OnFrame()
    {
        if (Dead) return;
        BlendStance();
        if (Anim is not null && IsPlayingHitReaction(Anim))
        {
            OnHit = true;
            return;
        }

        OnHit = false;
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
    }
}
