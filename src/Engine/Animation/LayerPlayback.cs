namespace KestrelOps.Engine.Animation;

/// <summary>The running state of one layer of one controller: its state, the cross-fade in progress and its weight.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimationLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        Current = new StateCursor(layer.DefaultStateIndex, 0);
    }

    public AnimationLayer Layer { get; }

    public float Weight;

    public StateCursor Current;

    /// <summary>The state being faded in; <see cref="StateCursor.IsNone"/> when no cross-fade runs.</summary>
    public StateCursor Next = StateCursor.None;

    public float FadeElapsed;

    public float FadeDuration;

    public bool InTransition => !Next.IsNone;

    /// <summary>Share of <see cref="Next"/> in the mix, 0..1.</summary>
    public float FadeFraction => InTransition ? MathUtil.Clamp01(FadeElapsed / FadeDuration) : 0f;

    /// <summary>Starts <paramref name="state"/> at <paramref name="normalizedTime"/>: at once, or faded in over <paramref name="duration"/> seconds.</summary>
    public void Begin(int state, double normalizedTime, float duration)
    {
        if (duration <= 0f)
        {
            Current = new StateCursor(state, normalizedTime);
            Next = StateCursor.None;
            return;
        }

        // Interrupting a fade: keep whichever state dominates the mix as the source of the new one.
        if (InTransition && FadeFraction >= 0.5f) Current = Next;
        Next = new StateCursor(state, normalizedTime);
        FadeElapsed = 0f;
        FadeDuration = duration;
    }

    /// <summary>Ends a finished cross-fade: the faded-in state becomes the current one.</summary>
    public void FinishFade()
    {
        if (!InTransition || FadeElapsed < FadeDuration) return;
        Current = Next;
        Next = StateCursor.None;
    }
}
