using System.Numerics;

namespace KestrelOps.Engine.Rendering;

/// <summary>
/// Light and air of the scene: ambient colour, linear distance fog and a three-colour sky. Scene builders set it;
/// it lives in the world's render model and is kept across scene loads like the rest of the service.
/// </summary>
public sealed class SceneEnvironment
{
    /// <summary>Light that reaches every surface, added to the directional light.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    /// <summary>Distance from the camera in metres where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>Sky straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.8f);

    /// <summary>Sky at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Below the horizon.</summary>
    public Color GroundColor { get; set; } = new(0.3f, 0.28f, 0.25f);

    /// <summary>How much fog covers a surface <paramref name="distance"/> metres away: 0 none, 1 fully fogged.</summary>
    public float FogAmount(float distance) => FogEnabled ? MathUtil.InverseLerp(FogStart, FogEnd, distance) : 0f;

    /// <summary>The sky colour seen along a world direction (for the clear colour or a sky dome).</summary>
    public Color SkyColor(Vector3 direction)
    {
        float up = direction.LengthSquared() > 0f ? Vector3.Normalize(direction).Y : 0f;
        return up >= 0f ? Color.Lerp(SkyHorizonColor, SkyTopColor, MathF.Sqrt(up)) : Color.Lerp(SkyHorizonColor, GroundColor, MathF.Sqrt(-up));
    }
}
