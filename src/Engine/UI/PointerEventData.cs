using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>What a pointer handler learns about the finger or mouse that reached it. Positions are window pixels, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of a touch, or <see cref="UiService.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement in pixels since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the pointer has moved far enough to count as a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The graphic the pointer went down on, or null.</summary>
    public Graphic? PressHit { get; internal set; }
}
