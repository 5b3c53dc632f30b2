using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>The sun: parallel light along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplies <see cref="Color"/>; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The world direction the light travels (its object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnActivated() => World.Rendering.Register(this);

    protected override void OnDeactivated() => World.Rendering.Unregister(this);
}
