namespace KestrelOps.Desktop.Input;

/// <summary>
/// One line of an input script. <see cref="Code"/> is the key, mouse button, gamepad button or axis (the window
/// library's numbering); <see cref="Slot"/> the touch id or gamepad index; <see cref="X"/>/<see cref="Y"/> a position
/// or, for look and wheel, a motion; <see cref="Value"/> an axis value.
/// </summary>
public readonly record struct ScriptEvent(
    ScriptTime When,
    ScriptAction Action,
    int Code,
    int Slot,
    ScriptCoordinate X,
    ScriptCoordinate Y,
    float Value,
    int Line);
