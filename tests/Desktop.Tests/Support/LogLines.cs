using System.Globalization;
using System.Text.RegularExpressions;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>The game's log lines as printed with --verbose: "[frame] text".</summary>
public static partial class LogLines
{
    /// <summary>The frame of the first line that reads <paramref name="line"/>; fails the test when there is none.</summary>
    public static int FrameOf(string output, string line)
    {
        var match = LineFrame().Matches(output).FirstOrDefault(m => m.Groups[2].Value.TrimEnd() == line);
        Assert.True(match is not null, $"no line '{line}' in:\n{output}");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"^\[(\d+)\] (.*)$", RegexOptions.Multiline)]
    private static partial Regex LineFrame();
}
