using KestrelOps.Engine.Input;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>
/// Draws the on-screen joystick and the big touch buttons only for a player who touches the screen. With keys, a
/// mouse or a pad they are not drawn, and small hints of the bound keys or pad buttons stand in for them; they stay
/// active all the same, so keys still press them and WASD and the mouse still go through them. The first finger on
/// the screen brings them back; the next key, mouse or pad use hides them again.
/// </summary>
public sealed class TouchControlsView : Component, IFrameUpdate
{
    /// <summary>A stick pushed or a trigger pulled beyond this counts as using the pad.</summary>
    public const float PadUseThreshold = 0.5f;

    /// <summary>Fades of the joystick and the big touch buttons.</summary>
    public List<CanvasGroup> touchControls = new();

    /// <summary>Root of the keyboard and mouse hints.</summary>
    public SceneObject? keyHints;

    /// <summary>Root of the gamepad hints.</summary>
    public SceneObject? padHints;

    /// <summary>One line per hinted button, keyboard and pad lines alike.</summary>
    public List<ControlHint> hints = new();

    private ControlDevice device = ControlDevice.KeysAndMouse;
    private TouchControlsMode _mode;

    /// <summary>Whether the touch controls follow the device (the default), always show or never show.</summary>
    public TouchControlsMode mode
    {
        get => _mode;
        set
        {
            _mode = value;
            Show(device);
        }
    }

    /// <summary>The device the player used last.</summary>
    public ControlDevice Device => device;

    protected override void OnFirstFrame() => Show(device);

    void IFrameUpdate.OnFrame()
    {
        var used = DeviceUsedThisFrame();
        if (used is { } d && d != device) Show(d);
        foreach (var hint in hints) hint.Refresh();
    }

    /// <summary>Writes the hints' key and pad names again (after a rebinding).</summary>
    public void RefreshKeyNames()
    {
        foreach (var hint in hints) hint.RefreshKeys();
    }

    private void Show(ControlDevice shown)
    {
        device = shown;
        bool touch = _mode switch
        {
            TouchControlsMode.Always => true,
            TouchControlsMode.Never => false,
            _ => shown == ControlDevice.Touch,
        };
        foreach (var group in touchControls) group.Alpha = touch ? 1f : 0f;
        keyHints?.SetActive(!touch && shown != ControlDevice.Gamepad);
        padHints?.SetActive(!touch && shown == ControlDevice.Gamepad);
    }

    private ControlDevice? DeviceUsedThisFrame()
    {
        var input = World.Input;
        var state = input.State;
        var touches = state.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && input.IsFinger(touches[i])) return ControlDevice.Touch;
        }

        if (state.AnyKeyPressed || state.AnyMouseButtonPressed || state.MouseDelta != Vector2.Zero) return ControlDevice.KeysAndMouse;
        if (state.AnyGamepadButtonPressed || PadPushed(state)) return ControlDevice.Gamepad;
        return null;
    }

    private static bool PadPushed(InputState state)
    {
        for (var axis = GamepadAxis.LeftX; axis <= GamepadAxis.RightTrigger; axis++)
        {
            if (Math.Abs(state.GetAxis(axis)) > PadUseThreshold) return true;
        }

        return false;
    }
}
