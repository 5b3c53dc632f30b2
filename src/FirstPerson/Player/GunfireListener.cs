namespace KestrelOps.FirstPerson;

/// <summary>A <see cref="RigListener"/> that hears its rig's gunfire (shots, rays, hits, reloads).</summary>
public abstract class GunfireListener : RigListener
{
    private Gunfire? _gunfire;

    protected sealed override void Listen(FirstPersonRig rig)
    {
        _gunfire = rig.Gunfire;
        if (_gunfire is not null) Listen(_gunfire);
    }

    protected sealed override void StopListening(FirstPersonRig rig)
    {
        if (_gunfire is not null) StopListening(_gunfire);
        _gunfire = null;
    }

    /// <summary>Subscribes to the events this hears on <paramref name="gunfire"/>.</summary>
    protected abstract void Listen(Gunfire gunfire);

    /// <summary>Undoes <see cref="Listen(Gunfire)"/> on the gunfire it was made on.</summary>
    protected abstract void StopListening(Gunfire gunfire);
}
