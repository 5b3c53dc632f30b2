using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>One laid-out line: its characters and the bottom-left corner of its box in the element's coordinates.</summary>
public readonly record struct TextLine(string Text, Vector2 Origin, float Width);
