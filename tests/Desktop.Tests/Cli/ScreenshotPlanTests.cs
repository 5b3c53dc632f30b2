/*
 * Checks how ScreenshotPlan.Parse splits an option value into a path and a frame interval, and
 * which frames the resulting plan saves. Parse returns null and an error text for a bad value, so
 * the tests of saving start from values that parse and then ask IsDue about frames 1 to 100.
 */
using KestrelOps.Desktop.Cli;

namespace KestrelOps.Desktop.Tests.Cli;

public class ScreenshotPlanTests
{
    [Theory]
    [InlineData("shot.png", "shot.png", 0)]
    [InlineData("shots/f{frame}.png", "shots/f{frame}.png", 1)]
    [InlineData("shots/f{frame}.png@30", "shots/f{frame}.png", 30)]
    [InlineData("me@home/f{frame}.png@5", "me@home/f{frame}.png", 5)]
    [InlineData("mail@x.png", "mail@x.png", 0)]
    public void Paths_and_intervals_are_read(string value, string path, int every)
    {
        var plan = ScreenshotPlan.Parse(value, out var error);
        Assert.True(plan is not null, error);
        Assert.Equal(path, plan.Path);
        Assert.Equal(every, plan.Every);
    }

    [Theory]
    [InlineData("f{frame}.png@0")]
    [InlineData("f{frame}.png@99999999999")]
    [InlineData("shot.png@10")]
    [InlineData("{frame}")]
    [InlineData("  ")]
    [InlineData("shot")]
    [InlineData("shot.jpg")]
    public void Malformed_values_are_refused(string value)
    {
        Assert.Null(ScreenshotPlan.Parse(value, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_pattern_saves_every_kth_frame_under_its_number()
    {
        var plan = ScreenshotPlan.Parse("f{frame}.png@30", out _)!;
        var due = Enumerable.Range(1, 100).Where(f => plan.IsDue(f, isLast: f == 100)).ToArray();
        // Frame 100 is the last but no multiple of 30, so a pattern does not save it.
        Assert.Equal([30, 60, 90], due);
        Assert.Equal("f60.png", plan.PathFor(60));
    }

    [Fact]
    public void A_plain_path_saves_only_the_last_frame()
    {
        var plan = ScreenshotPlan.Parse("last.png", out _)!;
        var due = Enumerable.Range(1, 100).Where(f => plan.IsDue(f, isLast: f == 100)).ToArray();
        Assert.Equal([100], due);
        Assert.Equal("last.png", plan.PathFor(100));
    }
}
