using System.Globalization;

namespace KestrelOps.Desktop.Cli;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Smallest side the window accepts, in pixels.</summary>
    public const int MinimumSide = 64;

    /// <summary>The size the window opens with when none is given.</summary>
    public static WindowSize Default => new(1280, 720);

    /// <summary>Reads "1280x720"; false for anything else or a side under <see cref="MinimumSide"/>.</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinimumSide || h < MinimumSide) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
