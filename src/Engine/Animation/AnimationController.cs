namespace KestrelOps.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationControllerDefinition"/> on its object: named parameters drive each layer's states
/// and transitions; clips pose the object's child parts; events go to the object's <see cref="IAnimationEventReceiver"/>
/// components. Steps on game time in the simulation phase, so it stands still at time scale 0.
/// </summary>
public sealed partial class AnimationController : Component
{
    private AnimationControllerDefinition? _definition;
    private double[] _values = [];
    private LayerPlayback[] _layers = [];
    private float _speed = 1f;
    private bool _warnedNoDefinition;

    /// <summary>The shared definition this controller plays; frozen when assigned. Parameters and states restart on change.</summary>
    public AnimationControllerDefinition? Definition
    {
        get => _definition;
        set
        {
            if (ReferenceEquals(value, _definition)) return;
            value?.Freeze();
            _definition = value;
            _layers = [];
            _bindings = null;
        }
    }

    /// <summary>Playback rate of every layer (1 normal, 0 holds the pose); not negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>When set, the root track of the base layer's clips moves and turns this object instead of being ignored.</summary>
    public bool ApplyRootMotion { get; set; }

    public int LayerCount => _definition?.Layers.Count ?? 0;

    internal int AnimationSlot { get; set; } = -1;

    public bool HasParameter(string name) => _definition?.IndexOfParameter(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimationParameterKind.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name, AnimationParameterKind.Bool) != 0;

    public void SetFloat(string name, float value) => Set(name, AnimationParameterKind.Float, value);

    public float GetFloat(string name) => (float)Get(name, AnimationParameterKind.Float);

    public void SetInteger(string name, int value) => Set(name, AnimationParameterKind.Integer, value);

    public int GetInteger(string name) => (int)Get(name, AnimationParameterKind.Integer);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimationParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimationParameterKind.Trigger, 0);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimationParameterKind.Trigger) != 0;

    /// <summary>Index of the layer called <paramref name="name"/>, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        var layers = _definition?.Layers;
        if (layers is null) return -1;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Name == name) return i;
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Sets how strongly a layer above the base overrides the layers below (0..1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l is not null) l.Weight = MathUtil.Clamp01(weight);
    }

    /// <summary>The name of the state the layer is in; during a cross-fade, the state being left.</summary>
    public string CurrentStateName(int layer = 0) => StateName(Layer(layer), next: false);

    /// <summary>The state being faded in, or "" when the layer is not in a transition.</summary>
    public string NextStateName(int layer = 0) => StateName(Layer(layer), next: true);

    public bool IsInState(int layer, string stateName) => CurrentStateName(layer) == stateName;

    public bool IsInTransition(int layer = 0) => Layer(layer)?.InTransition ?? false;

    /// <summary>Normalized time of the current state: 0 at its start, 1 at its end, counting on past 1 (loops, or a held end).</summary>
    public float NormalizedTime(int layer = 0) => (float)(Layer(layer)?.Current.Time ?? 0);

    /// <summary>Switches a layer to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/>; the pose follows at the next step.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Begin(stateName, layer, normalizedTime, 0f);

    /// <summary>Fades a layer into <paramref name="stateName"/> over <paramref name="seconds"/> of controller time.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0, float normalizedTime = 0f) =>
        Begin(stateName, layer, normalizedTime, Math.Max(0f, seconds));

    /// <summary>Finds the animated parts again and takes their present placement as the rest pose (after the rig changed).</summary>
    public void Rebind() => _bindings = null;

    protected override void OnActivated() => World.Animation.Register(this);

    protected override void OnDeactivated() => World.Animation.Unregister(this);

    private void Begin(string stateName, int layer, float normalizedTime, float seconds)
    {
        var l = Layer(layer);
        if (l is null) return;
        int state = l.Layer.IndexOf(stateName);
        if (state < 0)
        {
            World.Animation.WarnOnce(_definition!, $"layer '{l.Layer.Name}' has no state '{stateName}'");
            return;
        }

        l.Begin(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f, seconds);
    }

    private LayerPlayback? Layer(int index)
    {
        if (!EnsureRuntime()) return null;
        return index >= 0 && index < _layers.Length ? _layers[index] : null;
    }

    private static string StateName(LayerPlayback? layer, bool next)
    {
        if (layer is null) return "";
        var cursor = next ? layer.Next : layer.Current;
        return cursor.IsNone ? "" : layer.Layer.States[cursor.State].Name;
    }

    private void Set(string name, AnimationParameterKind kind, double value)
    {
        int index = Find(name, kind);
        if (index >= 0) _values[index] = value;
    }

    private double Get(string name, AnimationParameterKind kind)
    {
        int index = Find(name, kind);
        return index >= 0 ? _values[index] : 0;
    }

    private int Find(string name, AnimationParameterKind kind)
    {
        if (!EnsureRuntime()) return -1;
        var definition = _definition!;
        int index = definition.IndexOfParameter(name);
        if (index < 0)
        {
            World.Animation.WarnOnce(definition, $"no parameter '{name}'");
            return -1;
        }

        var actual = definition.Parameters[index].Kind;
        if (actual != kind)
        {
            World.Animation.WarnOnce(definition, $"'{name}' is a {actual} parameter, not a {kind}");
            return -1;
        }

        return index;
    }

    /// <summary>Creates parameter values and layer states from the definition on first use.</summary>
    private bool EnsureRuntime()
    {
        if (_definition is null)
        {
            if (!_warnedNoDefinition && SceneObjectOrNull is not null)
            {
                _warnedNoDefinition = true;
                Log.Warning($"Animation controller on '{Name}' has no definition.");
            }

            return false;
        }

        if (_layers.Length > 0) return true;
        var parameters = _definition.Parameters;
        _values = new double[parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = parameters[i].DefaultValue;
        _layers = new LayerPlayback[_definition.Layers.Count];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback(_definition.Layers[i]);
        int widest = 1;
        foreach (var layer in _definition.Layers)
        {
            foreach (var state in layer.States) widest = Math.Max(widest, state.Children.Count);
        }

        _blendWeights = new float[widest];
        return true;
    }
}
