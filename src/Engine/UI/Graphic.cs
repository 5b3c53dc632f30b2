namespace KestrelOps.Engine.UI;

/// <summary>
/// Something the interface draws: an image or a text. It fills its object's rectangle and, when
/// <see cref="RaycastTarget"/> is set, catches touches there.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The designed colour and opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Touches over this element hit it (and so count as over the interface).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint a button or slider puts on its target graphic (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The rectangle placing this graphic; null when it fills its parent's rectangle.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The frame the graphic fills, worked out now.</summary>
    public ElementFrame Frame => UiLayout.FrameOf(SceneObject, World.Ui);

    /// <summary>The colour to draw with: designed colour × state tint × the opacity of the groups above.</summary>
    public Color DrawColor => ColorUnder(CanvasGroup.EffectOn(SceneObject));

    /// <summary>Designed colour × state tint, with the alpha of <paramref name="group"/> applied.</summary>
    public Color ColorUnder(GroupEffect group)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * group.Alpha);
    }
}
