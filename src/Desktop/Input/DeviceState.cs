using System.Numerics;

namespace KestrelOps.Desktop.Input;

/// <summary>
/// Everything the input devices say in one frame, in window pixels (origin top left, y down). Filled once per frame
/// from the real devices and the input script, then handed to the engine. Reused every frame: no allocation.
/// </summary>
public sealed class DeviceState
{
    /// <summary>Key slots, indexed by the window library's key code.</summary>
    public const int KeyCount = 512;

    /// <summary>Mouse button slots, indexed by the window library's button code.</summary>
    public const int MouseButtonCount = 7;

    /// <summary>Most fingers tracked at once.</summary>
    public const int MaxTouches = 10;

    /// <summary>Gamepads tracked.</summary>
    public const int MaxGamepads = InputScript.MaxGamepads;

    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];

    public DeviceState()
    {
        Gamepads = new GamepadState[MaxGamepads];
        for (int i = 0; i < Gamepads.Length; i++) Gamepads[i] = new GamepadState();
    }

    /// <summary>Window size in pixels this frame.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer motion this frame in pixels (also while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];

    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    public int TouchCount { get; private set; }

    public ReadOnlySpan<TouchPoint> Touches => _touches.AsSpan(0, TouchCount);

    public GamepadState[] Gamepads { get; }

    public bool IsKeyDown(int key) => (uint)key < KeyCount && Keys[key];

    /// <summary>Adds a finger, or moves it when its id is already down; fingers past <see cref="MaxTouches"/> are dropped.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = new TouchPoint(id, position);
            return;
        }

        if (TouchCount < MaxTouches) _touches[TouchCount++] = new TouchPoint(id, position);
    }

    /// <summary>Forgets every device value before a new sample.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        TouchCount = 0;
        foreach (var pad in Gamepads) pad.Clear();
    }
}
