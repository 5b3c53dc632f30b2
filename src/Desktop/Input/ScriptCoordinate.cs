using System.Globalization;

namespace KestrelOps.Desktop.Input;

/// <summary>A scripted position along one window axis: pixels, or a fraction of the window's side ("50%").</summary>
public readonly record struct ScriptCoordinate(float Value, bool IsFraction)
{
    /// <summary>Pixels along an axis of <paramref name="side"/> pixels.</summary>
    public float ToPixels(int side) => IsFraction ? Value * side : Value;

    /// <summary>Reads "640", "12.5" or "50%".</summary>
    public static bool TryParse(string text, out ScriptCoordinate coordinate)
    {
        coordinate = default;
        bool fraction = text.EndsWith('%');
        var number = fraction ? text.AsSpan(0, text.Length - 1) : text.AsSpan();
        if (!float.TryParse(number, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v)) return false;
        if (!float.IsFinite(v)) return false;
        coordinate = new ScriptCoordinate(fraction ? v / 100f : v, fraction);
        return true;
    }
}
