using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// A camera-facing rectangle at its object's position (muzzle flashes, markers), unlit, drawn with its colour and an
/// optional texture. With <see cref="KeepUpright"/> it only turns about the world's up axis.
/// </summary>
public sealed class Billboard : Component
{
    /// <summary>Width and height in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Turn in degrees about the line of sight (a random roll makes flashes differ).</summary>
    public float Roll { get; set; }

    /// <summary>Stay vertical and turn only about world up (markers standing on the ground).</summary>
    public bool KeepUpright { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>
    /// Writes the four world corners facing <paramref name="camera"/>: bottom left, top left, top right, bottom right,
    /// clockwise as seen from the camera (the engine's front-face winding: triangles 0-1-2 and 0-2-3).
    /// </summary>
    public void GetCorners(Camera camera, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var centre = Transform.Position;
        Vector3 right, up;
        if (KeepUpright)
        {
            up = Vector3.UnitY;
            var toCamera = camera.Position - centre;
            toCamera.Y = 0f;
            right = toCamera.LengthSquared() > 1e-10f ? Vector3.Normalize(Vector3.Cross(up, -toCamera)) : camera.Transform.Right;
        }
        else
        {
            right = camera.Transform.Right;
            up = camera.Up;
        }

        if (Roll != 0f)
        {
            var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(right, up)), Roll * MathUtil.Deg2Rad);
            right = Vector3.Transform(right, spin);
            up = Vector3.Transform(up, spin);
        }

        var scale = Transform.LossyScale;
        var halfRight = right * (Size.X * 0.5f * scale.X);
        var halfUp = up * (Size.Y * 0.5f * scale.Y);
        corners[0] = centre - halfRight - halfUp;
        corners[1] = centre - halfRight + halfUp;
        corners[2] = centre + halfRight + halfUp;
        corners[3] = centre + halfRight - halfUp;
    }

    protected override void OnActivated() => World.Rendering.Register(this);

    protected override void OnDeactivated() => World.Rendering.Unregister(this);
}
