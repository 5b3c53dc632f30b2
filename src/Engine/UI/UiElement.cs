using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// A graphic as the interface lays it out this frame: where it is, how the groups above affect it and its place in
/// the draw order. The window draws these in order; hit tests walk them the other way.
/// </summary>
/// <param name="Graphic">The image or text.</param>
/// <param name="Canvas">The root canvas it lies on.</param>
/// <param name="Frame">Its rectangle and the matrix to canvas units.</param>
/// <param name="ScaleFactor">Pixels per canvas unit.</param>
/// <param name="Group">What canvas groups above do to it.</param>
/// <param name="DrawIndex">Position in the draw order, 0 drawn first (furthest back).</param>
public readonly record struct UiElement(Graphic Graphic, Canvas Canvas, ElementFrame Frame, float ScaleFactor, GroupEffect Group, int DrawIndex)
{
    /// <summary>The matrix from the graphic's own coordinates to window pixels (y up).</summary>
    public Matrix3x2 LocalToPixels => Frame.LocalToCanvas * Matrix3x2.CreateScale(ScaleFactor);

    /// <summary>Colour to draw with: designed colour × state tint, alpha × the groups' opacity.</summary>
    public Color DrawColor => Graphic.ColorUnder(Group);

    /// <summary>True when touches can hit it: a raycast target not under a group that lets touches through.</summary>
    public bool IsRaycastTarget => Graphic.RaycastTarget && Group.BlocksRaycasts;

    /// <summary>True when the window pixel lies inside the (possibly rotated and scaled) rectangle.</summary>
    public bool Contains(Vector2 pixel) => ScaleFactor > 0f && Frame.ContainsCanvasPoint(pixel / ScaleFactor);

    /// <summary>The four corners in window pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetPixelCorners(Span<Vector2> corners)
    {
        Frame.GetCanvasCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] *= ScaleFactor;
    }
}
