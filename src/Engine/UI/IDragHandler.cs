namespace KestrelOps.Engine.UI;

/// <summary>
/// Implemented by a component of an interface element that follows a pointer dragged from it. A drag begins once the
/// pointer has moved the drag threshold, or at once when <see cref="UseDragThreshold"/> is false.
/// </summary>
public interface IDragHandler
{
    /// <summary>False makes the drag start with the first movement (sliders).</summary>
    bool UseDragThreshold => true;

    /// <summary>Called once when the drag starts, before the first <see cref="OnDrag"/>.</summary>
    void OnBeginDrag(PointerEventData data)
    {
    }

    /// <summary>Called in every frame in which the dragged pointer moved.</summary>
    void OnDrag(PointerEventData data);

    /// <summary>Called once when the dragged pointer is lifted or cancelled.</summary>
    void OnEndDrag(PointerEventData data)
    {
    }
}
