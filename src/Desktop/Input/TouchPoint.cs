using System.Numerics;

namespace KestrelOps.Desktop.Input;

/// <summary>A finger on the screen: its id (stable while it stays down) and window position in pixels from the top left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
