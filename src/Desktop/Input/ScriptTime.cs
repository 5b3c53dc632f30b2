using System.Globalization;

namespace KestrelOps.Desktop.Input;

/// <summary>When a scripted event happens: at a frame number (1-based) or after seconds of real time since start.</summary>
public readonly record struct ScriptTime(long Frame, double Seconds, bool InSeconds)
{
    public static ScriptTime AtFrame(long frame) => new(frame, 0, false);

    public static ScriptTime AtSeconds(double seconds) => new(0, seconds, true);

    /// <summary>True once the frame about to run, <paramref name="frame"/>, begins at or after this time.</summary>
    public bool HasCome(long frame, double seconds) => InSeconds ? seconds >= Seconds : frame >= Frame;

    /// <summary>Reads "30" (a frame) or "1.5s" (seconds); false for anything else, a negative time or one that is not finite (NaN would hold back every later event).</summary>
    public static bool TryParse(string text, out ScriptTime time)
    {
        time = default;
        if (text.EndsWith('s'))
        {
            if (!double.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                || !double.IsFinite(s)) return false;
            time = AtSeconds(s);
            return true;
        }

        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long frame)) return false;
        time = AtFrame(frame);
        return true;
    }

    public override string ToString() =>
        InSeconds ? Seconds.ToString(CultureInfo.InvariantCulture) + "s" : Frame.ToString(CultureInfo.InvariantCulture);
}
