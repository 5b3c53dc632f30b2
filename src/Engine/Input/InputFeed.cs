using System.Numerics;

namespace KestrelOps.Engine.Input;

/// <summary>
/// What input sources write into during a frame's sample. Calls are changes ("this key went down", "finger 2 moved
/// to ..."); repeating the current state is harmless, so a polling window may report every held key each frame.
/// Touch calls take an optional sample time in real seconds, so a source that samples fingers faster or slower than
/// frames keeps the per-sample movement and time exact; without one the frame's sample time is used.
/// </summary>
public sealed class InputFeed
{
    private readonly InputState _state;
    private readonly List<TrackedTouch> _touches = new();
    private Vector2 _mouseDelta;

    internal InputFeed(InputState state) => _state = state;

    /// <summary>Real time of the sample being taken, in seconds.</summary>
    public double Now { get; private set; }

    public void KeyDown(Key key) => _state.KeyStates.Set((int)key, true);

    public void KeyUp(Key key) => _state.KeyStates.Set((int)key, false);

    public void SetKey(Key key, bool down) => _state.KeyStates.Set((int)key, down);

    /// <summary>The cursor is now at <paramref name="position"/> (pixels); the move counts into the frame's mouse delta.</summary>
    public void MouseMoveTo(Vector2 position)
    {
        _mouseDelta += position - _state.MousePosition;
        MouseWarpTo(position);
    }

    /// <summary>
    /// The system put the cursor at <paramref name="position"/> (freeing a captured cursor centres it): the position
    /// changes, but the player moved nothing, so the frame's mouse delta does not count it.
    /// </summary>
    public void MouseWarpTo(Vector2 position)
    {
        _state.MousePosition = position;
        _state.HasMouse = true;
    }

    /// <summary>Raw mouse movement in pixels that does not move the cursor (a locked cursor).</summary>
    public void MouseMotion(Vector2 delta)
    {
        _mouseDelta += delta;
        _state.HasMouse = true;
    }

    public void MouseButtonDown(MouseButton button) => SetMouseButton(button, true);

    public void MouseButtonUp(MouseButton button) => SetMouseButton(button, false);

    public void SetMouseButton(MouseButton button, bool down)
    {
        _state.MouseButtons.Set((int)button, down);
        _state.HasMouse = true;
    }

    /// <summary>Wheel notches; positive away from the player.</summary>
    public void MouseScroll(float notches)
    {
        _state.MouseWheel += notches;
        _state.HasMouse = true;
    }

    /// <summary>A finger went down. A finger id already down is treated as a move.</summary>
    public void TouchBegin(int fingerId, Vector2 position, double? time = null)
    {
        var t = Find(fingerId);
        if (t is not null && !t.EndRequested)
        {
            TouchMove(fingerId, position, time);
            return;
        }

        double when = time ?? Now;
        _touches.Add(new TrackedTouch(fingerId, position, when));
    }

    /// <summary>A finger moved (or was sampled again in place). Unknown fingers are ignored.</summary>
    public void TouchMove(int fingerId, Vector2 position, double? time = null)
    {
        var t = Find(fingerId);
        if (t is null || t.EndRequested) return;
        t.Position = position;
        t.SampleTime = time ?? Now;
        t.SampledThisFrame = true;
    }

    /// <summary>Begins an unknown finger, moves a known one: the call for a source that polls current touch points.</summary>
    public void SetTouch(int fingerId, Vector2 position, double? time = null)
    {
        var t = Find(fingerId);
        if (t is null || t.EndRequested) TouchBegin(fingerId, position, time);
        else TouchMove(fingerId, position, time);
    }

    /// <summary>A finger was lifted, optionally after a last move to <paramref name="position"/>.</summary>
    public void TouchEnd(int fingerId, Vector2? position = null, double? time = null) => RequestEnd(fingerId, position, time, cancel: false);

    /// <summary>The system took a touch away.</summary>
    public void TouchCancel(int fingerId, double? time = null) => RequestEnd(fingerId, null, time, cancel: true);

    /// <summary>Ids of the fingers currently down (for a polling source to notice lifted ones).</summary>
    public void GetFingersDown(List<int> results)
    {
        foreach (var t in _touches)
        {
            if (!t.EndRequested) results.Add(t.FingerId);
        }
    }

    public void SetGamepadConnected(bool connected) => _state.GamepadConnected = connected;

    /// <summary>Sticks are clamped to −1..1, triggers to 0..1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_state.Axes.Length) return;
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        _state.Axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, trigger ? 0f : -1f, 1f) : 0f;
    }

    public void GamepadButtonDown(GamepadButton button) => _state.GamepadButtons.Set((int)button, true);

    public void GamepadButtonUp(GamepadButton button) => _state.GamepadButtons.Set((int)button, false);

    public void SetGamepadButton(GamepadButton button, bool down) => _state.GamepadButtons.Set((int)button, down);

    /// <summary>Lets go of every key, button and finger, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        _state.KeyStates.ReleaseAll();
        _state.MouseButtons.ReleaseAll();
        _state.GamepadButtons.ReleaseAll();
        foreach (var t in _touches) RequestEnd(t.FingerId, null, null, cancel: true);
    }

    internal void BeginSample(double now)
    {
        Now = now;
        _state.SampleTime = now;
        _state.KeyStates.ClearEdges();
        _state.MouseButtons.ClearEdges();
        _state.GamepadButtons.ClearEdges();
        _state.MouseWheel = 0f;
        _mouseDelta = Vector2.Zero;
        _touches.RemoveAll(static t => t.EndShown);
        foreach (var t in _touches) t.SampledThisFrame = false;
    }

    internal void EndSample()
    {
        _state.MouseDelta = _mouseDelta;
        var list = _state.TouchList;
        list.Clear();
        foreach (var t in _touches) list.Add(t.Report());
    }

    private void RequestEnd(int fingerId, Vector2? position, double? time, bool cancel)
    {
        var t = Find(fingerId);
        if (t is null || t.EndRequested) return;
        if (position is { } p) t.Position = p;
        t.SampleTime = time ?? Now;
        t.SampledThisFrame = true;
        t.EndRequested = true;
        t.Canceled = cancel;
    }

    private TrackedTouch? Find(int fingerId)
    {
        // Newest first: an ended finger may still be waiting to report while the same id goes down again.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].FingerId == fingerId) return _touches[i];
        }

        return null;
    }

    private sealed class TrackedTouch(int fingerId, Vector2 position, double time)
    {
        public readonly int FingerId = fingerId;
        public Vector2 Position = position;
        public double SampleTime = time;
        public bool SampledThisFrame = true;
        public bool EndRequested;
        public bool Canceled;
        public bool Reported;
        public bool EndShown;
        private Vector2 _reportedPosition = position;
        private double _reportedTime = time;

        public Touch Report()
        {
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            float deltaTime = 0f;
            if (!Reported)
            {
                // A touch that began and ended inside one sample still shows its Began frame; it ends next frame.
                phase = TouchPhase.Began;
                Reported = true;
            }
            else
            {
                if (SampledThisFrame)
                {
                    delta = Position - _reportedPosition;
                    deltaTime = (float)(SampleTime - _reportedTime);
                }

                EndShown = EndRequested;
                phase = EndRequested ? (Canceled ? TouchPhase.Canceled : TouchPhase.Ended)
                    : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }

            if (SampledThisFrame)
            {
                _reportedPosition = Position;
                _reportedTime = SampleTime;
            }

            return new Touch(FingerId, Position, delta, deltaTime, phase);
        }
    }
}
