namespace KestrelOps.Game.Menus;

/// <summary>Turns its object about its own forward axis by <see cref="speed"/> degrees every frame.</summary>
public sealed class RotateFan : Component, IFrameUpdate
{
    /// <summary>Degrees per frame, whatever the frame time.</summary>
    public float speed = 5f;

    void IFrameUpdate.OnFrame() => Transform.Rotate(Vector3.UnitZ, speed);
}
