using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>Small builders for interface elements laid out in canvas units (reference 1920 × 1080, y up).</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.09f, 0.82f);
    public static readonly Color ButtonColor = new(0.16f, 0.22f, 0.26f, 0.85f);
    public static readonly Color AccentColor = new(0.95f, 0.62f, 0.12f);
    public static readonly Color TextColor = new(0.94f, 0.95f, 0.92f);

    /// <summary>An element anchored at <paramref name="anchor"/> of its parent, its centre <paramref name="position"/> away.</summary>
    public static SceneObject Element(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool active = true)
    {
        var obj = new SceneObject(world, name, parent, active);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static SceneObject Fill(World world, string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(world, name, parent, active);
        obj.AddComponent<RectTransform>().FillParent();
        return obj;
    }

    /// <summary>A coloured rectangle.</summary>
    public static Image Paint(SceneObject obj, Color color, bool catchesTouches = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A text filling its element.</summary>
    public static Text Write(SceneObject obj, string value, float size, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text element.</summary>
    public static Text Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null) =>
        Write(Element(world, name, parent, anchor, position, size), value, fontSize, alignment, color);

    /// <summary>A button with a caption; <paramref name="onClick"/> runs on a completed tap or click.</summary>
    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Action? onClick, bool active = true, float fontSize = 34f)
    {
        var obj = Element(world, name, parent, anchor, position, size, active);
        Paint(obj, ButtonColor, catchesTouches: true);
        var button = obj.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        Write(Fill(world, "Caption", obj.Transform), caption, fontSize);
        return button;
    }

    /// <summary>A button held down: <paramref name="onPress"/> when a pointer goes down on it, <paramref name="onRelease"/> when that hold ends.</summary>
    public static Button HoldButton(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Action onPress, Action onRelease)
    {
        var button = Button(world, name, parent, anchor, position, size, caption, null);
        button.OnPress.AddListener(onPress);
        button.OnRelease.AddListener(onRelease);
        return button;
    }

    /// <summary>The outline a <see cref="FocusNavigator"/> moves onto the focused control: four bars, hidden until used.</summary>
    public static RectTransform FocusRing(World world, Transform root)
    {
        var ring = UiKit.Fill(world, "Focus Ring", root, active: false);
        var frame = ring.Transform;
        var color = new Color(1f, 0.85f, 0.35f);
        foreach (var (anchor, size) in new[]
                 {
                     (Anchors.TopCentre, new Vector2(0f, 6f)), (Anchors.BottomCentre, new Vector2(0f, 6f)),
                     (new Vector2(0f, 0.5f), new Vector2(6f, 0f)), (new Vector2(1f, 0.5f), new Vector2(6f, 0f)),
                 })
        {
            var edge = UiKit.Element(world, "Edge", frame, anchor, Vector2.Zero, size);
            var rect = edge.GetComponent<RectTransform>()!;
            // Stretch along the edge, keep the thickness.
            rect.AnchorMin = new Vector2(size.X == 0f ? 0f : anchor.X, size.Y == 0f ? 0f : anchor.Y);
            rect.AnchorMax = new Vector2(size.X == 0f ? 1f : anchor.X, size.Y == 0f ? 1f : anchor.Y);
            UiKit.Paint(edge, color);
        }

        return ring.GetComponent<RectTransform>()!;
    }

    /// <summary>Marks <paramref name="button"/> for the focus navigation: focused first, or pressed by Escape and the pad's B.</summary>
    public static Button Hint(Button button, bool isDefault = false, bool isBack = false)
    {
        var hint = button.SceneObject.AddComponent<FocusHint>();
        hint.IsDefault = isDefault;
        hint.IsBack = isBack;
        return button;
    }

    /// <summary>A horizontal slider 0..1 with a track, a fill and a handle.</summary>
    public static Slider Slider(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Action<float> onChanged)
    {
        var obj = Element(world, name, parent, anchor, position, size);
        Paint(obj, ButtonColor, catchesTouches: true);
        var slider = obj.AddComponent<Slider>();
        var fillArea = Fill(world, "Fill Area", obj.Transform);
        var fill = Fill(world, "Fill", fillArea.Transform);
        Paint(fill, AccentColor);
        var handleArea = Fill(world, "Handle Area", obj.Transform);
        var handle = Element(world, "Handle", handleArea.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y * 1.4f));
        Paint(handle, TextColor);
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }
}
