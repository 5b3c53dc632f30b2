using KestrelOps.Engine;

namespace KestrelOps.FirstPerson;

/// <summary>The short press an on-screen button gives an input of the record: held for <see cref="Seconds"/> of game time, then let go.</summary>
public static class ShortPress
{
    /// <summary>How long the press lasts: long enough for the package to see it in a frame at any frame rate.</summary>
    public const float Seconds = 0.2f;

    /// <summary>A timed sequence that holds the input through <paramref name="hold"/> (true, then false after <see cref="Seconds"/>).</summary>
    public static IEnumerator<Wait> Of(Action<bool> hold)
    {
        hold(true);
        yield return Wait.Seconds(Seconds);
        hold(false);
    }
}
