using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content.CrossPromo;

/// <summary>Interface pictures of the cross-promotion views drawn by code.</summary>
public static class CrossPromoPictures
{
    /// <summary>Five gold stars in a row; shown with a horizontal fill, so a fill of 0.7 shows three and a half.</summary>
    public static Texture StarStrip()
    {
        const int star = 48;
        var texture = new Texture(star * 5, star, "Stars");
        var gold = new Color(1f, 0.8f, 0.2f);
        texture.Paint((x, y) => InStar((x % star + 0.5f) / star * 2f - 1f, (y + 0.5f) / star * 2f - 1f) ? gold : Color.Clear);
        return texture;
    }

    /// <summary>A five-pointed star of outer radius 0.9 centred at the origin, point up.</summary>
    private static bool InStar(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(u, v); // 0 straight up
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs((angle % sector + sector) % sector - sector / 2f); // half a sector at a point, 0 halfway between two
        float edge = 0.38f + (0.9f - 0.38f) * (a / (sector / 2f));
        return r < edge;
    }
}
