using System.Diagnostics;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>
/// A person's hands on a display through xdotool: the X server's test extension moves the real pointer and presses
/// real buttons and keys, so the game reads them exactly as from a mouse and keyboard. Positions are given as shares
/// of the game window.
/// </summary>
public sealed class Xdo(string display)
{
    private static readonly TimeSpan CommandLimit = TimeSpan.FromSeconds(10);

    /// <summary>Where xdotool is, or null.</summary>
    public static string? Program { get; } = VirtualDisplay.FindOnPath("xdotool");

    private (int X, int Y, int Width, int Height) _window;
    private string _windowId = "";

    /// <summary>Waits for the game's window to map and remembers where it is; false if it does not within <paramref name="timeout"/>.</summary>
    public bool FindWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            string id = Run("search", "--onlyvisible", "--name", "Kestrel Ops").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (id.Length > 0)
            {
                _windowId = id;
                var shell = Run("getwindowgeometry", "--shell", id).Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2)
                    .ToDictionary(p => p[0], p => int.Parse(p[1]));
                _window = (shell["X"], shell["Y"], shell["WIDTH"], shell["HEIGHT"]);
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    /// <summary>Puts the pointer at a share of the window (0..1 from the top left).</summary>
    public void MoveTo(double x, double y)
    {
        Run("mousemove", (_window.X + (int)(x * _window.Width)).ToString(), (_window.Y + (int)(y * _window.Height)).ToString());
        Thread.Sleep(150);
    }

    /// <summary>Moves the pointer by <paramref name="dx"/>, <paramref name="dy"/> pixels: a captured mouse turns the view by that much.</summary>
    public void MoveBy(int dx, int dy)
    {
        Run("mousemove_relative", "--", dx.ToString(), dy.ToString());
        Thread.Sleep(150);
    }

    /// <summary>A person's click: the button held for about a tenth of a second.</summary>
    public void Click()
    {
        Run("mousedown", "1");
        Thread.Sleep(100);
        Run("mouseup", "1");
    }

    /// <summary>Presses the left button at a share of the window, moves to another and lets go there.</summary>
    public void Drag(double fromX, double fromY, double toX, double toY)
    {
        MoveTo(fromX, fromY);
        Run("mousedown", "1");
        Thread.Sleep(150);
        for (int step = 1; step <= 5; step++) MoveTo(fromX + (toX - fromX) * step / 5, fromY + (toY - fromY) * step / 5);
        Run("mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>A click with no time between press and release, so both can land between two frames.</summary>
    public void InstantClick() => Run("click", "1");

    /// <summary>A person's key press (names as xdotool's: Return, Escape, w).</summary>
    public void Key(string name)
    {
        Run("keydown", name);
        Thread.Sleep(100);
        Run("keyup", name);
    }

    /// <summary>Gives the keyboard focus to the screen's root window, away from the game.</summary>
    public void FocusElsewhere() => Run("windowfocus", RootWindow());

    /// <summary>Gives the keyboard focus back to the game's window.</summary>
    public void FocusGame() => Run("windowfocus", _windowId);

    // The only window at depth 0 is the screen's root window.
    private string RootWindow() => Run("search", "--maxdepth", "0", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Program ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(CommandLimit)) process.Kill();
        return output;
    }
}
