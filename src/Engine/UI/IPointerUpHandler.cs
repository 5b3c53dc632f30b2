namespace KestrelOps.Engine.UI;

/// <summary>Implemented by a component of an interface element that wants to know when the pointer that went down on the element is lifted, wherever it is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called in the input phase, on real time, when the pointer that went down on the element is lifted, wherever it is then.</summary>
    void OnPointerUp(PointerEventData data);
}
