using Raylib_cs;
using KestrelOps.Desktop.Input;

namespace KestrelOps.Desktop.Window;

/// <summary>The window's own keys: F11 and Alt+Enter toggle full screen. Read from the frame's device sample, so scripts can press them.</summary>
public sealed class WindowHotkeys
{
    private bool _wasF11;
    private bool _wasEnter;

    /// <summary>Called once per frame after sampling; true on the frame a full-screen toggle was pressed.</summary>
    public bool FullScreenPressed(DeviceState state)
    {
        bool f11 = state.IsKeyDown((int)KeyboardKey.F11);
        bool enter = state.IsKeyDown((int)KeyboardKey.Enter) || state.IsKeyDown((int)KeyboardKey.KpEnter);
        bool alt = state.IsKeyDown((int)KeyboardKey.LeftAlt) || state.IsKeyDown((int)KeyboardKey.RightAlt);
        bool pressed = (f11 && !_wasF11) || (alt && enter && !_wasEnter);
        _wasF11 = f11;
        _wasEnter = enter;
        return pressed;
    }
}
