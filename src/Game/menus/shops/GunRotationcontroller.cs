namespace KestrelOps.Game.Menus;

/// <summary>Turns its object about its own vertical axis at 60 degrees per second of game time.</summary>
public sealed class GunRotationcontroller : Component, IFrameUpdate
{
    public const float DegreesPerSecond = 60f;

    void IFrameUpdate.OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
