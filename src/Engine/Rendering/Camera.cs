using System.Numerics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform (parent and local rotation included, so a shake on a child works),
/// looking along +Z with +Y up. Screen points are window pixels with the origin at the bottom left and y up; their
/// z is the distance in metres in front of the camera. Viewport points are the same in 0..1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Colour the view is cleared to before drawing; alpha 0 clears to the environment's sky.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>Cameras draw in increasing depth; the lowest-depth one tagged "MainCamera" is the main camera.</summary>
    public int Depth { get; set; }

    /// <summary>Layers whose meshes this camera draws, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// When set, the camera is a panel camera: it draws after the interface into this element's window rectangle (a
    /// 3D model inside a menu panel), and only while the element is the front-most interface at its centre, so a
    /// dialog opened over the panel also covers the view.
    /// </summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the meshes of layer <paramref name="layer"/> are drawn by this camera.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The window rectangle of a panel camera that shows now, or null (no viewport, hidden or covered).</summary>
    public UiRect? VisiblePanelRect()
    {
        var viewport = Viewport;
        if (viewport is null || !viewport.IsAlive() || !viewport.SceneObject.ActiveInHierarchy) return null;
        var rect = viewport.PixelRect;
        if (rect.Width < 1f || rect.Height < 1f) return null;
        var front = World.Ui.ElementAt(rect.Center);
        if (front is null || (front.SceneObject != viewport.SceneObject && !front.Transform.IsChildOf(viewport.Transform))) return null;
        return rect;
    }

    /// <summary>Width over height of the window, from the render model's screen size.</summary>
    public float Aspect => World.Rendering.ScreenWidth / (float)World.Rendering.ScreenHeight;

    public int PixelWidth => World.Rendering.ScreenWidth;

    public int PixelHeight => World.Rendering.ScreenHeight;

    /// <summary>World position, rotation and axes of the eye.</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    /// <summary>Viewport point (0..1 from the bottom left) of a world point; z is metres in front (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        float z = MathF.Abs(local.Z) < 1e-6f ? MathF.CopySign(1e-6f, local.Z) : local.Z;
        float tan = HalfTan();
        return new Vector3(0.5f + 0.5f * local.X / (z * tan * Aspect), 0.5f + 0.5f * local.Y / (z * tan), local.Z);
    }

    /// <summary>Screen pixel (y up, origin bottom left) of a world point; z is metres in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point seen at viewport (x, y) and <paramref name="viewport"/>.Z metres in front.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tan = HalfTan();
        float z = viewport.Z;
        var local = new Vector3((2f * viewport.X - 1f) * tan * Aspect * z, (2f * viewport.Y - 1f) * tan * z, z);
        return Position + Vector3.Transform(local, Rotation);
    }

    /// <summary>The world point seen at a screen pixel and <paramref name="screen"/>.Z metres in front.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tan = HalfTan();
        var local = new Vector3((2f * viewport.X - 1f) * tan * Aspect, (2f * viewport.Y - 1f) * tan, 1f);
        var direction = Vector3.Transform(local, Rotation);
        return new Ray(Position + direction * Near, direction);
    }

    /// <summary>The ray from the near plane through a screen pixel (y up, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    protected override void OnActivated() => World.Rendering.Register(this);

    protected override void OnDeactivated() => World.Rendering.Unregister(this);

    private float HalfTan() => MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
}
