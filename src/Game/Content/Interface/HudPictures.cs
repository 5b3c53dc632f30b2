/*
 * Paints small textures from per-pixel rules, so the HUD needs no image files for them. Each
 * public method passes a size and a colour rule to Draw, which makes a new texture on every call,
 * so callers keep the result. The shape tests use plain pixel coordinates, with y growing upward.
 */
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>Pictures drawn by code for the HUD: the sound toggle and a side view of each gun.</summary>
public static class HudPictures
{
    private static readonly Color Ink = new(0.92f, 0.93f, 0.9f);
    private static readonly Color Muted = new(0.85f, 0.25f, 0.2f);

    /// <summary>A speaker with sound waves.</summary>
    public static Texture SoundOn() => Draw(72, 72, "Sound On", (x, y) => Speaker(x, y) || Waves(x, y) ? Ink : Color.Clear);

    /// <summary>A speaker with a cross.</summary>
    public static Texture SoundOff() => Draw(72, 72, "Sound Off", (x, y) =>
        Speaker(x, y) ? Ink : Cross(x, y) ? Muted : Color.Clear);

    /// <summary>A gun seen from the side: barrel length, body length and magazine by slot.</summary>
    public static Texture Gun(int slot, string name)
    {
        // Lengths are pixels in a 200-wide picture, so start + body + barrel must stay within 200:
        // the sniper reaches 36 + 70 + 90 = 196. The magazine hangs from y 26, so its depth must
        // not pass 26.
        var (barrel, body, magazine, stock) = slot switch
        {
            GunSlots.M1911 => (30, 40, 0, false),
            GunSlots.MP5 => (40, 60, 14, true),
            GunSlots.AK47 => (55, 70, 22, true),
            GunSlots.M4 => (55, 66, 18, true),
            GunSlots.Sniper => (90, 70, 10, true),
            GunSlots.Knife => (70, 30, 0, false),
            _ => (80, 60, 0, true),
        };
        int bodyStart = stock ? 36 : 16;
        return Draw(200, 64, name, (x, y) =>
        {
            bool inBody = x >= bodyStart && x < bodyStart + body && y >= 26 && y < 42;
            bool inBarrel = x >= bodyStart + body && x < bodyStart + body + barrel && y >= 32 && y < 38;
            bool inGrip = x >= bodyStart + 4 && x < bodyStart + 16 && y >= 10 && y < 26;
            bool inMagazine = magazine > 0 && x >= bodyStart + body / 2 && x < bodyStart + body / 2 + 12 && y >= 26 - magazine && y < 26;
            bool inStock = stock && x >= 4 && x < bodyStart && y >= 24 && y < 40;
            return inBody || inBarrel || inGrip || inMagazine || inStock ? Ink : Color.Clear;
        });
    }

    /// <summary>
    /// A box, then a cone whose half-height grows from 10 at x 24 to 21 at x 35.
    /// </summary>
    private static bool Speaker(int x, int y) => (x >= 10 && x < 24 && y >= 26 && y < 46) || (x >= 24 && x < 36 && Math.Abs(y - 36) <= (x - 24) + 10);

    /// <summary>
    /// Two rings around (36, 36), radii 14 and 24, cut to their right-hand arcs by x &gt; 40.
    /// </summary>
    private static bool Waves(int x, int y)
    {
        float d = MathF.Sqrt((x - 36) * (x - 36) + (y - 36) * (y - 36));
        return x > 40 && (Math.Abs(d - 14) < 2.2f || Math.Abs(d - 24) < 2.2f);
    }

    /// <summary>
    /// The two diagonals of one square, meeting at (54, 36), level with the speaker's middle.
    /// </summary>
    private static bool Cross(int x, int y) => x > 42 && x < 66 && y > 24 && y < 48 && (Math.Abs(x - 42 - (y - 24)) < 3 || Math.Abs(x - 42 - (48 - y)) < 3);

    private static Texture Draw(int width, int height, string name, Func<int, int, Color> colorAt)
    {
        var texture = new Texture(width, height, name);
        texture.Paint(colorAt);
        return texture;
    }
}
