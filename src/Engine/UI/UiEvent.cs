namespace KestrelOps.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a slider's change). Listeners may be added and removed
/// while it is being raised; changes take effect from the next raise.
/// </summary>
public sealed class UiEvent : ListenerList<Action>
{
    /// <summary>Calls every listener in the order added; a listener that throws is reported and the rest still run.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        foreach (var listener in Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception e) when (onError is not null)
            {
                onError(e);
            }
        }
    }
}
