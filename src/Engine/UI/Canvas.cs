using System.Numerics;

namespace KestrelOps.Engine.UI;

/// <summary>
/// The root of an interface: its elements are laid out in canvas units at <see cref="ReferenceResolution"/> and
/// scaled to the window, matching the window's width, height or a blend of both. Canvas units are y up with the
/// origin at the bottom-left corner. Canvases draw by <see cref="SortOrder"/>, then in the order they were created.
/// A canvas below another canvas is ignored; its object lays out as a plain element.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The window size in pixels the layout was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit at the current window size.</summary>
    public float ScaleFactor => ComputeScaleFactor(World.Ui.ScreenSize);

    /// <summary>The canvas's size in canvas units at the current window size.</summary>
    public Vector2 Size => World.Ui.ScreenSize / ScaleFactor;

    /// <summary>The frame that children of the canvas object lay out in (origin at the canvas centre, like its pivot).</summary>
    public ElementFrame RootFrame
    {
        get
        {
            var size = Size;
            return new ElementFrame(new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y),
                Matrix3x2.CreateTranslation(size / 2f));
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot => SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    internal long Order => SceneObject.CreationOrder;

    /// <summary>Pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        var reference = ReferenceResolution;
        if (screenSize.X <= 0 || screenSize.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screenSize.X / reference.X);
        float logHeight = MathF.Log2(screenSize.Y / reference.Y);
        float match = MathUtil.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected override void OnActivated() => World.Ui.Register(this);

    protected override void OnDeactivated() => World.Ui.Unregister(this);
}
