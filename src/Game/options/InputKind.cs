namespace KestrelOps.Game.Options;

/// <summary>The device an <see cref="InputBinding"/> reads.</summary>
public enum InputKind
{
    None,
    Key,
    Mouse,
    PadButton,
    Trigger,
}
