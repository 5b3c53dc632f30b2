using System.Globalization;
using System.Text.Json;

namespace KestrelOps.Desktop.Tests.Support;

/// <summary>
/// The settings file of a running game, read from outside. The game writes it whole (a new file moved over the old)
/// on a worker thread, up to a quarter second after a preference changes, so a test waits for the value it expects.
/// </summary>
public static class StoredSettings
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    /// <summary>Waits until the integer stored under <paramref name="key"/> in <paramref name="folder"/> is <paramref name="expected"/>; fails with the file otherwise.</summary>
    public static void AssertInt(string folder, string key, int expected) =>
        Assert.True(Poll.Until(() => Int(folder, key) == expected, Limit), $"{key} is not {expected} in:\n{Text(folder)}");

    /// <summary>Waits until <paramref name="condition"/> holds of the file in <paramref name="folder"/>; fails with the file otherwise.</summary>
    public static void AssertEventually(string folder, Func<string, bool> condition, string what) =>
        Assert.True(Poll.Until(() => condition(folder), Limit), $"{what}; the settings:\n{Text(folder)}");

    public static int? Int(string folder, string key) => Value(folder, key) is { } v && v.TryGetProperty("int", out var i) ? i.GetInt32() : null;

    public static string? String(string folder, string key) => Value(folder, key) is { } v && v.TryGetProperty("string", out var s) ? s.GetString() : null;

    public static float Float(string folder, string key) =>
        Value(folder, key) is { } v && v.TryGetProperty("float", out var f) && float.TryParse(f.GetString(), CultureInfo.InvariantCulture, out float value)
            ? value
            : float.NaN;

    private static JsonElement? Value(string folder, string key)
    {
        try
        {
            var values = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json"))).RootElement.GetProperty("values");
            return values.TryGetProperty(key, out var value) ? value.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    private static string Text(string folder)
    {
        try
        {
            return File.ReadAllText(Path.Combine(folder, "settings.json"));
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }
}
