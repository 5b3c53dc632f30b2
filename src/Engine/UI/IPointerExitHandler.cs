namespace KestrelOps.Engine.UI;

/// <summary>Implemented by a component of an interface element that wants to know when the mouse leaves the element.</summary>
public interface IPointerExitHandler
{
    /// <summary>Called in the input phase, on real time, when the mouse leaves the element.</summary>
    void OnPointerExit(PointerEventData data);
}
