namespace KestrelOps.Game.Enemies;

/// <summary>The numbers behind a basic enemy's grenade wounds and flashbang stuns.</summary>
public static class BasicEnemyRules
{
    /// <summary>The level whose flashbangs stun for the longest time at any distance.</summary>
    public const int LongStunLevel = 5;

    public const float LongestStun = 10f, ShortestStun = 2f;

    /// <summary>
    /// The signed grenade value at <paramref name="distance"/> metres: 120 − trunc(10 ÷ d × 120) in single precision.
    /// Its magnitude is the hit-point loss, largest near the blast, 0 at 10 m, growing again beyond.
    /// </summary>
    public static int GrenadeValue(float distance)
    {
        float scaled = 10f / distance * 120f;
        // A blast in the very centre divides by zero: that is the largest loss there is, not an overflowed integer.
        if (!float.IsFinite(scaled) || scaled > int.MaxValue / 2) return int.MinValue / 2;
        return 120 - (int)MathF.Truncate(scaled);
    }

    /// <summary>Seconds of stun for a flashbang <paramref name="distance"/> metres away on level <paramref name="levelNumber"/>.</summary>
    public static float StunSeconds(int levelNumber, float distance)
    {
        if (levelNumber == LongStunLevel || distance < 6f) return LongestStun;
        return Math.Clamp(16f - MathF.Truncate(distance), ShortestStun, LongestStun);
    }
}
