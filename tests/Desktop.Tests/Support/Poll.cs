using System.Diagnostics;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>Waits for a state of the running game seen from outside (a stored value, a file).</summary>
public static class Poll
{
    /// <summary>True once <paramref name="condition"/> holds, false if it still does not after <paramref name="timeout"/>.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return condition();
            Thread.Sleep(50);
        }

        return true;
    }
}
