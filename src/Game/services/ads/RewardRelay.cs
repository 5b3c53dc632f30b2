namespace KestrelOps.Game.Services;

/// <summary>
/// The listeners of a granted video reward, each called on its own: one that throws (say, a screen of a scene
/// already gone) is logged and the others are still paid. A listener whose component has been removed leaves the
/// list the next time it would be called.
/// </summary>
public sealed class RewardRelay
{
    private readonly List<OnRewardedVideoCallBack> _listeners = new();
    private OnRewardedVideoCallBack[] _calling = [];

    /// <summary>How many listeners are attached.</summary>
    public int Count => _listeners.Count;

    public void Add(OnRewardedVideoCallBack? listener)
    {
        if (listener is not null) _listeners.Add(listener);
    }

    public void Remove(OnRewardedVideoCallBack? listener)
    {
        if (listener is not null) _listeners.Remove(listener);
    }

    /// <summary>Calls every listener with <paramref name="placement"/>; returns how many were called without failing.</summary>
    public int Raise(RewardPlacement placement, EngineLog log)
    {
        _listeners.RemoveAll(static l => l.Target is EngineObject owner && !owner.IsAlive());
        // Listeners may add or remove themselves while being called.
        if (_calling.Length != _listeners.Count) _calling = new OnRewardedVideoCallBack[_listeners.Count];
        _listeners.CopyTo(_calling);
        int paid = 0;
        foreach (var listener in _calling)
        {
            try
            {
                listener(placement);
                paid++;
            }
            catch (Exception e)
            {
                log.Error($"A reward listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) failed: {e.Message}");
            }
        }

        return paid;
    }
}
