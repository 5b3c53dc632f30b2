/*
 * Advances an animation controller by one frame, from elapsed time to posed parts, root movement
 * and event callbacks. Step first moves each layer's cursors, queueing the events they pass, and
 * fires transitions; only then does it sample the layers into the mixer, so a transition fired
 * this frame already shapes this frame's pose. Root motion is summed from the first layer alone
 * and applied after the pose. Callbacks come last, so receivers see the object posed and moved.
 * The layers share the parameter values, the blend-weight buffer and the event queue.
 */
using System.Numerics;

namespace KestrelOps.Engine.Animation;

/// <summary>The per-frame step: time, events, transitions, the pose and root motion.</summary>
public sealed partial class AnimationController
{
    // Loops one frame may pass for events; a frame is at most a third of a second, so only absurdly short clips reach it.
    private const int MaxLoopsPerFrame = 16;

    private readonly PoseMixer _mixer = new();
    private readonly List<AnimationEvent> _pendingEvents = new();
    private readonly List<IAnimationEventReceiver> _receivers = new();
    /// <summary>
    /// Indexed by clip, then by track, giving the mixer's target for that track; built on the first
    /// step that advances time.
    /// </summary>
    private int[][]? _bindings;
    private float[] _blendWeights = [];
    private Vector3 _rootPosition;
    private Quaternion _rootRotation;
    /// <summary>
    /// Total weight of the clips that had a root track; below 1 when part of the blend has none.
    /// </summary>
    private float _rootWeight;

    /// <summary>Advances every layer by <paramref name="deltaTime"/> game seconds (times <see cref="Speed"/>) and poses the rig.</summary>
    internal void Step(float deltaTime)
    {
        if (!EnsureRuntime()) return;
        float d = deltaTime * _speed;
        // Negated so that NaN stops here too. The last pose stays and no transition is tested, so
        // a parameter changed at speed 0 takes effect only once time moves again.
        if (!(d > 0f)) return;
        _bindings ??= _mixer.Bind(Transform, _definition!, World.Animation);
        _rootPosition = Vector3.Zero;
        // All zeros, not identity, because weighted turns are summed into it.
        _rootRotation = default;
        _rootWeight = 0f;
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            Advance(layer, ref layer.Current, d);
            if (layer.InTransition)
            {
                Advance(layer, ref layer.Next, d);
                layer.FadeElapsed += d;
            }

            // Read before a transition can fire below, while the cursors still span the time just
            // advanced.
            if (i == 0 && ApplyRootMotion) AccumulateRootMotion(layer);
            layer.FinishFade();
            EvaluateTransitions(layer);
        }

