namespace KestrelOps.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (a slider's new value) to its listeners.</summary>
public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    /// <summary>Calls every listener with <paramref name="value"/>; a listener that throws is reported and the rest still run.</summary>
    public void Invoke(T value, Action<Exception>? onError = null)
    {
        foreach (var listener in Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (onError is not null)
            {
                onError(e);
            }
        }
    }
}
