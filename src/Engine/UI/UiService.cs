using System.Numerics;
using KestrelOps.Engine.Input;

namespace KestrelOps.Engine.UI;

/// <summary>
/// The interface of a world: the window size canvases scale to, the font metrics text is laid out with, the
/// element lists the window draws, hit tests, and the routing of touches and the mouse to buttons and sliders.
/// Routing runs in the input phase right after sampling, on real time, so menus work while the time scale is 0.
/// </summary>
public sealed class UiService : IWorldService, IFrameSystem
{
    /// <summary>The pointer id of the mouse; fingers use their own ids (0 and up).</summary>
    public const int MousePointerId = -1;

    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);

    /// <summary>
    /// Interface elements an element list has room for from the start: more than a busy fight shows at once (the HUD
    /// with kill-feed lines, subtitles, markers and arrows), so the frame that shows the most so far does not grow it.
    /// </summary>
    public const int ElementsAtStart = 256;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiElement> _queryElements = new(ElementsAtStart);
    private readonly List<UiElement> _frameElements = new(ElementsAtStart);
    private readonly PointerRouter _router = new();
    private World? _world;

    /// <summary>The window's size in pixels; the window sets it every frame (headless keeps the default).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>How text is measured; the window puts in its font's metrics.</summary>
    public IFontMetrics FontMetrics { get; set; } = new EstimatedFontMetrics();

    /// <summary>
    /// Factor on every text's font size (1 as laid out; the larger-text option raises it). A text grows only as far
    /// as its box allows and never below its own size.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    private float _textScale = 1f;

    /// <summary>Route the left mouse button as a pointer, besides touches.</summary>
    public bool RouteMouse { get; set; } = true;

    /// <summary>Pixels a pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Active root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    /// <summary>The buttons and sliders now showing, in the order they appeared.</summary>
    internal IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The button whose click is being handled right now (by a tap, the mouse or a key), or null.</summary>
    public Button? ClickingButton { get; internal set; }

    internal World World => _world ?? throw new InvalidOperationException("The interface service is not attached.");

    void IWorldService.Attach(World world)
    {
        _world = world;
        _ = world.Input; // sampling must exist and run before routing
        world.AddSystem(FramePhase.Input, this, InputService.SampleOrder + 100);
    }

    /// <summary>Every visible graphic of every active canvas, back to front: the window's draw list.</summary>
    public void CollectElements(List<UiElement> results)
    {
        results.Clear();
        foreach (var canvas in SortedCanvases())
        {
            if (!canvas.IsRoot) continue;
            var root = canvas.SceneObject;
            Visit(root, canvas.RootFrame, canvas, canvas.ScaleFactor, GroupEffect.None, results, isCanvasRoot: true);
        }
    }

    /// <summary>The raycast targets under a window pixel, front to back.</summary>
    public void RaycastAll(Vector2 pixel, List<UiElement> hits)
    {
        hits.Clear();
        CollectElements(_queryElements);
        for (int i = _queryElements.Count - 1; i >= 0; i--)
        {
            var e = _queryElements[i];
            if (e.IsRaycastTarget && e.Contains(pixel)) hits.Add(e);
        }
    }

    /// <summary>The front-most raycast target under a window pixel, or null.</summary>
    public Graphic? ElementAt(Vector2 pixel)
    {
        CollectElements(_queryElements);
        return TopHit(_queryElements, pixel)?.Graphic;
    }

    /// <summary>
    /// True when a tap on the middle of <paramref name="element"/> would land on a canvas drawn above its own (a
    /// full-screen overlay): inputs that press it directly should then leave it alone, as a finger could not reach it.
    /// </summary>
    public bool IsCoveredFromAbove(RectTransform element)
    {
        if (element.Canvas is not { } own) return false;
        CollectElements(_queryElements);
        return TopHit(_queryElements, element.PixelRect.Center) is { } hit && hit.Canvas != own && hit.Canvas.SortOrder > own.SortOrder;
    }

    /// <summary>True when a window pixel is over an interface element that catches touches.</summary>
    public bool IsPointerOverUi(Vector2 pixel) => ElementAt(pixel) is not null;

    /// <summary>True when the finger (or <see cref="MousePointerId"/>) is on the screen this frame and over the interface.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var input = World.Input.State;
        if (pointerId == MousePointerId) return input.HasMouse && IsPointerOverUi(input.MousePosition);
        return input.TryGetTouch(pointerId, out var touch) && IsPointerOverUi(touch.Position);
    }

    /// <summary>Converts a window pixel into an element's own coordinates (origin at its pivot).</summary>
    public bool PixelToLocal(RectTransform element, Vector2 pixel, out Vector2 local)
    {
        float scale = element.Canvas?.ScaleFactor ?? 1f;
        return element.Frame.TryCanvasToLocal(pixel / scale, out local);
    }

    void IFrameSystem.RunFrame(World world)
    {
        foreach (var s in _selectables) s.RefreshTint();
        CollectElements(_frameElements);
        _router.Route(this, world.Input.State, _frameElements);
    }

    private List<Canvas> SortedCanvases()
    {
        _canvases.Sort(ByDrawOrder);
        return _canvases;
    }

    internal static UiElement? TopHit(List<UiElement> elements, Vector2 pixel)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.IsRaycastTarget && e.Contains(pixel)) return e;
        }

        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    private static void Visit(SceneObject obj, ElementFrame parentFrame, Canvas canvas, float scale, GroupEffect group,
        List<UiElement> results, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        var frame = parentFrame;
        if (!isCanvasRoot && obj.GetComponent<RectTransform>() is { } rect) frame = rect.ComputeFrame(parentFrame);

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } g) group = g.IgnoreParentGroups ? GroupEffect.None.Combine(g) : group.Combine(g);
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                results.Add(new UiElement(graphic, canvas, frame, scale, group, results.Count));
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject, frame, canvas, scale, group, results, isCanvasRoot: false);
        }
    }
}
