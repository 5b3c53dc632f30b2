namespace KestrelOps.Engine.Rendering;

/// <summary>
/// Generators of the game's textures. The seeded ones give the same pixels for the same seed; the noisy ones tile
/// without a seam. Sizes are in pixels.
/// </summary>
public static class Textures
{
    public static Texture Solid(int width, int height, Color color, string name = "Solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        return t;
    }

    /// <summary>Cloudy noise between <paramref name="dark"/> and <paramref name="light"/>; <paramref name="cells"/> blobs across at the coarsest octave.</summary>
    public static Texture Noise(int width, int height, ulong seed, Color dark, Color light, int cells = 8, int octaves = 4, string name = "Noise")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) => Color.Lerp(dark, light, TileableNoise.Fractal(U(x, width), U(y, height), cells, octaves, seed)));
        return t;
    }

    /// <summary>A chequerboard of <paramref name="cellsX"/> × <paramref name="cellsY"/> squares, <paramref name="a"/> at the bottom left.</summary>
    public static Texture Checker(int width, int height, int cellsX, int cellsY, Color a, Color b, string name = "Checker")
    {
        var t = new Texture(width, height, name) { PointFilter = true };
        t.Paint((x, y) => (x * cellsX / width + y * cellsY / height) % 2 == 0 ? a : b);
        return t;
    }

    /// <summary><paramref name="count"/> stripe pairs (<paramref name="a"/> then <paramref name="b"/>) across the texture; <paramref name="duty"/> is the share of a.</summary>
    public static Texture Stripes(int width, int height, int count, Color a, Color b, bool vertical = true, float duty = 0.5f, string name = "Stripes")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) =>
        {
            float s = vertical ? U(x, width) : U(y, height);
            float phase = s * count - MathF.Floor(s * count);
            return phase < duty ? a : b;
        });
        return t;
    }

    /// <summary>A blend from <paramref name="from"/> (bottom, or left) to <paramref name="to"/> (top, or right).</summary>
    public static Texture Gradient(int width, int height, Color from, Color to, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) => Color.Lerp(from, to, vertical ? Edge(y, height) : Edge(x, width)));
        return t;
    }

    /// <summary>Woodland camouflage: blotches of the palette's colours, roughly equal shares, hard edges.</summary>
    public static Texture Camouflage(int width, int height, ulong seed, IReadOnlyList<Color> palette, int cells = 4, string name = "Camouflage")
    {
        if (palette.Count == 0) throw new ArgumentException("Camouflage needs at least one colour.", nameof(palette));
        var t = new Texture(width, height, name);
        t.Paint((x, y) =>
        {
            float n = TileableNoise.Fractal(U(x, width), U(y, height), cells, 3, seed);
            // Fractal noise crowds around 0.5; stretching it spreads the bands over the palette.
            float spread = MathUtil.Clamp01((n - 0.5f) * 2.6f + 0.5f);
            return palette[Math.Min(palette.Count - 1, (int)(spread * palette.Count))];
        });
        return t;
    }

    /// <summary>Running-bond brick: <paramref name="rows"/> courses of <paramref name="columns"/> bricks, mortar lines of <paramref name="mortar"/> share of a brick.</summary>
    public static Texture Brick(int width, int height, ulong seed, Color brick, Color mortarColor, int rows = 8, int columns = 4, float mortar = 0.08f, string name = "Brick")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) =>
        {
            float v = U(y, height) * rows;
            int row = (int)v;
            float u = U(x, width) * columns + (row % 2) * 0.5f;
            int column = (int)u % columns;
            float fu = u - MathF.Floor(u), fv = v - row;
            if (fu < mortar * 0.5f || fu > 1f - mortar * 0.5f || fv < mortar || fv > 1f - mortar) return mortarColor;
            float tint = 0.85f + 0.3f * TileableNoise.Hash(column, row, seed);
            float grain = 0.9f + 0.2f * TileableNoise.Fractal(U(x, width), U(y, height), 16, 2, seed + 1);
            return brick * (tint * grain);
        });
        return t;
    }

    /// <summary>Concrete: soft blotches with fine speckles around <paramref name="baseColor"/>.</summary>
    public static Texture Concrete(int width, int height, ulong seed, Color baseColor, string name = "Concrete")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) =>
        {
            float blotch = TileableNoise.Fractal(U(x, width), U(y, height), 4, 4, seed);
            float speckle = TileableNoise.Hash(x, y, seed + 7);
            return baseColor * (0.75f + 0.35f * blotch + (speckle > 0.93f ? -0.15f : 0f));
        });
        return t;
    }

    /// <summary>Brushed metal: fine streaks along the width over <paramref name="baseColor"/>.</summary>
    public static Texture Metal(int width, int height, ulong seed, Color baseColor, string name = "Metal")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) =>
        {
            float streak = TileableNoise.Fractal(U(x, width), U(y, height), 2, Math.Max(2, height / 2), 3, seed);
            float sheen = TileableNoise.Fractal(U(x, width), U(y, height), 2, 2, seed + 3);
            return baseColor * (0.8f + 0.25f * streak + 0.1f * sheen);
        });
        return t;
    }

    /// <summary>
    /// A lit facade: <paramref name="rows"/> floors of <paramref name="columns"/> windows in <paramref name="wall"/>;
    /// the seed picks a <paramref name="litShare"/> of them to glow in <paramref name="lit"/>, each a little brighter
    /// or dimmer, and leaves the rest <paramref name="dark"/>.
    /// </summary>
    public static Texture Windows(int width, int height, ulong seed, int rows, int columns, Color wall, Color dark, Color lit, float litShare, string name = "Windows")
    {
        var t = new Texture(width, height, name);
        t.Paint((x, y) =>
        {
            float u = U(x, width) * columns, v = U(y, height) * rows;
            int column = (int)u, row = (int)v;
            float fu = u - column, fv = v - row;
            if (fu < 0.2f || fu > 0.8f || fv < 0.25f || fv > 0.8f) return wall;
            return TileableNoise.Hash(column, row, seed) < litShare ? lit * (0.75f + 0.25f * TileableNoise.Hash(column, row, seed + 1)) : dark;
        });
        return t;
    }

    // Texel centres, so that a pattern repeating across the width repeats exactly across tiles.
    private static float U(int i, int size) => (i + 0.5f) / size;

    // 0 at the first texel, 1 at the last, so both end colours appear.
    private static float Edge(int i, int size) => size == 1 ? 0f : i / (float)(size - 1);
}
