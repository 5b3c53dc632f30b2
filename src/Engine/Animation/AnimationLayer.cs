namespace KestrelOps.Engine.Animation;

/// <summary>
/// A state machine of a controller. Layer 0 is the base; a higher layer overrides the parts its clips animate,
/// mixed in by its weight. "Any state" transitions are tested before those of the current state.
/// </summary>
public sealed class AnimationLayer
{
    private readonly AnimationControllerDefinition _owner;
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _anyState = new();

    internal AnimationLayer(AnimationControllerDefinition owner, string name, float weight)
    {
        _owner = owner;
        Name = name;
        DefaultWeight = Math.Clamp(weight, 0f, 1f);
    }

    public string Name { get; }

    /// <summary>Weight each controller starts with (0..1); layer 0 always counts fully.</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimationState> States => _states;

    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyState;

    /// <summary>The state a controller starts in: the first one added unless set.</summary>
    public string DefaultState { get; private set; } = "";

    internal int DefaultStateIndex { get; set; }

    /// <summary>Adds a state that plays one clip.</summary>
    public AnimationState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Add(new AnimationState(_owner, name, clip, null));
    }

    /// <summary>Adds a 1-D blend state on the float parameter <paramref name="parameter"/>; add its clips with AddBlendClip.</summary>
    public AnimationState AddBlendState(string name, string parameter) => Add(new AnimationState(_owner, name, null, parameter));

    /// <summary>Adds a transition tested whatever state the layer is in (also during a cross-fade).</summary>
    public AnimationTransition AddAnyStateTransition(string destination)
    {
        _owner.ThrowIfFrozen();
        var t = new AnimationTransition(_owner, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimationLayer SetDefaultState(string name)
    {
        _owner.ThrowIfFrozen();
        DefaultState = name;
        return this;
    }

    /// <summary>Index of the state called <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name) return i;
        }

        return -1;
    }

    private AnimationState Add(AnimationState state)
    {
        _owner.ThrowIfFrozen();
        if (IndexOf(state.Name) >= 0) throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'.");
        state.Index = _states.Count;
        _states.Add(state);
        if (DefaultState.Length == 0) DefaultState = state.Name;
        return state;
    }
}
