using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Tweens;

/// <summary>
/// Runs tweens in the simulation phase on game time, so they stand still at time scale 0 (a tween set to unscaled
/// time keeps going). Every method animates from the value the target has when the tween starts to the given value.
/// </summary>
public sealed class TweenService : IWorldService, IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private World? _world;
    private int _nextId = 1;

    /// <summary>Tweens still running or waiting for their delay.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    private World World => _world ?? throw new InvalidOperationException("The tween service is not attached.");

    void IWorldService.Attach(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.Simulation, this);
    }

    /// <summary>Tweens the object's local scale.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Add(target, duration, () =>
        {
            var from = target.Transform.LocalScale;
            return k => target.Transform.LocalScale = Vector3.Lerp(from, to, k);
        });

    /// <summary>Tweens the object's local scale to the same value on every axis.</summary>
    public Tween Scale(SceneObject target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Tweens an interface element's anchored position (canvas units).</summary>
    public Tween MoveAnchored(RectTransform target, Vector2 to, float duration) =>
        Add(target.SceneObject, duration, () =>
        {
            var from = target.AnchoredPosition;
            return k => target.AnchoredPosition = Vector2.Lerp(from, to, k);
        });

    /// <summary>
    /// Tweens the local position: of an interface element, its pivot relative to the parent's pivot (x and y of
    /// <paramref name="to"/>, canvas units); of any other object, its transform's local position (metres).
    /// </summary>
    public Tween MoveLocal(SceneObject target, Vector3 to, float duration)
    {
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            var flat = new Vector2(to.X, to.Y);
            return Add(target, duration, () =>
            {
                var from = rect.LocalPosition;
                return k => rect.LocalPosition = Vector2.Lerp(from, flat, k);
            });
        }

        return Add(target, duration, () =>
        {
            var from = target.Transform.LocalPosition;
            return k => target.Transform.LocalPosition = Vector3.Lerp(from, to, k);
        });
    }

    /// <summary>
    /// Tweens the local Euler angles (degrees) toward <paramref name="toDegrees"/>, number by number from the current
    /// angles in 0..360, so 0 → 360 is one full turn.
    /// </summary>
    public Tween RotateLocal(SceneObject target, Vector3 toDegrees, float duration) =>
        Add(target, duration, () =>
        {
            var from = target.Transform.LocalEulerAngles;
            return k => target.Transform.LocalEulerAngles = Vector3.Lerp(from, toDegrees, k);
        });

    /// <summary>Turns the object by <paramref name="degrees"/> about its own <paramref name="axis"/> (negative about z is clockwise on screen).</summary>
    public Tween RotateAround(SceneObject target, Vector3 axis, float degrees, float duration)
    {
        var unit = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        return Add(target, duration, () =>
        {
            var from = target.Transform.LocalRotation;
            return k => target.Transform.LocalRotation = from * Quaternion.CreateFromAxisAngle(unit, degrees * k * MathUtil.Deg2Rad);
        });
    }

    /// <summary>Tweens the opacity of the object's canvas group if it has one, else the colour alpha of its images and texts.</summary>
    public Tween Alpha(SceneObject target, float to, float duration)
    {
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            return Add(target, duration, () =>
            {
                float from = group.Alpha;
                return k => group.Alpha = from + (to - from) * k;
            });
        }

        var graphics = target.GetComponents<Graphic>();
        if (graphics.Length == 0) World.Log.Warning($"Alpha tween on '{target.Name}': it has no canvas group, image or text.");
        return Add(target, duration, () =>
        {
            var from = graphics.Select(g => g.Color.A).ToArray();
            return k =>
            {
                for (int i = 0; i < graphics.Length; i++) graphics[i].Color = graphics[i].Color.WithAlpha(from[i] + (to - from[i]) * k);
            };
        });
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>; it dies with <paramref name="owner"/> if one is given.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate, EngineObject? owner = null) =>
        Add(owner, duration, () => k => onUpdate(from + (to - from) * k));

    /// <summary>Stops the tween with this id; false if none is running.</summary>
    public bool Cancel(int id)
    {
        foreach (var t in _tweens)
        {
            if (t.Id != id || !t.IsActive) continue;
            t.Kill();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (an object, or the object of a component or transform); with
    /// <paramref name="complete"/> each jumps to its end value and calls its completion. Returns how many stopped.
    /// </summary>
    public int Cancel(EngineObject target, bool complete = false)
    {
        var key = OwnerOf(target);
        int count = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, key)) continue;
            count++;
            if (complete) Step(t, 0f, finish: true);
            else t.Kill();
        }

        return count;
    }

    /// <summary>True while a tween of <paramref name="target"/> runs or waits for its delay.</summary>
    public bool IsTweening(EngineObject target)
    {
        var key = OwnerOf(target);
        return _tweens.Exists(t => t.IsActive && ReferenceEquals(t.Target, key));
    }

    void IFrameSystem.RunFrame(World world)
    {
        float scaled = world.Time.DeltaTime;
        float unscaled = world.Time.UnscaledDeltaTime;
        // Tweens started by a completion wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (t.IsTargetGone)
            {
                t.Kill();
                continue;
            }

            Step(t, t.UsesUnscaledTime ? unscaled : scaled, finish: false);
        }

        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private static EngineObject OwnerOf(EngineObject target) => target switch
    {
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => target,
    };

    /// <summary>Advances (or finishes) a tween and calls its completion when that ended it; a throwing tween is stopped and reported.</summary>
    private void Step(Tween tween, float dt, bool finish)
    {
        try
        {
            if (finish ? tween.Finish() : tween.Advance(dt)) tween.Completed?.Invoke();
        }
        catch (Exception e) when (e is not HookException)
        {
            tween.Kill();
            World.ReportException(e, null);
        }
    }

    private Tween Add(EngineObject? target, float duration, Func<Action<float>> start)
    {
        var tween = new Tween(_nextId++, target, duration, start);
        _tweens.Add(tween);
        return tween;
    }
}
