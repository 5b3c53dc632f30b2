using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>One live particle as the window draws it: a camera-facing square of <see cref="Size"/> metres.</summary>
public struct Particle
{
    /// <summary>Metres, in world space or in the emitter's local frame (see <see cref="ParticleEmitter.SimulationSpace"/>).</summary>
    public Vector3 Position;

    /// <summary>Metres per second, in the same frame as <see cref="Position"/>.</summary>
    public Vector3 Velocity;

    /// <summary>Colour now: start colour times the colour over life.</summary>
    public Color Color;

    /// <summary>Width now in metres: start size times the size over life.</summary>
    public float Size;

    public Color StartColor;

    public float StartSize;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
