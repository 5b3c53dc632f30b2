using System.Numerics;
using KestrelOps.Engine.Input;

namespace KestrelOps.Engine.UI;

/// <summary>
/// Turns this frame's touches and mouse into pointer calls on interface components: down, up, click, drag, and
/// enter/exit for the mouse. The handler of a call is the nearest object, from the hit one upward, with an active
/// component implementing the call's interface; every such component on it gets the call, so a click on a button's
/// label reaches the button and a hold component beside the button hears the same press.
/// </summary>
internal sealed class PointerRouter
{
    private readonly Dictionary<int, Pointer> _pointers = new();
    private readonly List<int> _gone = new();

    public void Route(UiService ui, InputState input, List<UiElement> elements)
    {
        foreach (var p in _pointers.Values) p.Seen = false;

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var p = Get(touch.FingerId);
            p.Seen = true;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Down(ui, p, touch.Position, elements);
                    break;
                case TouchPhase.Moved:
                    Move(ui, p, touch.Position, touch.DeltaPosition, elements);
                    break;
                case TouchPhase.Ended:
                    if (touch.DeltaPosition != Vector2.Zero) Move(ui, p, touch.Position, touch.DeltaPosition, elements);
                    Up(ui, p, touch.Position, elements, canClick: true);
                    break;
                case TouchPhase.Canceled:
                    Up(ui, p, touch.Position, elements, canClick: false);
                    break;
            }
        }

        // A captured cursor is no pointer: its clicks belong to the game's key bindings.
        if (ui.RouteMouse && input.HasMouse && !ui.World.Input.CursorCaptured) RouteMouse(ui, input, elements);

        foreach (var (id, p) in _pointers)
        {
            if (p.Seen) continue;
            // The source vanished without lifting the pointer: end the press without a click.
            Up(ui, p, p.Data.Position, elements, canClick: false);
            _gone.Add(id);
        }

        foreach (var id in _gone) _pointers.Remove(id);
        _gone.Clear();
    }

    private void RouteMouse(UiService ui, InputState input, List<UiElement> elements)
    {
        var p = Get(UiService.MousePointerId);
        p.Seen = true;
        var position = input.MousePosition;
        Hover(ui, p, position, elements);
        if (input.WasMouseButtonPressed(MouseButton.Left) && !p.IsDown) Down(ui, p, position, elements);
        else if (p.IsDown && input.MouseDelta != Vector2.Zero) Move(ui, p, position, input.MouseDelta, elements);
        if (input.WasMouseButtonReleased(MouseButton.Left) && p.IsDown) Up(ui, p, position, elements, canClick: true);
    }

    private Pointer Get(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new Pointer(id);
            _pointers[id] = p;
        }

        return p;
    }

    private static void Down(UiService ui, Pointer p, Vector2 position, List<UiElement> elements)
    {
        var hit = UiService.TopHit(elements, position)?.Graphic;
        var data = p.Data;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        data.Hit = hit;
        data.PressHit = hit;
        p.IsDown = true;
        var start = hit?.SceneObject;
        p.Press = Find<IPointerDownHandler>(start);
        p.Release = Find<IPointerUpHandler>(start);
        p.Click = Find<IPointerClickHandler>(start);
        p.Drag = Find<IDragHandler>(start);
        if (p.Press is { } press) Call<IPointerDownHandler>(ui, press, data, static (h, d) => h.OnPointerDown(d));
    }

    private static void Move(UiService ui, Pointer p, Vector2 position, Vector2 delta, List<UiElement> elements)
    {
        if (!p.IsDown) return;
        var data = p.Data;
        data.Position = position;
        data.Delta = delta;
        data.Hit = UiService.TopHit(elements, position)?.Graphic;
        if (p.Drag is not { } drag) return;
        if (!data.IsDragging)
        {
            bool far = Vector2.Distance(position, data.PressPosition) >= ui.DragThreshold;
            if (!far && WaitsForThreshold(drag)) return;
            data.IsDragging = true;
            Call<IDragHandler>(ui, drag, data, static (h, d) => h.OnBeginDrag(d));
        }

        Call<IDragHandler>(ui, drag, data, static (h, d) => h.OnDrag(d));
    }

    private static void Up(UiService ui, Pointer p, Vector2 position, List<UiElement> elements, bool canClick)
    {
        if (!p.IsDown) return;
        p.IsDown = false;
        var data = p.Data;
        data.Position = position;
        data.Hit = UiService.TopHit(elements, position)?.Graphic;
        if (p.Release is { } release) Call<IPointerUpHandler>(ui, release, data, static (h, d) => h.OnPointerUp(d));
        if (canClick && !data.IsDragging && p.Click is { } click && Find<IPointerClickHandler>(data.Hit?.SceneObject) == click)
            Call<IPointerClickHandler>(ui, click, data, static (h, d) => h.OnPointerClick(d));
        if (data.IsDragging && p.Drag is { } drag) Call<IDragHandler>(ui, drag, data, static (h, d) => h.OnEndDrag(d));
        data.IsDragging = false;
        p.Press = p.Release = p.Click = p.Drag = null;
    }

    private static void Hover(UiService ui, Pointer p, Vector2 position, List<UiElement> elements)
    {
        var hit = UiService.TopHit(elements, position)?.Graphic;
        p.Data.Position = position;
        p.Data.Hit = hit;
        var over = Find<IPointerEnterHandler>(hit?.SceneObject);
        if (over == p.Hover) return;
        if (p.Hover is { } left) Call<IPointerExitHandler>(ui, left, p.Data, static (h, d) => h.OnPointerExit(d));
        p.Hover = over;
        if (over is not null) Call<IPointerEnterHandler>(ui, over, p.Data, static (h, d) => h.OnPointerEnter(d));
    }

    /// <summary>The nearest object, from <paramref name="start"/> upward, with an active component implementing <typeparamref name="T"/>.</summary>
    private static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }

        return false;
    }

    /// <summary>False when any drag handler on the object wants the drag at once (a slider).</summary>
    private static bool WaitsForThreshold(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IDragHandler { UseDragThreshold: false } && components[i].IsActiveAndEnabled) return false;
        }

        return true;
    }

    /// <summary>Calls every active <typeparamref name="T"/> on <paramref name="target"/>, as each component of an element may want the event.</summary>
    private static void Call<T>(UiService ui, SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A handler switched off since the press gets nothing more; a button's own release comes from its deactivation.
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (e is not HookException)
            {
                ui.World.ReportException(e, components[i]);
            }
        }
    }

    private sealed class Pointer(int id)
    {
        public readonly PointerEventData Data = new() { PointerId = id };
        public bool Seen;
        public bool IsDown;
        public SceneObject? Press;
        public SceneObject? Release;
        public SceneObject? Click;
        public SceneObject? Drag;
        public SceneObject? Hover;
    }
}