        _mixer.BeginFrame();
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            // The first layer counts fully whatever its Weight says. Another layer at weight 0
            // adds no pose, yet it has already advanced, queued events and taken transitions.
            float weight = i == 0 ? 1f : layer.Weight;
            if (weight <= 0f) continue;
            _mixer.BeginLayer();
            float f = layer.FadeFraction;
            Sample(layer, layer.Current, 1f - f);
            if (layer.InTransition) Sample(layer, layer.Next, f);
            _mixer.EndLayer(weight);
        }

        _mixer.Apply();
        if (ApplyRootMotion) ApplyRoot();
        DispatchEvents();
    }

    private void Advance(LayerPlayback layer, ref StateCursor cursor, float d)
    {
        var state = layer.Layer.States[cursor.State];
        cursor.Previous = cursor.Time;
        // Time counts state lengths, not seconds: 0.1 s at speed 1 in a 2 s state adds 0.05. It is
        // not wrapped here, so the whole part tells loops apart.
        cursor.Time += d * state.Speed / StateLength(state);
        CollectEvents(EventClip(state), cursor.Previous, cursor.Time, cursor.JustEntered);
        cursor.JustEntered = false;
    }

    /// <summary>Queues the events of <paramref name="clip"/> passed between normalized times a and b, each once per pass.</summary>
    private void CollectEvents(AnimationClip clip, double a, double b, bool includeStart)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            double at = events[i].NormalizedTime;
            if (!clip.Loop)
            {
                // The start is exclusive, because the previous frame already covered it; only a
                // state just entered includes it, or an event at its very start would be lost.
                if ((includeStart ? at >= a : at > a) && at <= b) _pendingEvents.Add(events[i]);
                continue;
            }

            // Pass k of an event happens at time at + k. For an event at 0.25 and a frame from 0.9
            // to 1.3, first is floor(0.65) + 1 = 1 and last is floor(1.05) = 1, so it is queued
            // once.
            double first = includeStart ? Math.Ceiling(a - at) : Math.Floor(a - at) + 1;
            double last = Math.Min(Math.Floor(b - at), Math.Max(first, 0) + MaxLoopsPerFrame - 1);
            // Clamping to 0 matters for an event at 1 in a state entered at 0: first is -1, which
            // would raise the event at the start instead of the end.
            for (double k = Math.Max(first, 0); k <= last; k++) _pendingEvents.Add(events[i]);
        }
    }

    private void EvaluateTransitions(LayerPlayback layer)
    {
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator per controller per frame.
        var anyState = layer.Layer.AnyStateTransitions;
        // During a fade the state being faded to counts as the current one, so an any-state
        // transition whose conditions stay true does not restart its own destination each frame.
        int target = layer.InTransition ? layer.Next.State : layer.Current.State;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (t.DestinationIndex == target && !t.CanTransitionToSelf) continue;
            if (TryFire(layer, t)) return;
        }

        // Only any-state transitions may interrupt a fade; a state's own wait until it is over.
        if (layer.InTransition) return;
        var own = layer.Layer.States[layer.Current.State].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (TryFire(layer, own[i])) return;
        }
    }

    private bool TryFire(LayerPlayback layer, AnimationTransition t)
    {
        if (!ExitTimeReached(layer, t) || !ConditionsHold(t)) return false;
        var indices = t.ParameterIndices;
        for (int i = 0; i < indices.Length; i++)
        {
            // Triggers are used up only when the whole transition fires. Values are shared, so a
            // later layer no longer sees the trigger this frame.
            if (_definition!.Parameters[indices[i]].Kind == AnimationParameterKind.Trigger) _values[indices[i]] = 0;
        }

        layer.Begin(t.DestinationIndex, t.Offset, t.Duration);
        return true;
    }

    private static bool ExitTimeReached(LayerPlayback layer, AnimationTransition t)
    {
        if (!t.HasExitTime) return true;
        var c = layer.Current;
        double exit = t.ExitTime;
        // An exit time of 1 or more counts total time, so 2 means two full loops.
        if (!layer.Layer.States[c.State].Loop || exit >= 1) return c.Time >= exit;
        // A looping source offers its exit point once per loop, also when the frame jumped over it.
        return c.Time - Math.Floor(c.Time) >= exit || Math.Floor(c.Time - exit) > Math.Floor(c.Previous - exit);
    }

    private bool ConditionsHold(AnimationTransition t)
    {
        var indices = t.ParameterIndices;
        var conditions = t.Conditions;
        // Indices and conditions run in parallel. All must hold, and a transition without
        // conditions passes.
        for (int i = 0; i < indices.Length; i++)
        {
            double v = _values[indices[i]];
            var c = conditions[i];
            bool holds = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == Math.Round(c.Threshold),
                _ => v != Math.Round(c.Threshold),
            };
            if (!holds) return false;
        }

        return true;
    }

    private float StateLength(AnimationState state)
    {
        if (state.Clip is not null) return state.Clip.Length;
        var weights = BlendWeights(state);
        float length = 0f;
        for (int i = 0; i < state.Children.Count; i++) length += weights[i] * state.Children[i].Clip.Length;
        // A blend's length follows its weights: 0.25 of 1 s and 0.75 of 2 s give 1.75 s. The floor
        // keeps Advance from dividing by zero.
        return Math.Max(length, 1e-4f);
    }

    /// <summary>The clip whose events a state raises: its own, or the blend clip weighing most.</summary>
    private AnimationClip EventClip(AnimationState state)
    {
        if (state.Clip is not null) return state.Clip;
        var weights = BlendWeights(state);
        int best = 0;
        for (int i = 1; i < state.Children.Count; i++)
        {
            // On equal weights the earlier child wins.
            if (weights[i] > weights[best]) best = i;
        }

        return state.Children[best].Clip;
    }

    private Span<float> BlendWeights(AnimationState state)
    {
        // The span is a view of one shared buffer that the next call overwrites, so finish with it
        // before asking for another state's weights.
        var weights = _blendWeights.AsSpan(0, state.Children.Count);
        state.BlendWeights((float)_values[state.BlendParameterIndex], weights);
        return weights;
    }

    private void Sample(LayerPlayback layer, StateCursor cursor, float weight)
    {
        if (weight <= 0f) return;
        var state = layer.Layer.States[cursor.State];
        if (state.Clip is not null)
        {
            SampleClip(state.Clip, cursor.Time, weight);
            return;
        }

        var weights = BlendWeights(state);
        for (int i = 0; i < weights.Length; i++)
        {
            // Children share one normalized time, so clips of different lengths stay in step.
            if (weights[i] > 0f) SampleClip(state.Children[i].Clip, cursor.Time, weight * weights[i]);
        }
    }

    private void SampleClip(AnimationClip clip, double normalizedTime, float weight)
    {
        float seconds = Seconds(clip, normalizedTime);
        var map = _bindings![_definition!.ClipIndex(clip)];
        var tracks = clip.Tracks;
        for (int t = 0; t < map.Length; t++)
        {
            if (map[t] >= 0) _mixer.Add(map[t], tracks[t], seconds, weight);
        }
    }

    private static float Seconds(AnimationClip clip, double normalizedTime)
    {
        // Time 2.25 in a looping 2 s clip gives 0.5 s; a clip that does not loop holds its last
        // moment.
        double cycle = clip.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0, 1);
        return (float)(cycle * clip.Length);
    }

    private void AccumulateRootMotion(LayerPlayback layer)
    {
        float f = layer.FadeFraction;
        AccumulateRootMotion(layer, layer.Current, 1f - f);
        if (layer.InTransition) AccumulateRootMotion(layer, layer.Next, f);
    }

    private void AccumulateRootMotion(LayerPlayback layer, StateCursor cursor, float weight)
    {
        if (weight <= 0f) return;
        var state = layer.Layer.States[cursor.State];
        if (state.Clip is not null)
        {
            AccumulateRootMotion(state.Clip, cursor, weight);
            return;
        }

        var weights = BlendWeights(state);
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] > 0f) AccumulateRootMotion(state.Children[i].Clip, cursor, weight * weights[i]);
        }
    }

    private void AccumulateRootMotion(AnimationClip clip, StateCursor cursor, float weight)
    {
        var root = clip.RootTrack;
        if (root is null) return;
        var (move, turn) = RootMotion.Delta(clip, root, cursor.Previous, cursor.Time);
        _rootPosition += move * weight;
        // A quaternion and its negative are the same rotation; keeping W positive stops equal
        // turns from cancelling in the sum.
        if (turn.W < 0f) turn = -turn;
        _rootRotation += turn * weight;
        _rootWeight += weight;
    }

    private void ApplyRoot()
    {
        if (_rootWeight <= 0f) return;
        // Identity fills the missing weight: a turning clip at 0.5 fading with one that has no
        // root track turns about half as far.
        var turn = Quaternion.Normalize(_rootRotation + Quaternion.Identity * Math.Max(0f, 1f - _rootWeight));
        var t = Transform;
        // The root track is keyed in the object's own axes: a clip walking +Z walks the way the object faces.
        t.Position += t.TransformDirection(_rootPosition);
        // Turned after the move, so the step follows the facing from before this frame's turn.
        t.LocalRotation *= turn;
    }

    private void DispatchEvents()
    {
        if (_pendingEvents.Count == 0) return;
        _receivers.Clear();
        SceneObject.GetComponents(_receivers);
        for (int e = 0; e < _pendingEvents.Count; e++)
        {
            for (int r = 0; r < _receivers.Count; r++)
            {
                var receiver = _receivers[r];
                // Checked for each event, so a receiver disabled by an earlier callback gets no
                // more.
                if (receiver is Component { IsActiveAndEnabled: false }) continue;
                try
                {
                    receiver.OnAnimationEvent(_pendingEvents[e]);
                }
                catch (Exception ex) when (ex is not HookException)
                {
                    World.ReportException(ex, receiver as Component);
                }
            }
        }

        _pendingEvents.Clear();
    }
}
