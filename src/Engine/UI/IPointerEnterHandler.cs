namespace KestrelOps.Engine.UI;

/// <summary>Implemented by a component of an interface element that wants to know when the mouse moves onto the element.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Called in the input phase, on real time, when the mouse moves onto the element.</summary>
    void OnPointerEnter(PointerEventData data);
}
