using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Where an interface element lies: its rectangle in its own coordinates (origin at its pivot) and the matrix that
/// takes those coordinates to canvas units (origin at the canvas's bottom-left corner, y up).
/// </summary>
public readonly record struct ElementFrame(UiRect LocalRect, Matrix3x2 LocalToCanvas)
{
    public Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        corners[0] = ToCanvas(new Vector2(r.X, r.Y));
        corners[1] = ToCanvas(new Vector2(r.X, r.Y + r.Height));
        corners[2] = ToCanvas(new Vector2(r.X + r.Width, r.Y + r.Height));
        corners[3] = ToCanvas(new Vector2(r.X + r.Width, r.Y));
    }

    /// <summary>The axis-aligned box around the (possibly rotated) element, in canvas units.</summary>
    public UiRect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a canvas point falls inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) =>
        TryCanvasToLocal(canvasPoint, out var local) && LocalRect.Contains(local);

    /// <summary>Canvas units to the element's own coordinates; false when the element is squashed to nothing.</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }
}
