/*
 * Checks when a window test is skipped by giving VirtualDisplay.SkipReasonFor an invented
 * environment and tool flags, so the result does not depend on the machine. A null reason means
 * the test must run.
 */
using KestrelOps.Desktop.Tests.Support;

namespace KestrelOps.Desktop.Tests.Smoke;

public class WindowTestGateTests
{
    [Theory]
    [InlineData("", false, false, false, "no display")]
    [InlineData("CI=true", false, false, false, null)]
    [InlineData("CI=true KESTREL_OPS_DESKTOP_TESTS=off", true, true, false, "switched off")]
    [InlineData("DISPLAY=:0", false, false, false, null)]
    [InlineData("", true, false, false, null)]
    [InlineData("", true, true, false, "xdotool")]
    [InlineData("CI=true", false, true, false, null)]
    [InlineData("", true, true, true, null)]
    public void Window_tests_skip_only_off_ci_and_only_for_a_missing_display_or_tool(string variables, bool hasXvfb,
        bool needsXdotool, bool hasXdotool, string? reason)
    {
        // "CI=true KESTREL_OPS_DESKTOP_TESTS=off" becomes two entries. Empty pieces must go, or ""
        // would yield a piece without a value and p[1] would throw.
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(p => p[0], p => p[1]);
        string? skip = VirtualDisplay.SkipReasonFor(needsXdotool, name => env.GetValueOrDefault(name), hasXvfb, hasXdotool);
        if (reason is null) Assert.Null(skip);
        else Assert.Contains(reason, skip);
    }
}
