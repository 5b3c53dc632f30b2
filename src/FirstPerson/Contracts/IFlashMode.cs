namespace KestrelOps.FirstPerson;

/// <summary>Tells the package whether its grenades currently flash enemies instead of hurting them.</summary>
public interface IFlashMode
{
    /// <summary>True while grenade blasts should call <see cref="IGrenadeReceiver.hitByFlash"/>.</summary>
    bool IsFlashSelected { get; }
}
