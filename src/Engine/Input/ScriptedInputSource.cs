using System.Numerics;

namespace KestrelOps.Engine.Input;

/// <summary>
/// Input played from a script: each event is due at a real time in seconds (the world's real clock) and is
/// applied, with that time as its sample time, in the first frame whose sample time has reached it. Events due
/// at the same time keep the order they were added. Used by tests and the bot.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<(double Due, long Order, Action<InputFeed, double> Apply)> _events = new();
    private long _nextOrder;

    /// <summary>Sample time of the latest frame this source saw; add to it to schedule relative to now.</summary>
    public double Now { get; private set; }

    /// <summary>Events not yet applied.</summary>
    public int PendingCount => _events.Count;

    /// <summary>Schedules any change at real time <paramref name="at"/>.</summary>
    public ScriptedInputSource At(double at, Action<InputFeed> apply) => Add(at, (f, _) => apply(f));

    public ScriptedInputSource KeyDown(Key key, double at) => Add(at, (f, _) => f.KeyDown(key));

    public ScriptedInputSource KeyUp(Key key, double at) => Add(at, (f, _) => f.KeyUp(key));

    /// <summary>Holds a key from <paramref name="at"/> for <paramref name="hold"/> seconds.</summary>
    public ScriptedInputSource PressKey(Key key, double at, double hold) => KeyDown(key, at).KeyUp(key, at + hold);

    public ScriptedInputSource TouchBegin(int fingerId, Vector2 position, double at) =>
        Add(at, (f, t) => f.TouchBegin(fingerId, position, t));

    public ScriptedInputSource TouchMove(int fingerId, Vector2 position, double at) =>
        Add(at, (f, t) => f.TouchMove(fingerId, position, t));

    public ScriptedInputSource TouchEnd(int fingerId, double at, Vector2? position = null) =>
        Add(at, (f, t) => f.TouchEnd(fingerId, position, t));

    public ScriptedInputSource TouchCancel(int fingerId, double at) => Add(at, (f, t) => f.TouchCancel(fingerId, t));

    /// <summary>Puts a finger down and lifts it <paramref name="hold"/> seconds later without moving.</summary>
    public ScriptedInputSource Tap(int fingerId, Vector2 position, double at, double hold = 0.05) =>
        TouchBegin(fingerId, position, at).TouchEnd(fingerId, at + hold);

    /// <summary>
    /// Drags a finger in a straight line in <paramref name="steps"/> evenly timed moves, then lifts it
    /// (unless <paramref name="lift"/> is false).
    /// </summary>
    public ScriptedInputSource Drag(int fingerId, Vector2 from, Vector2 to, double at, double duration, int steps = 10, bool lift = true)
    {
        steps = Math.Max(1, steps);
        TouchBegin(fingerId, from, at);
        for (int i = 1; i <= steps; i++)
        {
            float k = i / (float)steps;
            TouchMove(fingerId, Vector2.Lerp(from, to, k), at + duration * k);
        }

        return lift ? TouchEnd(fingerId, at + duration) : this;
    }

    public ScriptedInputSource MouseMoveTo(Vector2 position, double at) => Add(at, (f, _) => f.MouseMoveTo(position));

    public ScriptedInputSource MouseMotion(Vector2 delta, double at) => Add(at, (f, _) => f.MouseMotion(delta));

    public ScriptedInputSource MouseButtonDown(MouseButton button, double at) => Add(at, (f, _) => f.MouseButtonDown(button));

    public ScriptedInputSource MouseButtonUp(MouseButton button, double at) => Add(at, (f, _) => f.MouseButtonUp(button));

    public ScriptedInputSource MouseScroll(float notches, double at) => Add(at, (f, _) => f.MouseScroll(notches));

    public ScriptedInputSource GamepadAxis(GamepadAxis axis, float value, double at) =>
        Add(at, (f, _) =>
        {
            f.SetGamepadConnected(true);
            f.SetGamepadAxis(axis, value);
        });

    public ScriptedInputSource GamepadButtonDown(GamepadButton button, double at) =>
        Add(at, (f, _) =>
        {
            f.SetGamepadConnected(true);
            f.GamepadButtonDown(button);
        });

    public ScriptedInputSource GamepadButtonUp(GamepadButton button, double at) => Add(at, (f, _) => f.GamepadButtonUp(button));

    /// <summary>Drops every event not yet applied.</summary>
    public void Clear() => _events.Clear();

    void IInputSource.Sample(InputFeed feed)
    {
        Now = feed.Now;
        if (_events.Count == 0) return;
        int due = 0;
        while (due < _events.Count && _events[due].Due <= feed.Now + 1e-9) due++;
        for (int i = 0; i < due; i++)
        {
            var e = _events[i];
            e.Apply(feed, Math.Min(e.Due, feed.Now));
        }

        _events.RemoveRange(0, due);
    }

    private ScriptedInputSource Add(double at, Action<InputFeed, double> apply)
    {
        var entry = (at, _nextOrder++, apply);
        int index = _events.FindLastIndex(e => e.Due <= at) + 1;
        _events.Insert(index, entry);
        return this;
    }
}
