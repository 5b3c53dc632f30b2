using System.Globalization;
using System.Text;

namespace KestrelOps.Game.CrossPromo;

/// <summary>Makes outside text safe for the log: bounded in length, control characters (terminal escapes) written out.</summary>
public static class LogText
{
    /// <summary>The first <paramref name="maxCharacters"/> characters of <paramref name="text"/>, control characters as \n, \t or \u001B.</summary>
    public static string Excerpt(string? text, int maxCharacters = 80)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var builder = new StringBuilder(Math.Min(text.Length, maxCharacters) + 8);
        int shown = Math.Min(text.Length, maxCharacters);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\\': builder.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u202E')
                        builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else builder.Append(c);
                    break;
            }
        }

        if (text.Length > shown) builder.Append('…');
        return builder.ToString();
    }
}
