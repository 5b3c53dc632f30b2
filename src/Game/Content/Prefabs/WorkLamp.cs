namespace KestrelOps.Game.Content;

/// <summary>The light of a work lamp ("lamp"): how much of it reaches someone standing on the roof near its pool.</summary>
public sealed class WorkLamp : Component
{
    /// <summary>Metres from the middle of the pool where the light has faded out; a little past its drawn rim.</summary>
    public const float LightRadius = LampPrefab.PoolRadius + 2f;

    /// <summary>Warm light added to what the lamp shines on, at full strength under its head.</summary>
    public static readonly Color Light = new(0.34f, 0.27f, 0.16f);

    /// <summary>0 outside the lamp's reach up to 1 under its head, by the distance over the ground from there.</summary>
    public float LightAt(Vector3 position)
    {
        var pool = Transform.Position + Transform.Forward * LampPrefab.Reach;
        float dx = position.X - pool.X, dz = position.Z - pool.Z;
        return Math.Clamp(1f - MathF.Sqrt(dx * dx + dz * dz) / LightRadius, 0f, 1f);
    }
}
