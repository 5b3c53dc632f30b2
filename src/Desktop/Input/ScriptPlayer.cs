using System.Numerics;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// Plays an input script into the per-frame device sample, on top of what the real devices report: scripted keys and
/// buttons are held in addition to real ones, a scripted pointer position replaces the real one from its first move,
/// scripted fingers join real ones, and a scripted gamepad axis overrides the pad's own value.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly bool[] _keys = new bool[DeviceState.KeyCount];
    private readonly bool[] _mouseButtons = new bool[DeviceState.MouseButtonCount];
    private readonly List<TouchPoint> _touches = new(DeviceState.MaxTouches);
    private readonly GamepadState[] _pads = new GamepadState[DeviceState.MaxGamepads];
    private readonly bool[][] _axisHeld = new bool[DeviceState.MaxGamepads][];
    private readonly List<ScriptEvent> _releaseNextFrame = new();
    private readonly List<ScriptEvent> _releasing = new();
    private int _nextEvent;
    private bool _pointerScripted;
    private Vector2 _pointer;
    private Vector2 _pointerMotion;
    private float _wheel;

    public ScriptPlayer(InputScript script)
    {
        _events = script.Events;
        for (int i = 0; i < _pads.Length; i++)
        {
            _pads[i] = new GamepadState();
            _axisHeld[i] = new bool[GamepadState.AxisCount];
        }
    }

    /// <summary>True when every event has been played and no press waits for its release.</summary>
    public bool IsFinished => _nextEvent >= _events.Count && _releaseNextFrame.Count == 0;

    /// <summary>
    /// Called once per frame after the real devices were sampled into <paramref name="state"/>: plays the events due
    /// at <paramref name="frame"/> (the 1-based frame about to run) or <paramref name="seconds"/> of real time since
    /// start, and lays the scripted devices over the sample.
    /// </summary>
    public void Apply(DeviceState state, long frame, double seconds)
    {
        _pointerMotion = Vector2.Zero;
        _wheel = 0f;
        // Swap lists so releases queued by this frame's presses wait for the next frame.
        _releasing.Clear();
        _releasing.AddRange(_releaseNextFrame);
        _releaseNextFrame.Clear();
        foreach (var press in _releasing) Release(press);
        while (_nextEvent < _events.Count && _events[_nextEvent].When.HasCome(frame, seconds))
        {
            Play(_events[_nextEvent++], state.WindowWidth, state.WindowHeight);
        }

        Overlay(state);
    }

    private void Play(ScriptEvent e, int width, int height)
    {
        switch (e.Action)
        {
            case ScriptAction.KeyDown:
            case ScriptAction.KeyUp:
                _keys[e.Code] = e.Action == ScriptAction.KeyDown;
                break;
            case ScriptAction.KeyPress:
                _keys[e.Code] = true;
                _releaseNextFrame.Add(e);
                break;
            case ScriptAction.MouseMove:
                var target = new Vector2(e.X.ToPixels(width), e.Y.ToPixels(height));
                if (_pointerScripted) _pointerMotion += target - _pointer;
                _pointer = target;
                _pointerScripted = true;
                break;
            case ScriptAction.MouseLook:
                _pointerMotion += new Vector2(e.X.Value, e.Y.Value);
                break;
            case ScriptAction.MouseDown:
            case ScriptAction.MouseUp:
                _mouseButtons[e.Code] = e.Action == ScriptAction.MouseDown;
                break;
            case ScriptAction.MouseClick:
                _mouseButtons[e.Code] = true;
                _releaseNextFrame.Add(e);
                break;
            case ScriptAction.MouseWheel:
                _wheel += e.Value;
                break;
            case ScriptAction.TouchDown:
            case ScriptAction.TouchMove:
                SetTouch(e.Slot, new Vector2(e.X.ToPixels(width), e.Y.ToPixels(height)));
                break;
            case ScriptAction.TouchUp:
                RemoveTouch(e.Slot);
                break;
            case ScriptAction.PadButtonDown:
            case ScriptAction.PadButtonUp:
                _pads[e.Slot].Connected = true;
                _pads[e.Slot].Buttons[e.Code] = e.Action == ScriptAction.PadButtonDown;
                break;
            case ScriptAction.PadButtonPress:
                _pads[e.Slot].Connected = true;
                _pads[e.Slot].Buttons[e.Code] = true;
                _releaseNextFrame.Add(e);
                break;
            case ScriptAction.PadAxis:
                _pads[e.Slot].Connected = true;
                _pads[e.Slot].Axes[e.Code] = e.Value;
                _axisHeld[e.Slot][e.Code] = true;
                break;
        }
    }

    private void Release(ScriptEvent press)
    {
        switch (press.Action)
        {
            case ScriptAction.KeyPress:
                _keys[press.Code] = false;
                break;
            case ScriptAction.MouseClick:
                _mouseButtons[press.Code] = false;
                break;
            case ScriptAction.PadButtonPress:
                _pads[press.Slot].Buttons[press.Code] = false;
                break;
        }
    }

    private void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = new TouchPoint(id, position);
            return;
        }

        _touches.Add(new TouchPoint(id, position));
    }

    private void RemoveTouch(int id)
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            if (_touches[i].Id == id) _touches.RemoveAt(i);
        }
    }

    private void Overlay(DeviceState state)
    {
        for (int i = 0; i < _keys.Length; i++) state.Keys[i] |= _keys[i];
        for (int i = 0; i < _mouseButtons.Length; i++) state.MouseButtons[i] |= _mouseButtons[i];
        if (_pointerScripted) state.MousePosition = _pointer;
        state.MouseDelta += _pointerMotion;

        state.Wheel += _wheel;
        foreach (var t in _touches) state.SetTouch(t.Id, t.Position);
        for (int p = 0; p < _pads.Length; p++)
        {
            var scripted = _pads[p];
            if (!scripted.Connected) continue;
            var pad = state.Gamepads[p];
            pad.Connected = true;
            for (int b = 0; b < GamepadState.ButtonCount; b++) pad.Buttons[b] |= scripted.Buttons[b];
            for (int a = 0; a < GamepadState.AxisCount; a++)
            {
                if (_axisHeld[p][a]) pad.Axes[a] = scripted.Axes[a];
            }
        }
    }
}
