namespace KestrelOps.Desktop.Tests.Support;

/// <summary>A test that opens the real window; skipped, with the reason, where no display can be had (except under CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (VirtualDisplay.SkipReasonHere(needsXdotool) is { } reason) Skip = reason;
    }
}
