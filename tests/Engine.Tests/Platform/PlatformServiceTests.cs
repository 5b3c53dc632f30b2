/*
 * Checks what the platform service hands to the operating system and what it reports to the game.
 * The address tests swap in a RecordingUrlLauncher, so no browser opens, and the system launcher
 * is examined only through the start info it builds. Quit and focus are driven by direct calls,
 * with the raised events collected in order.
 */
using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Tests.Support;
using KestrelOps.Testing;

namespace KestrelOps.Engine.Tests.Platform;

public class PlatformServiceTests
{
    /// <summary>
    /// A null second value means the address is refused. The padded row shows that outer blanks are
    /// trimmed and an inner one becomes %20 before launch.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1/store?id=com.kestrelops.game", "https://127.0.0.1/store?id=com.kestrelops.game")]
    [InlineData("http://localhost/privacy", "http://localhost/privacy")]
    [InlineData("  https://localhost/a b  ", "https://localhost/a%20b")]
    [InlineData("ftp://localhost/file", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@localhost", null)]
    [InlineData("localhost/no-scheme", null)]
    [InlineData("; rm -rf ~", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_http_and_https_addresses_reach_the_browser(string? url, string? launched)
    {
        var world = TestWorld.Create();
        var launcher = new RecordingUrlLauncher();
        world.Platform.Launcher = launcher;
        bool opened = world.Platform.OpenUrl(url);
        Assert.Equal(launched is not null, opened);
        // A refused address must leave the launcher untouched, not merely return false.
        Assert.Equal(launched is null ? Array.Empty<string>() : new[] { launched }, launcher.Opened);
    }

    [Fact]
    public void A_browser_that_does_not_start_is_logged_and_reported()
    {
        var world = TestWorld.Create();
        world.Platform.Launcher = new RecordingUrlLauncher { Succeeds = false };
        Assert.False(world.Platform.OpenUrl("https://localhost/"));
        Assert.True(world.Log.Contains("Could not open 'https://localhost/' in the browser."));
    }

    [Fact]
    public void The_system_launcher_passes_the_address_as_one_argument_without_a_shell()
    {
        // The query holds & and $(id), which a shell would interpret; both must come through
        // unchanged in a single list entry.
        var info = SystemUrlLauncher.CreateStartInfo(new Uri("https://localhost/a?b=1&c=$(id)"));
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://localhost/a?b=1&c=$(id)" }, info.ArgumentList);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
    }

    [Fact]
    public void Quit_is_requested_once_and_focus_changes_are_reported_only_when_they_change()
    {
        var world = TestWorld.Create();
        var platform = world.Platform;
        var events = new List<string>();
        platform.QuitRequested += () => events.Add("quit");
        platform.FocusChanged += focus => events.Add(focus ? "focus" : "blur");

        // The platform already counts as focused, so this first call raises nothing. Four focus
        // calls therefore give two events, and two quits give one.
        platform.SetFocus(true);
        platform.SetFocus(false);
        platform.SetFocus(false);
        platform.SetFocus(true);
        platform.Quit();
        platform.Quit();

        Assert.Equal(new[] { "blur", "focus", "quit" }, events);
        Assert.True(platform.IsQuitRequested);
        Assert.Equal("Kestrel Ops", platform.ProductName);
    }
}
