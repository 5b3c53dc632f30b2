namespace KestrelOps.Engine.UI;

/// <summary>Implemented by a component of an interface element that wants to know when a pointer is lifted over the element it went down on, without having dragged.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called in the input phase, on real time, when a pointer is lifted over the element it went down on, without having dragged.</summary>
    void OnPointerClick(PointerEventData data);
}
