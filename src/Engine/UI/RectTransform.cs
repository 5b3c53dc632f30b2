using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction
/// of itself), the pivot's offset from the anchors and the size beyond the anchors' span, all in canvas units.
/// Scale and rotation come from the object's <see cref="Transform"/> (local scale x/y, rotation about z, positive
/// turning counter-clockwise); its local position is not used: <see cref="AnchoredPosition"/> places the element.
/// An object without a RectTransform under a canvas fills its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Bottom-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Top-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that is placed and rotated about, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset in canvas units from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size in canvas units added to the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's frame right now, worked out from the canvas down.</summary>
    public ElementFrame Frame => UiLayout.FrameOf(SceneObject, World.Ui);

    /// <summary>The element's rectangle in its own coordinates (origin at the pivot).</summary>
    public UiRect Rect => Frame.LocalRect;

    /// <summary>Current size in canvas units (before scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas the element lies on, or null.</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(SceneObject);

    /// <summary>The axis-aligned box around the element in canvas units.</summary>
    public UiRect CanvasRect => Frame.CanvasBounds;

    /// <summary>The axis-aligned box around the element in window pixels.</summary>
    public UiRect PixelRect
    {
        get
        {
            var r = CanvasRect;
            float scale = Canvas?.ScaleFactor ?? 1f;
            return new UiRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        }
    }

    /// <summary>
    /// The pivot's position relative to the parent's pivot, in the parent's units (what tweens of "local position"
    /// move). Setting it changes <see cref="AnchoredPosition"/> for the parent's current size.
    /// </summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentRect()) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentRect());
    }

    /// <summary>Sets the size in canvas units whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        SizeDelta = size - (parent.PointAt(AnchorMax) - parent.PointAt(AnchorMin));
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => Frame.GetCanvasCorners(corners);

    /// <summary>This element's frame inside a parent frame.</summary>
    public ElementFrame ComputeFrame(in ElementFrame parent)
    {
        var p = parent.LocalRect;
        var anchorMin = p.PointAt(AnchorMin);
        var anchorMax = p.PointAt(AnchorMax);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPosition = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var local = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var turned = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        float angle = MathF.Atan2(turned.Y, turned.X);
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotPosition);
        return new ElementFrame(local, toParent * parent.LocalToCanvas);
    }

    private Vector2 AnchorReference(UiRect parent) => Vector2.Lerp(parent.PointAt(AnchorMin), parent.PointAt(AnchorMax), Pivot);

    private UiRect ParentRect()
    {
        var parent = Transform.Parent;
        return parent is null ? UiLayout.ScreenFrame(World.Ui).LocalRect : UiLayout.FrameOf(parent.SceneObject, World.Ui).LocalRect;
    }
}
