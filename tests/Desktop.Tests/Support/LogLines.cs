using System.Globalization;
using System.Text.RegularExpressions;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>The game's log lines as printed with --verbose: "[frame] text".</summary>
public static partial class LogLines
{
    /// <summary>The frame of the first line that reads <paramref name="line"/>; fails the test when there is none.</summary>
    public static int FrameOf(string output, string line)
    {
        var frames = FramesOf(output, line);
        Assert.True(frames.Count > 0, $"no line '{line}' in:\n{output}");
        return frames[0];
    }

    /// <summary>The frames of every line that reads <paramref name="line"/>, in order.</summary>
    public static IReadOnlyList<int> FramesOf(string output, string line) =>
        LineFrame().Matches(output).Where(m => m.Groups[2].Value.TrimEnd() == line)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();

    [GeneratedRegex(@"^\[(\d+)\] (.*)$", RegexOptions.Multiline)]
    private static partial Regex LineFrame();
}
