using System.Globalization;

namespace KestrelOps.Desktop.Cli;

/// <summary>
/// Which frames are saved as pictures. A plain path saves the last frame; a path with <c>{frame}</c> in it saves every
/// K-th frame (<c>shots/f{frame}.png@30</c> saves frames 30, 60, 90...; without <c>@K</c> every frame).
/// </summary>
public sealed class ScreenshotPlan
{
    /// <summary>The placeholder a pattern replaces with the frame number.</summary>
    public const string FramePlaceholder = "{frame}";

    private ScreenshotPlan(string path, int every)
    {
        Path = path;
        Every = every;
    }

    /// <summary>The path, or the pattern holding <see cref="FramePlaceholder"/>.</summary>
    public string Path { get; }

    /// <summary>Interval in frames for a pattern; 0 for a plain path (the last frame only).</summary>
    public int Every { get; }

    public bool IsPattern => Every > 0;

    /// <summary>Reads the option's value; null and a reason when it is malformed.</summary>
    public static ScreenshotPlan? Parse(string value, out string? error)
    {
        error = null;
        string path = value;
        int every = 0;
        int at = value.LastIndexOf('@');
        if (at >= 0 && at < value.Length - 1 && value.AsSpan(at + 1).IndexOfAnyExceptInRange('0', '9') < 0)
        {
            if (!int.TryParse(value.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out every) || every < 1)
            {
                error = $"screenshot interval in {Quote.Short(value)} must be a whole number of frames of at least 1";
                return null;
            }

            path = value[..at];
        }

        bool hasPlaceholder = path.Contains(FramePlaceholder, StringComparison.Ordinal);
        if (every > 0 && !hasPlaceholder)
        {
            error = $"{Quote.Short(value)} saves every {every} frames but its path has no {FramePlaceholder} to tell them apart";
            return null;
        }

        if (string.IsNullOrWhiteSpace(path.Replace(FramePlaceholder, string.Empty, StringComparison.Ordinal)))
        {
            error = "screenshot path is empty";
            return null;
        }

        if (!System.IO.Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"screenshot path {Quote.Short(path)} must end in .png";
            return null;
        }

        return new ScreenshotPlan(path, hasPlaceholder ? Math.Max(every, 1) : 0);
    }

    /// <summary>True when the frame just drawn (1-based) is to be saved; <paramref name="isLast"/> on the final frame.</summary>
    public bool IsDue(long frame, bool isLast) => IsPattern ? frame % Every == 0 : isLast;

    /// <summary>The file for a frame.</summary>
    public string PathFor(long frame) =>
        IsPattern ? Path.Replace(FramePlaceholder, frame.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : Path;
}
