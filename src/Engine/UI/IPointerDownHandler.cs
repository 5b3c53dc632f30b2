namespace KestrelOps.Engine.UI;

/// <summary>Implemented by a component of an interface element that wants to know when a pointer goes down on the element (or an element below it in the hierarchy).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called in the input phase, on real time, when a pointer goes down on the element (or an element below it in the hierarchy).</summary>
    void OnPointerDown(PointerEventData data);
}
