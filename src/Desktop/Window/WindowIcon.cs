using System.Numerics;
using Raylib_cs;

namespace KestrelOps.Desktop.Window;

/// <summary>
/// The game's icon, drawn by code: an orange kestrel's wings in a chevron over a pale sight ring, on a dark rounded
/// square. Edges are smoothed by sampling each pixel four times. The window shows it; a release saves it as a PNG
/// for the desktop entry.
/// </summary>
public static class WindowIcon
{
    /// <summary>Side in pixels of the icon the window is given.</summary>
    public const int Size = 64;

    private static readonly Vector4 Background = new(0.07f, 0.09f, 0.11f, 1f);
    private static readonly Vector4 Wings = new(0.95f, 0.62f, 0.12f, 1f);
    private static readonly Vector4 Ring = new(0.94f, 0.95f, 0.92f, 1f);

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> RGBA bytes, rows from the top.</summary>
    public static byte[] Pixels(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    // Points in -1..1, y up.
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f, 1f - (y + 0.25f + 0.5f * (s >> 1)) / size * 2f);
                    sum += ColourAt(p);
                }

                var c = sum / 4f;
                int i = (y * size + x) * 4;
                pixels[i] = (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f);
                pixels[i + 1] = (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f);
                pixels[i + 2] = (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f);
                pixels[i + 3] = (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f);
            }
        }

        return pixels;
    }

    /// <summary>Sets the window's icon (call once the window is open).</summary>
    public static void Apply()
    {
        var image = ToImage(Size);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Saves the icon at <paramref name="size"/> pixels as a PNG; false when it cannot be written.</summary>
    public static bool Save(string path, int size = 256)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = ToImage(size);
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Image ToImage(int size)
    {
        var pixels = Pixels(size);
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
            }
        }

        return image;
    }

    private static Vector4 ColourAt(Vector2 p)
    {
        // A rounded square: corners of radius 0.3 inside the unit square.
        var corner = Vector2.Max(Vector2.Abs(p) - new Vector2(0.7f), Vector2.Zero);
        if (corner.Length() > 0.28f) return Vector4.Zero;
        float r = p.Length();
        if (InWings(p)) return Wings;
        if (r is > 0.5f and < 0.6f) return Ring;
        return Background;
    }

    // Two swept wings meeting in a point below the centre, a small head above it.
    private static bool InWings(Vector2 p)
    {
        float x = MathF.Abs(p.X);
        float leading = -0.2f + x * 0.75f;
        bool wing = x < 0.85f && p.Y > leading - 0.16f && p.Y < leading + 0.02f + 0.1f * (1f - x);
        bool head = new Vector2(p.X, p.Y - 0.05f).Length() < 0.11f;
        return wing || head;
    }
}
