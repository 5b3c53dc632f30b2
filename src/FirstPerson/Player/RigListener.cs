using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>
/// A component that hears events of the player rig (<see cref="GunfireListener"/>: of its gunfire). It starts
/// listening once it is active and its <see cref="Rig"/> is known, whichever comes last, so a builder may set the rig
/// before or after adding it; it stops when it is deactivated or switched off and when it is given another rig. The
/// rig's parts are read as listening starts: the rig builder sets them all before any hook of the rig runs. Nothing
/// is looked up per frame.
/// </summary>
public abstract class RigListener : Component
{
    private FirstPersonRig? _rig;
    private FirstPersonRig? _listening;

    /// <summary>The rig this follows.</summary>
    public FirstPersonRig? Rig
    {
        get => _rig;
        set
        {
            if (_rig == value) return;
            Stop();
            _rig = value;
            if (IsActiveAndEnabled) Start();
        }
    }

    protected sealed override void OnActivated() => Start();

    protected sealed override void OnDeactivated() => Stop();

    /// <summary>Subscribes to what this hears on <paramref name="rig"/>.</summary>
    protected abstract void Listen(FirstPersonRig rig);

    /// <summary>Undoes <see cref="Listen"/> on the rig it was made on.</summary>
    protected abstract void StopListening(FirstPersonRig rig);

    private void Start()
    {
        if (_listening is not null || _rig is null) return;
        _listening = _rig;
        Listen(_rig);
    }

    private void Stop()
    {
        if (_listening is null) return;
        var rig = _listening;
        _listening = null;
        StopListening(rig);
    }
}
