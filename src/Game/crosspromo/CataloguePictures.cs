using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.CrossPromo;

/// <summary>Icons and screenshots drawn by code, for the bundled catalogue and as the stand-in for an icon that did not arrive.</summary>
public static class CataloguePictures
{
    public const int IconSize = 128;
    public const int ScreenshotWidth = 320;
    public const int ScreenshotHeight = 180;

    /// <summary>The shape drawn in the middle of an icon.</summary>
    public enum Motif { Circle, Diamond, Stripes, Ring, Triangle }

    /// <summary>A rounded tile in <paramref name="back"/> with a <paramref name="motif"/> in <paramref name="front"/>.</summary>
    public static Texture Icon(string name, Color back, Color front, Motif motif)
    {
        var texture = new Texture(IconSize, IconSize, name);
        texture.Paint((x, y) =>
        {
            float u = (x + 0.5f) / IconSize * 2f - 1f, v = (y + 0.5f) / IconSize * 2f - 1f;
            if (!InRoundedSquare(u, v)) return Color.Clear;
            var shade = Color.Lerp(back, back * 0.6f, (1f - v) / 2f);
            return InMotif(motif, u, v) ? front : shade;
        });
        return texture;
    }

    /// <summary>A grey tile with a ring: what an entry shows when its own icon could not be fetched or read.</summary>
    public static Texture Placeholder(string name) =>
        Icon(name, new Color(0.35f, 0.37f, 0.4f), new Color(0.6f, 0.62f, 0.65f), Motif.Ring);

    /// <summary>A landscape: sky fading to <paramref name="sky"/>, hills in <paramref name="ground"/>, a sun and three posts.</summary>
    public static Texture Screenshot(string name, Color sky, Color ground, int seed)
    {
        var texture = new Texture(ScreenshotWidth, ScreenshotHeight, name);
        float phase = seed * 1.7f;
        texture.Paint((x, y) =>
        {
            float u = x / (float)ScreenshotWidth, v = y / (float)ScreenshotHeight;
            float hill = 0.32f + 0.08f * MathF.Sin(u * 9f + phase) + 0.05f * MathF.Sin(u * 23f + phase * 2f);
            if (v < hill) return Color.Lerp(ground, ground * 0.55f, (hill - v) / hill);
            bool post = v < hill + 0.22f && ((int)(u * 12f + seed) % 4 == 0) && (u * 12f + seed) % 1f < 0.25f;
            if (post) return new Color(0.15f, 0.13f, 0.12f);
            float dx = u - (0.75f - seed * 0.1f), dy = (v - 0.75f) * 0.56f;
            if (dx * dx + dy * dy < 0.004f) return new Color(1f, 0.93f, 0.7f);
            return Color.Lerp(sky, Color.White, (1f - v) * 0.6f);
        });
        return texture;
    }

    private static bool InRoundedSquare(float u, float v)
    {
        const float corner = 0.25f;
        float dx = Math.Max(Math.Abs(u) - (1f - corner), 0f), dy = Math.Max(Math.Abs(v) - (1f - corner), 0f);
        return dx * dx + dy * dy <= corner * corner;
    }

    private static bool InMotif(Motif motif, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        return motif switch
        {
            Motif.Circle => r < 0.45f,
            Motif.Diamond => Math.Abs(u) + Math.Abs(v) < 0.55f,
            Motif.Stripes => Math.Abs(u) < 0.6f && Math.Abs(v) < 0.6f && ((int)MathF.Floor((u + v + 2f) * 4f) & 1) == 0,
            Motif.Ring => r > 0.3f && r < 0.48f,
            _ => v > -0.4f && v < 0.5f && Math.Abs(u) < (0.5f - v) * 0.6f,
        };
    }
}
