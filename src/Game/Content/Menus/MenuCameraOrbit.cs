namespace KestrelOps.Game.Content;

/// <summary>Turns its object about the vertical axis on real time, so the menu's backdrop keeps moving at any time scale.</summary>
public sealed class MenuCameraOrbit : Component, IFrameUpdate
{
    public float degreesPerSecond = 4f;

    void IFrameUpdate.OnFrame() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime, Engine.Space.World);
}
