namespace KestrelOps.Game.Content;

/// <summary>
/// The light of a work lamp ("lamp") or a floodlight ("floodlight"): how much of it reaches someone standing near the
/// pool it throws on the ground.
/// </summary>
public sealed class WorkLamp : Component
{
    /// <summary>Metres past the drawn rim of a pool where its light has faded out.</summary>
    public const float Fade = 2f;

    /// <summary>Metres from the middle of a work lamp's pool where the light has faded out.</summary>
    public const float LightRadius = LampPrefab.PoolRadius + Fade;

    /// <summary>Warm light added to what the lamp shines on, at full strength under its head.</summary>
    public static readonly Color Light = new(0.34f, 0.27f, 0.16f);

    /// <summary>How far ahead of the lamp, over the ground, the middle of its pool lies.</summary>
    public float Reach { get; set; } = LampPrefab.Reach;

    /// <summary>Metres from the middle of the pool where the light has faded out.</summary>
    public float Radius { get; set; } = LightRadius;

    /// <summary>0 outside the lamp's reach up to 1 in the middle of its pool, by the distance over the ground from there.</summary>
    public float LightAt(Vector3 position)
    {
        var pool = Transform.Position + Transform.Forward * Reach;
        float dx = position.X - pool.X, dz = position.Z - pool.Z;
        return Math.Clamp(1f - MathF.Sqrt(dx * dx + dz * dz) / Radius, 0f, 1f);
    }
}
