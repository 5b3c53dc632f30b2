using KestrelOps.Engine.Rendering;
using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// A picture (or a plain colour when there is none) over the element's rectangle, optionally filled only in part.
/// Geometry is given in the element's own coordinates; texture coordinates are fractions of the picture, y up.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture drawn; null draws the colour alone.</summary>
    public Texture? Picture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>Keep the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The rectangle the picture covers, in the element's coordinates (smaller than the element's when keeping the aspect).</summary>
    public UiRect DrawRect
    {
        get
        {
            var rect = Frame.LocalRect;
            if (!PreserveAspect || Picture is null || rect.Width <= 0 || rect.Height <= 0) return rect;
            float aspect = Picture.Width / (float)Picture.Height;
            var pivot = RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
            }

            float h = rect.Width / aspect;
            return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
        }
    }

    /// <summary>Sizes the element to the picture's pixel size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Picture is null) return;
        RectTransform?.SetSize(new Vector2(Picture.Width, Picture.Height));
    }

    /// <summary>
    /// The visible part of a simple or bar-filled image and the part of the picture it shows.
    /// Radial fills return the whole draw rectangle; use <see cref="GetRadialFillPolygon"/> for their shape.
    /// </summary>
    public UiRect GetFilledRect(out UiRect textureRect)
    {
        var rect = DrawRect;
        textureRect = new UiRect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return rect;
        float k = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = FillOrigin == FillOrigin.Right;
            textureRect = new UiRect(fromRight ? 1f - k : 0f, 0f, k, 1f);
            return rect with { X = rect.X + (fromRight ? rect.Width * (1f - k) : 0f), Width = rect.Width * k };
        }

        bool fromTop = FillOrigin == FillOrigin.Top;
        textureRect = new UiRect(0f, fromTop ? 1f - k : 0f, 1f, k);
        return rect with { Y = rect.Y + (fromTop ? rect.Height * (1f - k) : 0f), Height = rect.Height * k };
    }

    /// <summary>
    /// The outline of a radial fill as a triangle fan in the element's coordinates: the centre first, then the
    /// edge points in sweep order. Empty when the fill is zero or the image is not radially filled.
    /// </summary>
    public void GetRadialFillPolygon(List<Vector2> points)
    {
        points.Clear();
        if (Type != ImageType.Filled || FillMethod != FillMethod.Radial360 || _fillAmount <= 0f) return;
        var rect = DrawRect;
        var center = rect.Center;
        var half = rect.Size / 2f;
        float start = FillOrigin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = _fillAmount * MathF.Tau;

        points.Add(center);
        points.Add(center + OnSquare(start) * half);
        // Corners of the square lie at odd multiples of 45°; passing one must add it, or the outline cuts across.
        const float quarter = MathF.PI / 2f;
        for (float passed = quarter / 2f; passed < sweep - 1e-5f; passed += quarter)
        {
            points.Add(center + OnSquare(start + direction * passed) * half);
        }

        points.Add(center + OnSquare(start + direction * sweep) * half);
    }

    /// <summary>The point where a ray from the centre at <paramref name="angle"/> leaves the square from −1 to 1.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
