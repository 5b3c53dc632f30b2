namespace KestrelOps.Engine.UI;

/// <summary>Where lines of text sit in their rectangle: vertically upper, middle or lower, horizontally left, centre or right.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
