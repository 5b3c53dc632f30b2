using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>Pictures drawn by code for the menus: the level ring, the padlock, the Dollars coin and the intro's backdrop.</summary>
public static class MenuPictures
{
    private static readonly Color Ink = new(0.94f, 0.95f, 0.92f);

    /// <summary>A round ring, white so an image colour tints it.</summary>
    public static Texture Ring() => Draw(128, 128, "Ring", (x, y) =>
    {
        float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f));
        float edge = MathF.Min(MathF.Abs(d - 56f), 6f);
        return edge < 5f ? Color.White.WithAlpha(MathF.Min(1f, 5f - edge)) : Color.Clear;
    });

    /// <summary>A padlock: shackle and body.</summary>
    public static Texture Padlock() => Draw(64, 64, "Padlock", (x, y) =>
    {
        bool body = x >= 12 && x < 52 && y >= 6 && y < 36;
        float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 36f) * (y - 36f));
        bool shackle = y >= 36 && d >= 12f && d <= 18f;
        bool keyhole = x >= 29 && x < 35 && y >= 14 && y < 26;
        return (body && !keyhole) || shackle ? Ink : Color.Clear;
    });

    /// <summary>A gold coin with a bar across.</summary>
    public static Texture Coin() => Draw(64, 64, "Coin", (x, y) =>
    {
        float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
        if (d > 30f) return Color.Clear;
        bool mark = (x >= 28 && x < 36 && y >= 14 && y < 50) || (d > 22f && d < 25f);
        return mark ? new Color(0.75f, 0.5f, 0.08f) : new Color(1f, 0.78f, 0.2f);
    });

    /// <summary>A dusk sky over a dark skyline with lit windows, for the intro.</summary>
    public static Texture Skyline() => Draw(320, 180, "Skyline", (x, y) =>
    {
        float t = y / 179f;
        var sky = Color.Lerp(new Color(0.85f, 0.42f, 0.16f), new Color(0.06f, 0.08f, 0.18f), MathF.Pow(t, 0.7f));
        int block = x / 16;
        uint hash = (uint)(block * 2654435761u);
        int height = 30 + (int)(hash % 60);
        if (y >= height) return sky;
        bool window = x % 16 is > 3 and < 7 or > 9 and < 13 && y % 10 is > 3 and < 7 && ((hash >> (y / 10 % 16)) & 1) == 1;
        return window ? new Color(0.95f, 0.8f, 0.4f) : new Color(0.04f, 0.05f, 0.07f);
    });

    private static Texture Draw(int width, int height, string name, Func<int, int, Color> colorAt)
    {
        var texture = new Texture(width, height, name);
        texture.Paint(colorAt);
        return texture;
    }
}
