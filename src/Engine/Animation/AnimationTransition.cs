namespace KestrelOps.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: it fires when every condition holds and,
/// with an exit time, once the source state has reached it. A transition needs a condition or an exit time.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> _conditions = new();

    private readonly AnimationControllerDefinition _owner;

    internal AnimationTransition(AnimationControllerDefinition owner, string destination)
    {
        _owner = owner;
        Destination = destination;
    }

    public string Destination { get; }

    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state at which the transition may fire (below 1: in every loop).</summary>
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds of controller time; 0 switches at once.</summary>
    public float Duration { get; private set; } = 0.1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For "any state" transitions: whether one may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int DestinationIndex { get; set; } = -1;

    internal int[] ParameterIndices { get; set; } = [];

    /// <summary>Requires a bool to be true or a trigger to be set (the trigger is consumed when this fires).</summary>
    public AnimationTransition If(string parameter) => Add(new AnimationCondition(parameter, ConditionMode.If));

    public AnimationTransition IfNot(string parameter) => Add(new AnimationCondition(parameter, ConditionMode.IfNot));

    public AnimationTransition Greater(string parameter, float threshold) => Add(new AnimationCondition(parameter, ConditionMode.Greater, threshold));

    public AnimationTransition Less(string parameter, float threshold) => Add(new AnimationCondition(parameter, ConditionMode.Less, threshold));

    public AnimationTransition Equal(string parameter, int value) => Add(new AnimationCondition(parameter, ConditionMode.Equals, value));

    public AnimationTransition NotEqual(string parameter, int value) => Add(new AnimationCondition(parameter, ConditionMode.NotEqual, value));

    /// <summary>Lets the transition fire only once the source reaches <paramref name="normalizedTime"/>.</summary>
    public AnimationTransition AfterExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        _owner.ThrowIfFrozen();
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Sets the cross-fade length in seconds.</summary>
    public AnimationTransition FadeOver(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        _owner.ThrowIfFrozen();
        Duration = seconds;
        return this;
    }

    /// <summary>Starts the destination at <paramref name="normalizedTime"/> instead of 0.</summary>
    public AnimationTransition StartingAt(float normalizedTime)
    {
        _owner.ThrowIfFrozen();
        Offset = normalizedTime;
        return this;
    }

    public AnimationTransition AllowSelf()
    {
        _owner.ThrowIfFrozen();
        CanTransitionToSelf = true;
        return this;
    }

    private AnimationTransition Add(AnimationCondition condition)
    {
        _owner.ThrowIfFrozen();
        _conditions.Add(condition);
        return this;
    }
}
