namespace KestrelOps.Engine.Animation;

/// <summary>
/// A named state of a layer: one clip, or a 1-D blend of clips driven by a float parameter. Its transitions are
/// tested in the order they were added.
/// </summary>
public sealed class AnimationState
{
    private readonly AnimationControllerDefinition _owner;
    private readonly List<AnimationTransition> _transitions = new();
    private readonly List<BlendChild> _children = new();
    private float _speed = 1f;

    internal AnimationState(AnimationControllerDefinition owner, string name, AnimationClip? clip, string? blendParameter)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
        BlendParameter = blendParameter;
    }

    public string Name { get; }

    /// <summary>The clip of a single-clip state; null for a blend state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The float parameter of a blend state; null for a single-clip state.</summary>
    public string? BlendParameter { get; }

    public bool IsBlend => BlendParameter is not null;

    /// <summary>Blend clips sorted by threshold.</summary>
    public IReadOnlyList<BlendChild> Children => _children;

    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>Playback rate of this state (1 = the clip's own speed; not negative).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _owner.ThrowIfFrozen();
            _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
        }
    }

    /// <summary>Whether the state loops: its clip's flag, or for a blend state that of its first clip.</summary>
    public bool Loop => Clip?.Loop ?? (_children.Count > 0 && _children[0].Clip.Loop);

    internal int BlendParameterIndex { get; set; } = -1;

    internal int Index { get; set; }

    /// <summary>Adds a way from this state to <paramref name="destination"/>; configure it through the returned object.</summary>
    public AnimationTransition AddTransition(string destination)
    {
        _owner.ThrowIfFrozen();
        var t = new AnimationTransition(_owner, destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Adds a clip to a blend state, playing alone when the parameter equals <paramref name="threshold"/>.</summary>
    public AnimationState AddBlendClip(float threshold, AnimationClip clip)
    {
        _owner.ThrowIfFrozen();
        if (!IsBlend) throw new InvalidOperationException($"State '{Name}' is not a blend state.");
        ArgumentNullException.ThrowIfNull(clip);
        int i = _children.FindLastIndex(c => c.Threshold <= threshold) + 1;
        _children.Insert(i, new BlendChild(threshold, clip));
        return this;
    }

    /// <summary>Weights of the blend clips for parameter value <paramref name="value"/>: the two neighbours share 1.</summary>
    internal void BlendWeights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = _children.Count;
        if (n == 0) return;
        if (n == 1 || value <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }

        if (value >= _children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }

        int hi = 1;
        while (_children[hi].Threshold < value) hi++;
        float lo = _children[hi - 1].Threshold;
        float span = _children[hi].Threshold - lo;
        float t = span <= 0f ? 1f : (value - lo) / span;
        weights[hi - 1] = 1f - t;
        weights[hi] = t;
    }

    internal IEnumerable<AnimationClip> Clips()
    {
        if (Clip is not null) yield return Clip;
        foreach (var c in _children) yield return c.Clip;
    }
}
