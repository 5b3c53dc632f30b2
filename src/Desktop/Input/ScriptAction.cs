namespace KestrelOps.Desktop.Input;

/// <summary>What a scripted event does to the devices.</summary>
public enum ScriptAction
{
    KeyDown,
    KeyUp,

    /// <summary>Down for one frame, up on the next.</summary>
    KeyPress,

    /// <summary>Puts the pointer at a window position (pixels from the top left).</summary>
    MouseMove,

    /// <summary>Adds a relative motion in pixels for one frame, as a captured mouse reports it.</summary>
    MouseLook,
    MouseDown,
    MouseUp,
    MouseClick,
    MouseWheel,
    TouchDown,
    TouchMove,
    TouchUp,
    PadButtonDown,
    PadButtonUp,
    PadButtonPress,

    /// <summary>Holds a stick or trigger axis at a value (-1..1) until the next axis event.</summary>
    PadAxis,
}
