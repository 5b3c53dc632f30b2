namespace KestrelOps.Engine.Rendering;

/// <summary>
/// Seeded value noise on a lattice that wraps, so a texture made from it tiles without a seam. Coordinates are in
/// 0..1 across the texture; <c>cells</c> lattice cells span that range.
/// </summary>
internal static class TileableNoise
{
    /// <summary>Noise in 0..1 at (u, v) with <paramref name="cells"/> lattice cells across each axis.</summary>
    public static float Value(float u, float v, int cellsX, int cellsY, ulong seed)
    {
        float x = u * cellsX, y = v * cellsY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(x0, y0, cellsX, cellsY, seed), b = Lattice(x0 + 1, y0, cellsX, cellsY, seed);
        float c = Lattice(x0, y0 + 1, cellsX, cellsY, seed), d = Lattice(x0 + 1, y0 + 1, cellsX, cellsY, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong, normalised back to 0..1.</summary>
    public static float Fractal(float u, float v, int cells, int octaves, ulong seed) => Fractal(u, v, cells, cells, octaves, seed);

    public static float Fractal(float u, float v, int cellsX, int cellsY, int octaves, ulong seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Value(u, v, cellsX << o, cellsY << o, seed + (ulong)o * 0x9E3779B97F4A7C15UL) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>A hash of a whole-number point in 0..1.</summary>
    public static float Hash(int x, int y, ulong seed)
    {
        ulong h = seed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL);
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        h ^= h >> 33;
        return (h >> 40) / (float)(1 << 24);
    }

    private static float Lattice(int x, int y, int cellsX, int cellsY, ulong seed) =>
        Hash(((x % cellsX) + cellsX) % cellsX, ((y % cellsY) + cellsY) % cellsY, seed);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
