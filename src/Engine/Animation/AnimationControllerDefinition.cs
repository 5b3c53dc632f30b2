/*
 * Builds a controller description by name and, when frozen, turns those names into list positions.
 * The Add methods fill the parameter and layer lists; layers, states and transitions keep a
 * reference to their definition, and the layer and state editing methods call ThrowIfFrozen on it
 * first. Freeze then walks every layer through the two Resolve overloads, which write the found
 * indices into the layers, states and transitions and number the clips. Problems are gathered
 * along the way and thrown together, so the definition becomes frozen only when there are none.
 */
namespace KestrelOps.Engine.Animation;

/// <summary>
/// The parameters, layers, states and transitions of a controller, built by code once and shared by every
/// controller that plays it. It is checked and frozen when first given to a controller; changing it afterwards throws.
/// </summary>
public sealed class AnimationControllerDefinition
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly List<AnimationLayer> _layers = new();
    /// <summary>
    /// Name to position in _parameters, case-sensitive. Controllers size their value array from the
    /// same list, so a position found here also indexes their values.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationClip> _clips = new();
    /// <summary>
    /// Keyed by object identity: one clip used in two states shares an index, while two separate
    /// clip objects get two, whatever they contain.
    /// </summary>
    private readonly Dictionary<AnimationClip, int> _clipIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Lock _freezing = new();

    public AnimationControllerDefinition(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    public IReadOnlyList<AnimationLayer> Layers => _layers;

    public bool IsFrozen { get; private set; }

    /// <summary>Every clip any state plays, each once; a clip's index here keys the controllers' part bindings.</summary>
    internal IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimationControllerDefinition AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimationParameterKind.Bool, defaultValue ? 1f : 0f);

    public AnimationControllerDefinition AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimationParameterKind.Float, defaultValue);

    public AnimationControllerDefinition AddInteger(string name, int defaultValue = 0) =>
        AddParameter(name, AnimationParameterKind.Integer, defaultValue);

    public AnimationControllerDefinition AddTrigger(string name) => AddParameter(name, AnimationParameterKind.Trigger, 0f);

    /// <summary>Adds a layer; the first one is the base layer.</summary>
    public AnimationLayer AddLayer(string name, float weight = 1f)
    {
        ThrowIfFrozen();
        // Unique names keep a lookup by name unambiguous. The order of adding fixes the layer
        // number: the second layer added is layer 1.
        if (_layers.Exists(l => l.Name == name)) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.");
        var layer = new AnimationLayer(this, name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the parameter called <paramref name="name"/>, or −1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>Checks the definition and freezes it; throws with every problem found. Called when a controller first takes it.</summary>
    public void Freeze()
    {
        // Worlds of parallel tests may share one definition and take it at the same moment.
        lock (_freezing)
        {
            if (IsFrozen) return;
            var problems = new List<string>();
            if (_layers.Count == 0) problems.Add("it has no layer");
            // A failed attempt leaves the definition unfrozen with clips already registered, so a
            // retry numbers them again from 0.
            _clips.Clear();
            _clipIndex.Clear();
            foreach (var layer in _layers) Resolve(layer, problems);
            if (problems.Count > 0)
                throw new InvalidOperationException($"Animation controller '{Name}' is not valid: {string.Join("; ", problems)}.");
            // Set last: after a throw the definition can still be edited and frozen again.
            IsFrozen = true;
        }
    }

    /// <summary>
    /// Meaningful only after Freeze has registered the clips; an unregistered clip throws
    /// KeyNotFoundException.
    /// </summary>
    internal int ClipIndex(AnimationClip clip) => _clipIndex[clip];

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Animation controller '{Name}' is in use and can no longer change.");
    }

    private AnimationControllerDefinition AddParameter(string name, AnimationParameterKind kind, float value)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        // The count before the add is the new parameter's position (0 for the first), so this must
        // precede the Add below.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimationParameter(name, kind, value));
        return this;
    }

    private void Resolve(AnimationLayer layer, List<string> problems)
    {
        string where = $"layer '{layer.Name}'";
        if (layer.States.Count == 0)
        {
            problems.Add($"{where} has no state");
            return;
        }

        // Resolved only now because SetDefaultState accepts a name before its state has been
        // added.
        layer.DefaultStateIndex = layer.IndexOf(layer.DefaultState);
        if (layer.DefaultStateIndex < 0) problems.Add($"{where} starts in unknown state '{layer.DefaultState}'");
        foreach (var t in layer.AnyStateTransitions) Resolve(layer, t, $"{where}, any state", problems);
        foreach (var state in layer.States)
        {
            string at = $"{where}, state '{state.Name}'";
            if (state.IsBlend)
            {
                state.BlendParameterIndex = IndexOfParameter(state.BlendParameter!);
                // The index test comes first so that −1 never reaches the list. An integer
                // parameter is refused as well.
                if (state.BlendParameterIndex < 0 || _parameters[state.BlendParameterIndex].Kind != AnimationParameterKind.Float)
                    problems.Add($"{at} blends on '{state.BlendParameter}', which is not a float parameter");
                if (state.Children.Count == 0) problems.Add($"{at} has no blend clip");
            }

            foreach (var clip in state.Clips())
            {
                // The count is read before the add, so index and position agree: clips A, B, A
                // give A = 0 and B = 1, and the repeat is skipped.
                if (_clipIndex.TryAdd(clip, _clips.Count)) _clips.Add(clip);
            }

            foreach (var t in state.Transitions) Resolve(layer, t, at, problems);
        }
    }

    private void Resolve(AnimationLayer layer, AnimationTransition t, string at, List<string> problems)
    {
        // Extends the location for messages, for example "layer 'Base', state 'Idle' → 'Run'".
        at = $"{at} → '{t.Destination}'";
        // Searches this layer only, so a transition cannot lead into another layer's state.
        t.DestinationIndex = layer.IndexOf(t.Destination);
        if (t.DestinationIndex < 0) problems.Add($"{at} leads to no state of the layer");
        if (t.Conditions.Count == 0 && !t.HasExitTime) problems.Add($"{at} has neither a condition nor an exit time");
        // Runs parallel to Conditions: entry i is the parameter position for condition i. An
        // unknown name leaves −1, but its recorded problem makes Freeze throw.
        var indices = new int[t.Conditions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var c = t.Conditions[i];
            int p = indices[i] = IndexOfParameter(c.Parameter);
            if (p < 0)
            {
                problems.Add($"{at} tests unknown parameter '{c.Parameter}'");
                continue;
            }

            if (!Fits(_parameters[p].Kind, c.Mode)) problems.Add($"{at} cannot test {_parameters[p].Kind} '{c.Parameter}' with {c.Mode}");
        }

        t.ParameterIndices = indices;
    }

    /// <summary>
    /// A trigger can be tested only with If. Modes not named here fall to the last arm and need an
    /// integer, so a float accepts only Greater and Less.
    /// </summary>
    private static bool Fits(AnimationParameterKind kind, ConditionMode mode) => mode switch
    {
        ConditionMode.If => kind is AnimationParameterKind.Bool or AnimationParameterKind.Trigger,
        ConditionMode.IfNot => kind is AnimationParameterKind.Bool,
        ConditionMode.Greater or ConditionMode.Less => kind is AnimationParameterKind.Float or AnimationParameterKind.Integer,
        _ => kind is AnimationParameterKind.Integer,
    };
}
