using System.Globalization;

namespace KestrelOps.Desktop.Cli;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Smallest side the window accepts, in pixels.</summary>
    public const int MinimumSide = 64;

    /// <summary>Largest side asked for on the command line; the window then fits it to its monitor.</summary>
    public const int MaximumSide = 16384;

    /// <summary>The size the window opens with when none is given.</summary>
    public static WindowSize Default => new(1280, 720);

    /// <summary>Reads "1280x720"; false for anything else or a side outside <see cref="MinimumSide"/>..<see cref="MaximumSide"/>.</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w is < MinimumSide or > MaximumSide || h is < MinimumSide or > MaximumSide) return false;
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>This size shrunk, where needed, to fit <paramref name="width"/> × <paramref name="height"/> (0: unknown, not shrunk).</summary>
    public WindowSize FitWithin(int width, int height) =>
        new(width > 0 ? Math.Min(Width, width) : Width, height > 0 ? Math.Min(Height, height) : Height);

    public override string ToString() => $"{Width}x{Height}";
}
